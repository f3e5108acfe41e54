using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A burst of small UI images that spring out of this element and, after a moment, fly into an
/// attractor target (another UI element), shrinking as they land. It runs on real time, so it also
/// plays while a popup holds the game's time still.
/// </summary>
public sealed class UiParticleEmitter : Component
{
    /// <summary>The element the particles fly to; without one they fade where they are.</summary>
    public RectTransform? attractorTarget;

    public Sprite? sprite;

    /// <summary>Each particle takes a colour between these two.</summary>
    public Color colorA = Color.FromHex("#FFE066");
    public Color colorB = Color.FromHex("#FFFFFF");

    /// <summary>Particles in one burst.</summary>
    public int count = 14;

    /// <summary>Size of a particle, canvas units.</summary>
    public Vector2 size = new(56f, 76f);

    /// <summary>Speed of the spring outwards, canvas units per second.</summary>
    public Vector2 burstSpeed = new(500f, 1100f);

    /// <summary>Seconds before each particle turns towards the target.</summary>
    public Vector2 attractDelay = new(0.22f, 0.42f);

    /// <summary>Seconds a particle takes to reach the target once it turns.</summary>
    public Vector2 flightTime = new(0.32f, 0.5f);

    private readonly List<Particle> particles = [];

    /// <summary>Called as each particle lands on the target (the target can pulse, a counter tick up).</summary>
    public event Action? ParticleArrived;

    /// <summary>Whether particles of the last burst are still in the air.</summary>
    public bool IsPlaying => particles.Exists(p => p.Alive);

    /// <summary>Particles still in the air.</summary>
    public int AliveCount => particles.Count(p => p.Alive);

    public RectTransform Rect => GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>Throws a fresh burst from this element (a burst still flying carries on).</summary>
    public void Play()
    {
        for (int i = 0; i < count; i++)
        {
            var p = particles.Find(q => !q.Alive) ?? NewParticle();
            float angle = Rand.Range(0f, MathF.Tau);
            p.Position = Vector2.Zero;
            p.LaunchedFrom = Vector2.Zero;
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Rand.Range(burstSpeed.X, burstSpeed.Y);
            p.Age = 0f;
            p.Delay = Rand.Range(attractDelay.X, attractDelay.Y);
            p.Flight = Rand.Range(flightTime.X, flightTime.Y);
            p.Spin = Rand.Range(-360f, 360f);
            p.Image.Color = Color.Lerp(colorA, colorB, Rand.Range(0f, 1f));
            p.Image.Sprite = sprite;
            p.Alive = true;
            p.Image.GameObject.SetActive(true);
            Place(p, 0f);
        }
    }

    /// <summary>Drops every particle at once.</summary>
    public void Stop()
    {
        foreach (var p in particles)
        {
            Land(p, arrived: false);
        }
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Vector2? target = TargetLocal();
        foreach (var p in particles)
        {
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age < p.Delay || target is null)
            {
                // The spring outwards slows quickly, like a puff.
                p.Velocity *= MathF.Exp(-5f * dt);
                p.Position += p.Velocity * dt;
                p.LaunchedFrom = p.Position;
                if (target is null && p.Age > p.Delay + p.Flight)
                {
                    Land(p, arrived: false);
                    continue;
                }

                Place(p, p.Age / p.Delay);
                continue;
            }

            // Flying in: an ease-in curve from where the spring left it, bending with the leftover drift.
            float t = Math.Clamp((p.Age - p.Delay) / p.Flight, 0f, 1f);
            float pull = t * t;
            var drift = p.Velocity * (1f - t) * 0.25f * t;
            p.Position = Vector2.Lerp(p.LaunchedFrom, target.Value, pull) + drift;
            Place(p, 1f + t);
            if (t >= 1f)
            {
                Land(p, arrived: true);
            }
        }
    }

    // Grows in during the spring (phase 0..1) and shrinks as it lands (phase 1..2).
    private void Place(Particle p, float phase)
    {
        float scale = phase < 1f ? 0.4f + (0.6f * MathF.Min(1f, phase * 2f)) : 1f - (0.55f * (phase - 1f));
        var rt = p.Image.RectTransform;
        rt.AnchoredPosition = p.Position;
        rt.Transform.LocalScale = new Vector3(scale, scale, 1f);
        rt.Transform.LocalRotationZ = p.Spin * p.Age;
    }

    private void Land(Particle p, bool arrived)
    {
        if (!p.Alive)
        {
            return;
        }

        p.Alive = false;
        p.Image.GameObject.SetActive(false);
        if (arrived)
        {
            ParticleArrived?.Invoke();
        }
    }

    private Vector2? TargetLocal()
    {
        if (attractorTarget is not { IsDestroyed: false } t)
        {
            return null;
        }

        return Rect.ScreenToLocal(t.ScreenCenter, out var local) ? local : null;
    }

    private Particle NewParticle()
    {
        var rt = UiFactory.CreateRect("Particle", Transform);

        // Anchored on this element's pivot, so a particle's position is in this element's own space.
        rt.SetAnchors(Rect.Pivot, Rect.Pivot);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        var image = rt.GameObject.AddComponent(new Image());
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        var p = new Particle(image);
        particles.Add(p);
        return p;
    }

    private sealed class Particle(Image image)
    {
        public Image Image { get; } = image;

        public bool Alive { get; set; }

        public Vector2 Position { get; set; }

        public Vector2 LaunchedFrom { get; set; }

        public Vector2 Velocity { get; set; }

        public float Age { get; set; }

        public float Delay { get; set; }

        public float Flight { get; set; }

        public float Spin { get; set; }
    }
}
