using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The moment a match is decided, held for the player to see: the game slows to a quarter speed,
/// the picture punches toward the knocked-out driver, a "K.O.!" burst pops and the loser's driver is
/// thrown off; then it lets the end board in. It only times what is shown: the result has been
/// recorded and saved before it starts, and the chest keeps its own real-time clock. A click skips
/// it. A run nobody watches (the headless host) shows the board at once.
/// </summary>
public sealed class KnockoutBeat : Component
{
    /// <summary>The speed of the game during the slow part.</summary>
    public const float SlowScale = 0.25f;

    /// <summary>Real seconds at <see cref="SlowScale"/> (a quarter of that in game time).</summary>
    public const float SlowRealSeconds = 1.0f;

    /// <summary>Real seconds to come back to full speed before the board.</summary>
    public const float RampRealSeconds = 0.3f;

    /// <summary>The whole beat in real seconds, well inside the chest's delay.</summary>
    public const float RealSeconds = SlowRealSeconds + RampRealSeconds;

    /// <summary>Share of the way from the camera to the knocked-out driver that the punch travels.</summary>
    public const float PunchShare = 0.3f;

    /// <summary>How the thrown driver leaves the seat: speed sideways and up (units a second), spin (degrees a second).</summary>
    public static readonly Vector3 Throw = new(6f, 14f, 620f);

    private Action? reveal;
    private float age;
    private float writtenScale = -1f;
    private GameObject? burst;
    private Transform? throwSeat;
    private Transform? throwFrom;

    /// <summary>True from the deciding contact until the board is let in.</summary>
    public bool IsPlaying => reveal is not null;

    /// <summary>
    /// Starts the beat over <paramref name="loser"/> (the knocked-out seat) and calls
    /// <paramref name="showBoard"/> once when it ends or is skipped; at once when nobody watches or
    /// there is no loser to show.
    /// </summary>
    public void Play(Transform? loser, Transform? winner, bool thrown, Transform? uiRoot, Action showBoard)
    {
        if (IsPlaying)
        {
            Finish();
        }

        if (!GameObject.Runtime.ShowsCosmetics || loser is not { IsDestroyed: false })
        {
            showBoard();
            return;
        }

        reveal = showBoard;
        age = 0f;
        SetScale(SlowScale);
        var contact = loser.Position;
        if (Camera.Main?.GetComponent<CameraBrain>() is { } brain)
        {
            brain.Punch(contact, PunchShare, RealSeconds);
            brain.Shake(0.25f, 0.35f);
        }

        // Thrown on the beat's first frame, once the seat's welds are surely gone from the world.
        throwSeat = thrown ? loser : null;
        throwFrom = winner;

        if (uiRoot is { IsDestroyed: false })
        {
            burst = KnockoutBurst.Create(uiRoot, contact);
        }

        // The moment has the screen to itself: the driving hint gives way.
        if (UIManager.Instance?.GetCurrentPanel<GamePlayCanvas>() is { tutorialMovement: { IsDestroyed: false } hint })
        {
            hint.SetActive(false);
        }
    }

    /// <summary>Ends the beat now: full speed back, the burst gone, the board in.</summary>
    public void Finish()
    {
        if (reveal is not { } show)
        {
            return;
        }

        reveal = null;
        Restore();
        show();
    }

    /// <summary>Drops the beat without letting the board in (the level went back to drawing).</summary>
    public void Cancel()
    {
        if (IsPlaying)
        {
            reveal = null;
            Restore();
        }
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0) || age >= RealSeconds)
        {
            Finish();
            return;
        }

        if (throwSeat is { IsDestroyed: false } seat)
        {
            ThrowDriver(seat, throwFrom);
        }

        throwSeat = null;
        age += GameObject.Runtime.Clock.UnscaledDeltaTime;
        if (age > SlowRealSeconds)
        {
            float t = Math.Clamp((age - SlowRealSeconds) / RampRealSeconds, 0f, 1f);
            SetScale(SlowScale + ((1f - SlowScale) * t));
        }
    }

    // A scene unloaded mid-beat must not leave the next one slowed down.
    protected override void OnDestroy() => Cancel();

    private void Restore()
    {
        SetScale(1f);
        writtenScale = -1f;
        if (burst is { IsDestroyed: false })
        {
            burst.Destroy();
        }

        burst = null;
    }

    // The time scale is written only while it is still the one the beat set: a popup that paused
    // the game in the meantime keeps its pause.
    private void SetScale(float scale)
    {
        var clock = GameObject.Runtime.Clock;
        if (writtenScale >= 0f && MathF.Abs(clock.TimeScale - writtenScale) > 1e-4f)
        {
            return;
        }

        clock.TimeScale = scale;
        writtenScale = scale;
    }

    // The driver figure leaves its seat on its own flight: the seat may still hang in welds, and
    // nothing of the match reads the figure.
    private static void ThrowDriver(Transform loser, Transform? winner)
    {
        if (loser.GameObject.GetComponent<Seat>()?.character is not { IsDestroyed: false } driver)
        {
            return;
        }

        float away = winner is { IsDestroyed: false } w && w.Position.X > loser.Position.X ? -1f : 1f;
        driver.Transform.SetParent(null, true);
        driver.GameObject.AddComponent(new ThrownDriver { velocity = new Vector3(away * Throw.X, Throw.Y, 0f), spin = away * Throw.Z });
    }
}
