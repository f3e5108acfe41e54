using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// One lightning strike at this object's position: a jagged bolt from the clouds that flickers out,
/// a flash at the ground, sparks, a thunder clap and a small shake of the picture. Each strike has
/// its own bolt shape (from the effect's own random source, so the run's random sequence is untouched).
/// </summary>
public sealed class LightningStrike : Component
{
    /// <summary>Seconds the bolt stays visible, flickering as it fades.</summary>
    public const float BoltSeconds = 0.45f;

    private const int Segments = 14;
    private static AudioClip? thunderClip;
    private readonly Random shape = new(23);
    private float age = float.PositiveInfinity;
    private CameraController? cameraController;

    public LineRenderer? bolt;

    public LineRenderer? glow;

    public LineRenderer? branch;

    public SpriteRenderer? flash;

    public ParticleSystem? sparks;

    public AudioSource? thunder;

    /// <summary>Height of the cloud the bolt comes from, above the strike point.</summary>
    public float height = 18f;

    /// <summary>Whether a bolt is showing now.</summary>
    public bool IsStriking => age < BoltSeconds;

    /// <summary>The bolt's points, world space, of the last strike (top first).</summary>
    public IReadOnlyList<Vector3> BoltPoints => bolt?.Positions ?? [];

    /// <summary>The synthesised thunder: a crack, then a low rolling rumble.</summary>
    public static AudioClip ThunderClip => thunderClip ??= MakeThunder();

    public void Play()
    {
        age = 0;
        BuildBolt();
        sparks?.Clear();
        sparks?.Play();
        if (thunder is not null)
        {
            thunder.Clip = ThunderClip;
            var audio = Global.Instance?.GetService<AudioManager>(ServiceType.Audio);
            if (audio is not null)
            {
                audio.PlaySound(thunder);
            }
        }

        Lookup.Live(ref cameraController, this, static self => self.GameObject.Runtime.FindObjectOfType<CameraController>())?.Shake(0.12f, 0.35f);
        Show(1f);
    }

    public void Stop()
    {
        age = float.PositiveInfinity;
        sparks?.Stop(clear: true);
        Show(0f);
    }

    protected override void Awake() => Show(0f);

    protected override void LateUpdate()
    {
        if (!float.IsFinite(age))
        {
            return;
        }

        age += Time.DeltaTime;
        if (age >= BoltSeconds)
        {
            age = float.PositiveInfinity;
            Show(0f);
            return;
        }

        // Two flickers, then a fade: how a real bolt reads to the eye.
        float k = age / BoltSeconds;
        float flicker = k is > 0.18f and < 0.28f ? 0.15f : k is > 0.42f and < 0.5f ? 0.35f : 1f;
        Show(flicker * (1f - (k * k)));
    }

    private static AudioClip MakeThunder()
    {
        var crack = Synth.HighPass(Synth.Tone(Waveform.Noise, 0.25f, 1, envelope: new Envelope(0.002f, 0.12f, 0.1f, 0.1f), volume: 0.8f, seed: 5), 900f);
        // Filtered, raised and finished in the buffers made for it: 1.6 s copies are large arrays.
        var rumble = Synth.Tone(Waveform.Noise, 1.6f, 1, envelope: new Envelope(0.05f, 0.4f, 0.5f, 0.9f), volume: 1f, seed: 9);
        Synth.LowPassInPlace(rumble, 160f);
        for (int i = 0; i < rumble.Length; i++)
        {
            rumble[i] *= 2.2f;
        }

        var boom = Synth.Tone(Waveform.Sine, 0.9f, 70f, 38f, new Envelope(0.01f, 0.3f, 0.3f, 0.5f), 0.6f);
        var mixed = Synth.Mix(crack, rumble, boom);
        Synth.SoftClipInPlace(mixed);
        Synth.NormalizeInPlace(mixed, 0.8f);
        return Synth.Clip("Thunder", mixed);
    }

    private void BuildBolt()
    {
        var foot = Transform.Position;
        var top = foot + new Vector3(Jitter(3f), height, Jitter(1.5f));
        var points = new Vector3[Segments + 1];
        for (int i = 0; i <= Segments; i++)
        {
            float t = i / (float)Segments;
            var p = Vector3.Lerp(top, foot, t);

            // Zig-zag widest in the middle, pinned at both ends.
            float spread = 1.3f * MathF.Sin(t * MathF.PI);
            points[i] = i == 0 || i == Segments ? p : p + new Vector3(Jitter(spread), Jitter(0.3f), Jitter(spread * 0.4f));
        }

        bolt?.SetPositions(points);
        glow?.SetPositions(points);
        if (branch is not null)
        {
            int from = 3 + shape.Next(Segments / 2);
            var start = points[from];
            var dir = new Vector3(shape.Next(2) == 0 ? -1 : 1, -1.3f, 0);
            var pts = new Vector3[5];
            for (int i = 0; i < pts.Length; i++)
            {
                pts[i] = start + (dir * (i * 0.9f)) + new Vector3(Jitter(0.35f), Jitter(0.2f), 0);
            }

            pts[0] = start;
            branch.SetPositions(pts);
        }

        if (flash is not null)
        {
            flash.Transform.Position = foot + new Vector3(0, 0.4f, 0);
        }
    }

    private float Jitter(float amount) => ((float)shape.NextDouble() * 2f - 1f) * amount;

    private void Show(float alpha)
    {
        void Line(LineRenderer? line, Color c)
        {
            if (line is not null)
            {
                line.Enabled = alpha > 0.01f;
                line.Color = c.WithAlpha(c.A * alpha);
            }
        }

        // The core is drawn with the see-through effects (a hair under full alpha), so that it
        // lies over its glow by sorting order; an opaque core would be drawn first and tinted by it.
        Line(bolt, new Color(1f, 1f, 0.92f, 0.97f));
        Line(glow, new Color(0.55f, 0.75f, 1f, 0.45f));
        Line(branch, new Color(0.95f, 0.97f, 1f, 0.9f));
        if (flash is not null)
        {
            flash.Enabled = alpha > 0.01f && !AccessOptions.ReducedMotion;
            flash.Color = new Color(0.85f, 0.92f, 1f, 0.9f * alpha);
        }
    }
}
