using System.Collections;
using System.Numerics;
using Engine;
using Korvane.Audio;
using Korvane.Quest;
using Sdk.Haptics;

namespace Korvane;

/// <summary>
/// Builds the player's body: when a stroke ends, the stroke is resampled and a ball pops in at every
/// point, one after another with a rising pitch and a light haptic tick, each welded to the parts
/// and the earlier balls it overlaps. Balls accumulate over all strokes of the level.
/// </summary>
public sealed class BallConstruction : Component
{
    // The pitch rises by half an octave's worth (1.0 to 1.5) over one stroke.
    private const float PitchRange = 0.5f;

    public Draw? draw;
    public BallFactory? ballFactory;
    public AudioSource? ballSound;
    public AudioClip? ballClip;
    public float lenBetweenBalls = 0.1f;
    public float zPos;
    public List<Ball> ballList = [];
    public float timeCreateBall = 3f;
    public float intervalCreateBall = 0.03f;
    public bool showEffect = true;
    public Cart? currentCart;
    public BallEffect ballEffect = new();
    public bool isCreatingBall;
    private SkinData? skinData;
    private EventManager? eventManager;
    private VibrationManager? vibrationManager;
    private AudioManager? audioManager;
    private Routine? creation;

    // Set when the fight takes the strokes: from then on they are final.
    private bool strokesFinal;

    public List<Ball> BallList => ballList;

    /// <summary>The strokes of this level's drawing, for taking back and putting again.</summary>
    public StrokeHistory History { get; } = new();

    /// <summary>Whether a stroke may be taken back or put again now: drawing, no stroke under way, no fight yet.</summary>
    public bool CanEditStrokes =>
        !strokesFinal && !isCreatingBall && currentCart is not null && ballFactory is not null
        && draw is { Enabled: true, enableDraw: true } && !(draw.startDraw && !draw.drawDone);

    /// <summary>The pause of the stroke being built (seconds between two balls).</summary>
    public float Wait { get; private set; }

    private SkinData? SkinData => skinData ??= DataManager.Instance?.Data.skinData;

    private EventManager? EventManager => Lookup.Live(ref eventManager, static () => EventManager.Instance);

    private VibrationManager? VibrationManager => Lookup.Live(ref vibrationManager, static () => Global.Instance?.GetService<VibrationManager>(ServiceType.Vibration));

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    /// <summary>
    /// Seconds between two balls of a stroke of <paramref name="count"/> balls: the preferred interval,
    /// unless that would take longer than <paramref name="timeCreateBall"/>; then that time spread over them.
    /// </summary>
    public static float PauseFor(int count, float timeCreateBall, float intervalCreateBall) =>
        timeCreateBall < intervalCreateBall * count ? timeCreateBall / count : intervalCreateBall;

    /// <summary>The pitch of ball <paramref name="index"/> of a stroke of <paramref name="count"/>: from 1 up towards 1.5.</summary>
    public static float PitchFor(int index, int count) => 1f + (PitchRange / count * index);

    /// <summary>A new level: an empty ball list and the drawing set up for <paramref name="cart"/>.</summary>
    public void Setup(Cart cart)
    {
        currentCart = cart;
        ballList = [];
        if (creation is { IsRunning: true })
        {
            creation.Stop();
        }

        isCreatingBall = false;
        History.Clear();
        strokesFinal = false;
        draw?.Setup(cart);
    }

    /// <summary>
    /// Takes the last stroke back: its balls go back to the pool with their welds, the parts show
    /// what they showed before it, and exactly the ink it used comes back. False when refused.
    /// </summary>
    public bool Undo()
    {
        if (!CanEditStrokes || History.TakeBack() is not { } stroke)
        {
            return false;
        }

        var cart = currentCart!;
        for (int i = 0; i < stroke.Points.Count && ballList.Count > 0; i++)
        {
            var ball = ballList[^1];
            ballList.RemoveAt(ballList.Count - 1);
            foreach (var part in cart.defaultParts)
            {
                part.jointBalls?.Remove(ball);
            }

            ball.ReturnToPool();
        }

        PartHint.Restore(cart, stroke.HintsBefore);

        // The stored ink is exact while the budget is the same; an ink upgrade bought since moves it by the same amount.
        var draw = this.draw!;
        draw.SetInkAfterUndo(draw.inkToDraw == stroke.Budget ? stroke.InkBefore : draw.currentInk + stroke.Spent);
        return true;
    }

    /// <summary>Puts the stroke taken back last again: the same balls at the same places, its welds, hints and ink. False when refused.</summary>
    public bool Redo()
    {
        if (!CanEditStrokes || History.UndoneCount == 0)
        {
            return false;
        }

        var draw = this.draw!;
        var next = History.PutBack()!;
        float ink = draw.inkToDraw == next.Budget ? next.InkAfter : draw.currentInk - next.Spent;
        var cart = currentCart!;
        int skinIndex = SkinIndex;
        for (int i = 0; i < next.Points.Count; i++)
        {
            BallChain.Place(cart, ballFactory!, ballList, next.Points[i], zPos, skinIndex, i);
        }

        PartHint.Restore(cart, next.HintsAfter);
        draw.SetInkAfterUndo(Math.Max(0f, ink));
        return true;
    }

    /// <summary>
    /// A replayed level's drawing: the recorded strokes' balls at their places, in order, at once and
    /// without effects, kept as this level's strokes; the parts then show what they reached.
    /// </summary>
    public void PlaceRecordedStrokes(IEnumerable<IReadOnlyList<Vector3>> strokes)
    {
        ArgumentNullException.ThrowIfNull(strokes);
        if (currentCart is null || ballFactory is null || draw is null)
        {
            return;
        }

        int skinIndex = SkinIndex;
        foreach (var stroke in strokes)
        {
            var hintsBefore = PartHint.Of(currentCart);
            for (int i = 0; i < stroke.Count; i++)
            {
                BallChain.Place(currentCart, ballFactory, ballList, stroke[i], zPos, skinIndex, i);
            }

            currentCart.CheckHighlight();
            History.Add(new StrokeRecord([.. stroke], draw.currentInk, draw.currentInk, draw.inkToDraw, hintsBefore, PartHint.Of(currentCart)));
        }
    }

    /// <summary>The fight takes the strokes: they are final, and the quests hear of each one that stayed.</summary>
    public void CommitStrokes()
    {
        if (strokesFinal)
        {
            return;
        }

        strokesFinal = true;
        foreach (var stroke in History.Kept)
        {
            NotifyStroke(stroke.Points.Count);
        }
    }

    /// <summary>Starts building the stroke just finished; ignored while a stroke is still being built.</summary>
    public void CreateBall()
    {
        if (isCreatingBall || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        creation = StartRoutine(CreateBalls());
    }

    public Vector3[] GetPoints() => draw?.GetPoints(lenBetweenBalls) ?? [];

    /// <summary>Every ball back to its pool; the list emptied.</summary>
    public void ReleaseBalls()
    {
        foreach (var ball in ballList)
        {
            if (!ball.IsDestroyed)
            {
                ball.ReturnToPool();
            }
        }

        ballList.Clear();
    }

    protected override void Start() => Draw.OnFinishDrawEvent.Add(CreateBall);

    protected override void OnDestroy() => Draw.OnFinishDrawEvent.Remove(CreateBall);

    // Runs its first part inside the finish-draw callback, so it takes the points before the release point is added.
    private IEnumerator CreateBalls()
    {
        isCreatingBall = true;
        if (draw is not null)
        {
            draw.Transform.Position = draw.Transform.Position.With(z: 0f);
        }

        var points = GetPoints();
        int n = points.Length;
        Wait = PauseFor(n, timeCreateBall, intervalCreateBall);
        int skinIndex = SkinIndex;
        float inkBefore = draw is { startDraw: true } ? draw.strokeInkStart : draw?.currentInk ?? 0f;
        var hintsBefore = draw is { startDraw: true } ? draw.strokeHintsStart : currentCart is null ? [] : PartHint.Of(currentCart);
        var placed = new List<Vector3>(n);
        float pitchStep = n > 0 ? PitchRange / n : 0f;

        // Ball i is due at i × Wait after the first: several may fall due in one frame when the pause
        // is shorter than a frame, so a stroke takes its intended time at any frame rate.
        float elapsed = 0f;
        for (int i = 0; i < n; i++)
        {
            while (elapsed < (i * Wait) - 1e-5f)
            {
                yield return null;
                elapsed += Time.DeltaTime;
            }

            if (currentCart is null || ballFactory is null)
            {
                break;
            }

            var ball = BallChain.Place(currentCart, ballFactory, ballList, points[i], zPos, skinIndex, i);
            if (ball is not null)
            {
                placed.Add(points[i]);
            }

            if (ball is not null && showEffect)
            {
                PopEffect(ball, 1f + (pitchStep * i));
            }
        }

        // The quests hear of the stroke when the fight takes it: a stroke taken back never counts.
        if (strokesFinal)
        {
            NotifyStroke(n);
        }

        currentCart?.CheckHighlight();
        yield return null;
        draw?.CheckContinueDraw();
        if (currentCart is not null && draw is not null)
        {
            History.Add(new StrokeRecord(placed, inkBefore, draw.currentInk, draw.inkToDraw, hintsBefore, PartHint.Of(currentCart)));
        }

        isCreatingBall = false;
    }

    private int SkinIndex => (SkinData?.GetEquippedSkin(SkinType.Ball) ?? (int)SkinType.Ball) % 1000;

    private void NotifyStroke(int balls) =>
        EventManager?.Notify(new EventData<QuestMessage>(EventID.QuestUpdate, new QuestMessage(QuestType.DrawMoreThan50Balls, balls)));

    private void PopEffect(Ball ball, float pitch)
    {
        if (ball.Transform.ChildCount > 0)
        {
            var visual = ball.Transform.GetChild(0);
            Tweens.Kill(visual);
            visual.LocalScale = Vector3.Zero;
            visual.ScaleTo(Vector3.One, ballEffect.duration).SetEase(ballEffect.ease);
        }

        if (AudioManager?.Sound ?? false)
        {
            if (ballSound is not null && ballClip is not null)
            {
                ballSound.Pitch = pitch;
                ballSound.PlayOneShot(ballClip);
            }
        }

        VibrationManager?.PlayHaptic(HapticType.LightImpact);
        var pools = PoolManager.Instance;
        var ink = pools?.Get(PoolType.InkOfBall);
        if (pools is not null && ink is not null)
        {
            ink.Transform.Position = ball.Transform.Position;
            ink.SetActive(true);
            foreach (var ps in ink.GetComponentsInChildren<ParticleSystem>())
            {
                ps.Play();
            }

            pools.ReturnToPool(PoolType.InkOfBall, ink.Transform, false, 1f);
        }
    }
}
