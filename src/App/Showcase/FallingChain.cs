using System.Numerics;

namespace App;

/// <summary>
/// A welded chain of balls falling as one rigid piece onto the arena: gravity, a bounce on the
/// arena top, a settle into rest, a splash past the edges. The showcase's stand-in for the 2D
/// physics; all balls are children of this object.
/// </summary>
internal sealed class FallingChain : Component
{
    private const float Gravity = 9.81f;

    private readonly List<Transform> balls = [];
    private Vector2 velocity;
    private float spin;
    private bool landed;
    private bool sunk;

    public float BallRadius { get; set; } = 0.25f;

    /// <summary>Top of the arena (y) and its half-width (x).</summary>
    public float FloorY { get; set; }

    public float FloorHalfWidth { get; set; } = 4.5f;

    public float WaterY { get; set; } = -1.5f;

    /// <summary>False while the balls pop in; true lets it fall.</summary>
    public bool Falling { get; set; }

    public ShowcaseSounds? Sounds { get; set; }

    public AudioSource? Speaker { get; set; }

    public ParticleSystem? Dust { get; set; }

    public ParticleSystem? Splash { get; set; }

    public void AddBall(Transform ball) => balls.Add(ball);

    protected override void FixedUpdate()
    {
        if (!Falling || sunk || balls.Count == 0)
        {
            return;
        }

        float dt = Time.FixedDeltaTime;
        velocity.Y -= Gravity * dt;
        var pos = Transform.Position;
        pos += new Vector3(velocity * dt, 0);
        Transform.Position = pos;
        Transform.LocalRotationZ += spin * dt;

        // The lowest ball over the arena decides the contact.
        float lowest = float.MaxValue;
        Vector3 contact = default;
        foreach (var b in balls)
        {
            var p = b.Position;
            if (MathF.Abs(p.X) <= FloorHalfWidth && p.Y - BallRadius < lowest)
            {
                lowest = p.Y - BallRadius;
                contact = p;
            }
        }

        if (lowest < FloorY && velocity.Y < 0)
        {
            Transform.Position = pos + new Vector3(0, FloorY - lowest, 0);
            float impact = -velocity.Y;
            velocity = new Vector2(velocity.X * 0.6f, impact > 1.2f ? impact * 0.32f : 0);

            // Tipping: the side that touched pushes the chain to turn flatter.
            spin = (spin * 0.4f) + ((contact.X - pos.X) * 25f);
            if (impact > 1.2f || !landed)
            {
                Land(contact, impact);
            }
        }

        if (landed && velocity.LengthSquared() < 0.01f && MathF.Abs(spin) < 5f)
        {
            spin *= 0.8f;
        }

        if (pos.Y < WaterY)
        {
            sunk = true;
            if (Splash is { } s)
            {
                s.Transform.Position = new Vector3(pos.X, WaterY + 0.05f, 0);
                s.Emit(40);
            }

            Speaker?.PlayOneShot(Sounds?.Splash, 0.8f);
            GameObject.Destroy(2f);
        }
    }

    private void Land(Vector3 at, float impact)
    {
        landed = true;
        if (Dust is { } d)
        {
            d.Transform.Position = at with { Y = FloorY + 0.05f };
            d.Emit(Math.Clamp((int)(impact * 6), 6, 30));
        }

        if (impact > 1.2f)
        {
            Speaker?.PlayOneShot(Sounds?.Thud, Math.Clamp(impact / 8f, 0.2f, 1f));
        }
    }
}
