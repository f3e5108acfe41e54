using System.Collections;
using Engine;

namespace Korvane;

/// <summary>
/// Drives the bot in the fight: timed random pushes, two in three at the player; while the player's
/// finger is down it mirrors the player's pushes instead; and when its seat strays into the edge
/// zones (this object's trigger region) it drives back towards the middle of the arena.
/// </summary>
public sealed class BotController : Component, ITriggerStay2D, ITriggerExit2D
{
    public float minForce = 2f;
    public float maxForce = 5f;
    public float minTime = 0.3f;
    public float maxTime = 1.2f;
    public float maxDelay = 0.8f;
    public float maxHoldTime = 1f;
    public CartBot? cartBot;
    public float targetForce;
    public float time;
    public float delay;
    public float holdTime;
    public Routine? moveRoutine;
    public bool ignorePlayer;

    // The seat has several colliders: the region counts it once, left when the last one is out.
    private readonly HashSet<Collider2D> seatInside = [];
    private int lastSteerFrame = -1;

    /// <summary>Whether a push routine is running.</summary>
    public bool IsPushing => moveRoutine is { IsRunning: true };

    /// <summary>Whether the bot's seat is in the edge region.</summary>
    public bool InEdgeZone => seatInside.Count > 0;

    private static bool MatchEnded => GameManager.EndGame;

    /// <summary>A new bot to drive: no push, the player's moves mirrored again.</summary>
    public void Setup(CartBot cartBot)
    {
        this.cartBot = cartBot;
        StopMove();
        ignorePlayer = false;
        seatInside.Clear();
    }

    /// <summary>Starts a push of <paramref name="force"/>: after <paramref name="delay"/> s it ramps up over <paramref name="time"/> s, holds <paramref name="holdTime"/> s, then the next push is drawn.</summary>
    public void StartMove(float force, float time, float holdTime, float delay)
    {
        StopMove();
        targetForce = force;
        this.time = time;
        this.holdTime = holdTime;
        this.delay = delay;
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        moveRoutine = StartRoutine(Push(force, time, holdTime, delay));
    }

    /// <summary>The player's push for this frame, already scaled down; ignored while steering back from an edge.</summary>
    public void MoveByPlayer(float force)
    {
        if (ignorePlayer)
        {
            return;
        }

        StopRoutine();
        Move(force);
    }

    /// <summary>Sets the bot's push: a positive force drives it towards −x, at the player.</summary>
    public void Move(float force) => cartBot?.Cart?.Movement?.Move(-force);

    public void StopMove()
    {
        StopRoutine();
        Move(0f);
    }

    /// <summary>A random push, two in three at the player; none once the match has ended.</summary>
    public void RandomMove()
    {
        StopMove();
        if (MatchEnded || cartBot is null)
        {
            return;
        }

        // Two of three draws (0 and 1) charge; a 2 backs off.
        float force = Rand.Range(0, 3) == 2 ? -Rand.Range(minForce, maxForce) : Rand.Range(minForce, maxForce);
        StartRandom(force);
    }

    /// <summary>A random push in the given direction: <paramref name="moveLeft"/> drives towards −x.</summary>
    public void RandomMove(bool moveLeft)
    {
        StopMove();
        if (MatchEnded || cartBot is null)
        {
            return;
        }

        float magnitude = Rand.Range(minForce, maxForce);
        StartRandom(moveLeft ? magnitude : -magnitude);
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (!IsOwnSeat(other))
        {
            return;
        }

        seatInside.Add(other);

        // Once per physics step, however many of the seat's colliders are inside.
        if (lastSteerFrame == Time.FrameCount)
        {
            return;
        }

        lastSteerFrame = Time.FrameCount;
        ignorePlayer = true;
        StopMove();
        if (MatchEnded)
        {
            return;
        }

        float m = Rand.Range(minForce, maxForce);
        Move(SeatX(other) > 0f ? m : -m);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!seatInside.Remove(other) || seatInside.Count > 0)
        {
            return;
        }

        ignorePlayer = false;
        RandomMove(moveLeft: SeatX(other) > 0f);
    }

    protected override void OnDisable() => StopRoutine();

    // Only the bot's own seat steers: a seat skewered by a weapon has left the bot's layer.
    private static bool IsOwnSeat(Collider2D other) =>
        other.GameObject.CompareTag(Korvane.Tag.Seat) && other.GameObject.Layer == (int)LayerType.CartPieceBot;

    private static float SeatX(Collider2D seat) => seat.GameObject.GetComponentInParent<Seat>()?.Transform.Position.X ?? seat.Transform.Position.X;

    private void StartRandom(float force) =>
        StartMove(force, Rand.Range(minTime, maxTime), Rand.Range(0f, maxHoldTime), Rand.Range(0f, maxDelay));

    private void StopRoutine()
    {
        if (moveRoutine is not null)
        {
            moveRoutine.Stop();
            moveRoutine = null;
        }
    }

    private IEnumerator Push(float force, float rampTime, float hold, float wait)
    {
        if (wait > 0f)
        {
            yield return new WaitForSeconds(wait);
        }

        // A linear ramp: the last frame may overshoot the target a little.
        float elapsed = 0f;
        while (elapsed < rampTime)
        {
            elapsed += Time.DeltaTime;
            Move(force * elapsed / rampTime);
            yield return null;
        }

        if (rampTime <= 0f)
        {
            Move(force);
        }

        if (hold > 0f)
        {
            yield return new WaitForSeconds(hold);
        }

        Move(0f);

        // This routine ends here: the next push must not stop it from inside.
        moveRoutine = null;
        RandomMove();
    }
}
