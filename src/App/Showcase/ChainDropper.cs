using System.Collections;
using System.Numerics;

namespace App;

/// <summary>
/// Draws a stroke of ink in the air, pops balls in along it with rising pitch, then drops the
/// welded chain onto the arena; again every few seconds, or at once when <see cref="DropNow"/> is
/// called (the showcase's button).
/// </summary>
internal sealed class ChainDropper : Component
{
    private const float BallRadius = 0.25f;
    private const float Spacing = 0.3f;
    private const float WeldDistance = 0.62f;
    private const int MaxChains = 6;

    private readonly Queue<GameObject> chains = new();
    private Mesh ballMesh = null!;
    private Sprite crack = null!;
    private LineRenderer line = null!;
    private bool dropping;
    private float nextDrop = 0.3f;
    private int colorIndex;

    public ShowcaseEffects Effects { get; set; } = null!;

    /// <summary>The arena's box, where the balls' shadows fall.</summary>
    public Bounds Ground { get; set; }

    /// <summary>Seconds between automatic drops.</summary>
    public float Interval { get; set; } = 4f;

    public int Dropped { get; private set; }

    /// <summary>Starts a new chain unless one is being drawn.</summary>
    public void DropNow()
    {
        if (!dropping)
        {
            StartRoutine(Drop());
        }
    }

    protected override void Awake()
    {
        ballMesh = Meshes.Sphere(BallRadius, 8, 10);
        crack = Sprites.Crack(128, seed: 11);
        var ink = new GameObject("Ink");
        ink.Transform.SetParent(Transform);
        line = ink.AddComponent<LineRenderer>();
        line.Width = 0.16f;
        line.Color = ShowcaseLook.Ink;
        line.NumCapVertices = 5;
        line.NumCornerVertices = 3;
    }

    protected override void Update()
    {
        if (!dropping && Time.Now >= nextDrop)
        {
            DropNow();
        }
    }

    private IEnumerator Drop()
    {
        dropping = true;
        var stroke = MakeStroke();

        // The ink follows the "pointer" point by point, as a player's stroke would.
        line.PositionCount = 0;
        foreach (var p in stroke)
        {
            line.AddPosition(p + new Vector3(0, 0, -0.3f));
            yield return null;
        }

        var chain = new GameObject($"Chain {++Dropped}");
        var color = ShowcaseLook.Balls[colorIndex++ % ShowcaseLook.Balls.Length];
        var material = new Material("Ball", color) { Glossiness = 0.9f, Overlay = crack };
        var points = Resample(stroke, Spacing);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < points.Count; i++)
        {
            var body = MakeBall(chain.Transform, i, points[i], i % 5 == 3 ? Cracked(material) : material);

            // Welded to every earlier ball it overlaps, as a drawn stroke holds together.
            foreach (var earlier in bodies)
            {
                if (Vector2.Distance(earlier.Position, body.Position) < WeldDistance)
                {
                    var weld = body.GameObject.AddComponent<FixedJoint2D>();
                    weld.ConnectedBody = earlier;
                }
            }

            bodies.Add(body);
            Effects.Speaker.Pitch = 1f + (0.5f * i / points.Count);
            Effects.Speaker.PlayOneShot(Effects.Sounds.Pop, 0.6f);
            yield return new WaitForSeconds(0.035f);
        }

        line.PositionCount = 0;
        var centre = stroke.Aggregate(Vector3.Zero, (a, b) => a + b) / stroke.Count;
        Effects.Sparkles.Transform.Position = centre;
        Effects.Sparkles.Emit(24);
        yield return new WaitForSeconds(0.15f);
        foreach (var b in bodies)
        {
            b.BodyType = RigidbodyType2D.Dynamic;
        }

        chains.Enqueue(chain);
        while (chains.Count > MaxChains)
        {
            var old = chains.Dequeue();
            if (GameObject.IsAlive(old))
            {
                old.Destroy();
            }
        }

        Effects.Speaker.Pitch = 1f;
        nextDrop = Time.Now + Interval;
        dropping = false;
    }

    private Rigidbody2D MakeBall(Transform chain, int index, Vector3 at, Material material)
    {
        var ball = new GameObject($"Ball_{index}");
        ball.Transform.SetParent(chain, false);
        ball.Transform.Position = at;
        var body = ball.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Static;
        ball.AddComponent<CircleCollider2D>().Radius = BallRadius;
        ball.AddComponent<ChainBall>().Effects = Effects;

        // The picture is a child, so it can pop in without scaling the collider.
        var visual = new GameObject("Visual");
        visual.Transform.SetParent(ball.Transform, false);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = ballMesh;
        renderer.Material = material;
        visual.Transform.LocalScale = Vector3.Zero;
        visual.Transform.ScaleTo(1f, 0.18f).SetEase(Ease.OutBack);
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.Radius = BallRadius * 1.1f;
        shadow.Ground = Ground;
        return body;
    }

    private static Material Cracked(Material material)
    {
        // Every few balls wears a crack, to show the overlay.
        var m = material.Clone();
        m.OverlayOpacity = 0.8f;
        return m;
    }
    private static List<Vector3> MakeStroke()
    {
        // A wavy stroke in the air over the arena, like a quick doodle.
        float x0 = Rand.Range(-2.6f, 0.4f);
        float length = Rand.Range(2.2f, 3.4f);
        float y = Rand.Range(3.2f, 4.2f);
        float wave = Rand.Range(0.2f, 0.6f);
        float phase = Rand.Range(0f, MathF.Tau);
        var points = new List<Vector3>();
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            points.Add(new Vector3(x0 + (t * length), y + (MathF.Sin((t * MathF.PI * 1.6f) + phase) * wave), 0));
        }

        return points;
    }

    private static List<Vector3> Resample(List<Vector3> stroke, float spacing)
    {
        var result = new List<Vector3> { stroke[0] };
        float carry = 0;
        for (int i = 1; i < stroke.Count; i++)
        {
            var a = stroke[i - 1];
            var b = stroke[i];
            float seg = Vector3.Distance(a, b);
            float d = spacing - carry;
            while (d <= seg)
            {
                result.Add(Vector3.Lerp(a, b, d / seg));
                d += spacing;
            }

            carry = seg - (d - spacing);
        }

        return result;
    }
}
