using System.Numerics;

namespace Engine;

public enum ParticleRenderMode
{
    /// <summary>Cards facing the camera.</summary>
    Billboard,

    /// <summary>Cards facing the camera, stretched along the velocity (sparks, rain).</summary>
    Stretched,

    /// <summary>Cards lying flat on the ground, facing up (splats, ripples).</summary>
    Horizontal,

    /// <summary>Small copies of <see cref="ParticleSystem.Mesh"/> with <see cref="ParticleSystem.MeshMaterial"/> (chips, confetti).</summary>
    Mesh,
}

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,

    /// <summary>Particles move with the object.</summary>
    Local,
}

/// <summary>What the object does once the effect has finished (stopped and every particle gone).</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>
/// A particle effect (dust, sparks, splashes, ink splats, confetti, rain). It emits at a rate and in
/// bursts from a shape, moves its particles under gravity and drag, and changes their size and
/// colour over their life. It is simulated on the engine clock in LateUpdate (game time, or real
/// time with <see cref="UseUnscaledTime"/>), so tests can drive it with ticks. Particles live in a
/// fixed pool of <see cref="MaxParticles"/>; emission past it is dropped.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Gravity that a <see cref="GravityModifier"/> of 1 applies, m/s² along −y.</summary>
    public const float Gravity = 9.81f;

    // Made on the first emission: most effects of a level (each pooled ball's dust, say) never play.
    private Particle[] particles = [];
    private int count;
    private Random? random;
    private float emitDebt;
    private float cycleTime;
    private int[] burstFired = [];

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>Speed along the shape's direction, world units per second.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Size (diameter) in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiples of <see cref="Gravity"/>; 0 floats, 1 falls like a stone.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of the speed lost per second (air drag), 0 none.</summary>
    public float Drag { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    public List<ParticleBurst> Bursts { get; } = [];

    public ParticleShape Shape { get; set; } = new();

    /// <summary>Multiplies the start colour over the particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the particle's life; null keeps it.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    public int MaxParticles { get; set; } = 500;

    public bool UseUnscaledTime { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Picture of a billboard particle; null draws a soft round dot.</summary>
    public Sprite? Texture { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>For <see cref="ParticleRenderMode.Stretched"/>: length added per unit of speed.</summary>
    public float LengthScale { get; set; } = 0.08f;

    /// <summary>For <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>For <see cref="ParticleRenderMode.Mesh"/>: the particles' colour multiplies it.</summary>
    public Material? MeshMaterial { get; set; }

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    /// <summary>Playing: emitting, or a finished run whose particles still live.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Emitting or with live particles.</summary>
    public bool IsAlive => IsEmitting || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, for drawing and tests.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    private Random Random => random ??= new Random(RenderWorld.Of(GameObject.Runtime).NextEffectSeed(GameObject.Runtime.Seed));

    /// <summary>Starts (or restarts, if it had stopped) emitting from the beginning of the cycle.</summary>
    public void Play()
    {
        IsPaused = false;
        if (IsEmitting)
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = true;
        cycleTime = 0;
        emitDebt = 0;
        ResetBursts();
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsFinishedRun |= IsPlaying;
        IsEmitting = false;
        IsPlaying = false;
        IsPaused = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Freezes the effect (particles and emission) until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        for (int i = 0; i < amount; i++)
        {
            if (!EmitOne())
            {
                break;
            }
        }
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (the engine calls it each tick).</summary>
    public void Simulate(float dt)
    {
        if (IsPaused || dt <= 0)
        {
            return;
        }

        if (IsEmitting)
        {
            AdvanceEmission(dt);
        }

        var gravity = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        float keep = MathF.Max(0f, 1f - (Drag * dt));
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }

        if (IsPlaying && !IsEmitting && count == 0)
        {
            IsPlaying = false;
        }

        if (!IsAlive && StopAction != ParticleStopAction.None && IsFinishedRun)
        {
            IsFinishedRun = false;
            if (StopAction == ParticleStopAction.Destroy)
            {
                GameObject.Destroy();
            }
            else
            {
                GameObject.SetActive(false);
            }
        }
    }

    /// <summary>Size of a particle now (start size times the size curve).</summary>
    public float SizeOf(in Particle p) => p.StartSize * (SizeOverLifetime?.Evaluate(p.NormalizedAge) ?? 1f);

    /// <summary>Colour of a particle now (start colour times the colour gradient).</summary>
    public Color ColorOf(in Particle p)
    {
        var c = p.StartColor;
        if (ColorOverLifetime is { } g)
        {
            var k = g.Evaluate(p.NormalizedAge);
            c = new Color(c.R * k.R, c.G * k.G, c.B * k.B, c.A * k.A);
        }

        return c;
    }

    /// <summary>Position of a particle in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    /// <summary>Velocity of a particle in world space.</summary>
    public Vector3 WorldVelocityOf(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformDirection(p.Velocity) : p.Velocity;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake)
        {
            Clear();
            IsEmitting = false;
            Play();
        }
    }

    protected internal override void LateUpdate()
    {
        var clock = GameObject.Runtime.Clock;
        Simulate(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    /// <summary>Set when a non-looping run ends, so the stop action fires once per run, not on an effect never played.</summary>
    private bool IsFinishedRun { get; set; }

    private void AdvanceEmission(float dt)
    {
        float after = cycleTime + dt;
        float duration = MathF.Max(Duration, 1e-3f);

        // Emission over this tick; a tick that crosses the end of a looping cycle carries on in the next one.
        if (EmissionRate > 0)
        {
            float active = Looping ? dt : MathF.Max(0, MathF.Min(after, duration) - cycleTime);
            emitDebt += EmissionRate * active;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }

        FireBursts(MathF.Min(after, duration));
        if (after >= duration)
        {
            if (Looping)
            {
                cycleTime = after - duration;
                ResetBursts();
                FireBursts(cycleTime);
            }
            else
            {
                cycleTime = duration;
                IsEmitting = false;
                IsFinishedRun = true;
            }
        }
        else
        {
            cycleTime = after;
        }
    }

    // Every burst unfired again, in the same array when the bursts did not change (a looping effect
    // starts a cycle every few seconds for the whole fight).
    private void ResetBursts()
    {
        if (burstFired.Length == Bursts.Count)
        {
            Array.Clear(burstFired);
        }
        else
        {
            burstFired = new int[Bursts.Count];
        }
    }

    /// <summary>Fires every burst (and repeat) due by <paramref name="until"/> seconds into the cycle.</summary>
    private void FireBursts(float until)
    {
        if (burstFired.Length != Bursts.Count)
        {
            Array.Resize(ref burstFired, Bursts.Count);
        }

        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            while (burstFired[b] < Math.Max(1, burst.Cycles) && burst.Time + (burstFired[b] * burst.Interval) <= until)
            {
                burstFired[b]++;
                Emit(burst.Count);
            }
        }
    }

    private bool EmitOne()
    {
        if (count >= MaxParticles)
        {
            return false;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(64, particles.Length * 2)));
        }

        var rnd = Random;
        var (pos, dir) = Shape.Sample(rnd);
        var speed = StartSpeed.Pick(rnd);
        Vector3 position, velocity;
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(pos);
            velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            position = pos;
            velocity = dir * speed;
        }

        float z = ((float)rnd.NextDouble() * 2f) - 1f;
        float a = (float)rnd.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0, 1 - (z * z)));
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(rnd)),
            StartSize = StartSize.Pick(rnd),
            StartColor = StartColor.Pick(rnd),
            Rotation = StartRotation.Pick(rnd),
            AngularVelocity = AngularVelocity.Pick(rnd),
            Axis = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z),
        };
        return true;
    }
}
