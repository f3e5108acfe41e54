using System.Collections;
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The win's confetti on the end screen: two party cannons at the bottom corners fire tumbling paper
/// up and inwards, over the dimmed fight and the board, fading away before any button so NEXT and
/// the rest stay readable. It is one <see cref="QuadBatch"/> (one element, drawn in one go, however
/// many papers fly) and runs on real time, so a paused clock does not freeze it. Nobody watches a
/// headless run, so it does not play there.
/// </summary>
public sealed class ConfettiShower : Component
{
    /// <summary>Colour pairs of the paper: one face and the other.</summary>
    public static readonly (Color Front, Color Back)[] Papers =
    [
        (Color.FromHex("#FF4F9A"), Color.FromHex("#FFD23F")),
        (Color.FromHex("#3EC1FF"), Color.FromHex("#7CFF6B")),
        (Color.FromHex("#B36BFF"), Color.FromHex("#FF8A3D")),
    ];

    /// <summary>Papers of each colour, per cannon, in the first and the second burst.</summary>
    public const int FirstBurst = 22;

    public const int SecondBurst = 12;

    /// <summary>Seconds from Play to the second burst.</summary>
    public const float SecondBurstAt = 0.45f;

    /// <summary>Canvas units over which a paper fades out as it nears a button.</summary>
    public const float FadeBand = 36f;

    // Tuned on a 1080 × 1920 canvas and scaled with its height: papers rise to about the top third.
    private const float ReferenceHeight = 1920f;
    private const float CannonTilt = 24f;
    private const float ConeHalfAngle = 22f;
    private const float Drag = 1.3f;

    private readonly List<Paper> papers = [];
    private readonly List<Rect> blocked = [];
    private readonly List<Button> buttons = [];
    private readonly List<(float At, int Count, int Colour)> pending = [];
    private Random random = new(1);
    private float clock;

    /// <summary>The batch the papers are drawn into (on this element).</summary>
    public QuadBatch? batch;

    /// <summary>Where the buttons to keep clear of live (the end screen).</summary>
    public Transform? avoidRoot;

    /// <summary>Papers in the air.</summary>
    public int PaperCount => papers.Count;

    /// <summary>True while papers fly or a burst is still to come.</summary>
    public bool IsPlaying => papers.Count > 0 || pending.Count > 0;

    public RectTransform Rect => GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>Fires both cannons from the start (what still flies is cleared).</summary>
    public void Play()
    {
        Stop();
        if (!GameObject.Runtime.ShowsCosmetics)
        {
            return;
        }

        // Its own random source: the match's must not move for a cosmetic.
        random = new Random(unchecked((GameObject.Runtime.Seed * 31) + GameObject.Runtime.Clock.FrameCount));
        clock = 0f;
        for (int i = 0; i < Papers.Length; i++)
        {
            pending.Add((0.05f * i, FirstBurst, i));
            pending.Add((SecondBurstAt + (0.05f * i), SecondBurst, i));
        }

        buttons.Clear();
        if (avoidRoot is { IsDestroyed: false })
        {
            buttons.AddRange(avoidRoot.GameObject.GetComponentsInChildren<Button>(includeInactive: true));
        }

        Transform.SetAsLastSibling();
    }

    /// <summary>Drops every paper and burst at once.</summary>
    public void Stop()
    {
        papers.Clear();
        pending.Clear();
        batch?.Quads.Clear();
    }

    /// <summary>Moves the papers on by <paramref name="dt"/> real seconds and draws them (the engine calls it each frame).</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f || !IsPlaying)
        {
            return;
        }

        var area = Rect.Rect;
        float k = MathF.Max(area.Height, 1f) / ReferenceHeight;
        clock += dt;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].At <= clock)
            {
                Fire(area, k, pending[i].Colour, pending[i].Count);
                pending.RemoveAt(i);
            }
        }

        float gravity = 0.5f * ParticleSystem.Gravity * 100f * k;
        float keep = MathF.Exp(-Drag * dt);
        for (int i = papers.Count - 1; i >= 0; i--)
        {
            var p = papers[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                papers.RemoveAt(i);
                continue;
            }

            p.Velocity = (p.Velocity - new Vector2(0f, gravity * dt)) * keep;

            // Falling paper flutters from side to side.
            float sway = MathF.Sin((p.Age * p.SwayRate) + p.Phase) * 60f * k * MathF.Min(1f, p.Age);
            p.Position += (p.Velocity + new Vector2(sway, 0f)) * dt;
            p.Spin += p.SpinRate * dt;
            p.Flip += p.FlipRate * dt;
            papers[i] = p;
        }

        Draw();
    }

    // After the frame's tweens, so a button popping in is seen where it is drawn.
    protected override void OnEnable() => StartRoutine(EveryFrameAfterTweens());

    protected override void OnDisable() => Stop();

    private IEnumerator EveryFrameAfterTweens()
    {
        while (true)
        {
            yield return null;
            Advance(Time.UnscaledDeltaTime);
        }
    }

    private void Fire(Rect area, float k, int colour, int count)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            var muzzle = new Vector2(side < 0 ? area.XMin + (40f * k) : area.XMax - (40f * k), area.YMin - (20f * k));
            for (int n = 0; n < count; n++)
            {
                // Up, leaning in towards the middle, spread over a cone.
                float degrees = (-side * CannonTilt) + Range(-ConeHalfAngle, ConeHalfAngle);
                float a = degrees * MathF.PI / 180f;
                var direction = new Vector2(MathF.Sin(a), MathF.Cos(a));
                float size = Range(40f, 60f) * k;
                papers.Add(new Paper
                {
                    Position = muzzle + new Vector2(Range(-30f, 30f) * k, 0f),
                    Velocity = direction * Range(1900f, 2700f) * k,
                    Size = new Vector2(size, size * 0.62f),
                    Life = Range(3f, 4.2f),
                    Spin = Range(0f, 360f),
                    SpinRate = Range(240f, 720f) * (random.Next(2) == 0 ? -1f : 1f),
                    Flip = Range(0f, MathF.Tau),
                    FlipRate = Range(5f, 12f),
                    SwayRate = Range(2f, 4f),
                    Phase = Range(0f, MathF.Tau),
                    Colour = colour,
                });
            }
        }
    }

    private void Draw()
    {
        if (batch is null)
        {
            return;
        }

        ButtonClearance.Collect(Rect, buttons, blocked);
        batch.Quads.Clear();
        foreach (var p in papers)
        {
            // Tumbling: the paper narrows as it turns edge-on and shows its other face past it.
            float turn = MathF.Cos(p.Flip);
            var size = new Vector2(p.Size.X * MathF.Max(0.15f, MathF.Abs(turn)), p.Size.Y);
            var (front, back) = Papers[p.Colour];
            var colour = (turn >= 0f ? front : back).Scaled(0.72f + (0.28f * MathF.Abs(turn)));

            // Fades out over the last fifth of its life, and near any button.
            float t = p.Age / p.Life;
            float alpha = t < 0.8f ? 1f : 1f - ((t - 0.8f) / 0.2f);
            float reach = size.Length() * 0.5f;
            var bounds = new Rect(p.Position.X - reach, p.Position.Y - reach, reach * 2f, reach * 2f);
            alpha *= Math.Clamp(ButtonClearance.NearestGap(bounds, blocked) / FadeBand, 0f, 1f);
            if (alpha <= 0f)
            {
                continue;
            }

            batch.Quads.Add(new Quad(p.Position, size, p.Spin, colour.WithAlpha(colour.A * alpha)));
        }
    }

    private float Range(float min, float max) => min + ((float)random.NextDouble() * (max - min));

    private struct Paper
    {
        public Vector2 Position { get; set; }
        public Vector2 Velocity { get; set; }
        public Vector2 Size { get; set; }
        public float Age { get; set; }
        public float Life { get; set; }
        public float Spin { get; set; }
        public float SpinRate { get; set; }
        public float Flip { get; set; }
        public float FlipRate { get; set; }
        public float SwayRate { get; set; }
        public float Phase { get; set; }
        public int Colour { get; set; }
    }
}
