using System.Numerics;
using Engine;

/// <summary>
/// Sits on the real camera and shows the live virtual camera: each late update it asks the live
/// one for its placement and puts it on the camera, blending over <see cref="BlendSeconds"/> when
/// the live camera changes (a blend interrupted by another starts from wherever the picture is).
/// The projection is the camera's own (the game switches it); a blend across projections starts
/// from the same picture in the new projection, so it never jumps. The brain keeps its state to
/// itself and never reads the camera back, so a haptic shake added on top after it is harmless.
/// </summary>
public sealed class CameraBrain : Component
{
    private readonly List<ShakeImpulse> shakes = [];
    private readonly Random shakeRandom = new(11);
    private Camera? camera;
    private VirtualCamera? live;
    private CameraState output;
    private bool hasOutput;
    private CameraState blendFrom;
    private float blendElapsed;
    private float blendDuration;
    private Vector3 punchToward;
    private float punchShare;
    private float punchSeconds;
    private float punchAge = float.MaxValue;

    /// <summary>Seconds of a blend between two virtual cameras.</summary>
    public float BlendSeconds { get; set; } = 1f;

    public Ease BlendEase { get; set; } = Ease.InOutSine;

    /// <summary>Blend times for particular changes, by the names of the cameras (from, to); they win over <see cref="BlendSeconds"/>.</summary>
    public Dictionary<(string From, string To), float> BlendOverrides { get; } = [];

    /// <summary>Move and blend in real time (keeps going while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    public VirtualCamera? LiveCamera => live;

    public bool IsBlending => blendDuration > 0 && blendElapsed < blendDuration;

    /// <summary>What the brain last put on the camera, before any shake.</summary>
    public CameraState Output => output;

    public Camera Camera => camera ??= GetComponent<Camera>() ?? throw new InvalidOperationException($"The camera brain on '{Name}' needs a Camera on the same object.");

    /// <summary>
    /// Shakes the picture: an offset across the view of up to <paramref name="amplitude"/> world
    /// units at the subject, fading out over <paramref name="seconds"/> (hits, lightning, impacts).
    /// </summary>
    public void Shake(float amplitude, float seconds, float frequency = 18f)
    {
        if (amplitude <= 0 || seconds <= 0)
        {
            return;
        }

        shakes.Add(new ShakeImpulse(amplitude, seconds, frequency, (float)shakeRandom.NextDouble() * MathF.Tau, (float)shakeRandom.NextDouble() * MathF.Tau));
    }

    /// <summary>
    /// Punches the picture toward <paramref name="toward"/>: the camera moves <paramref name="share"/>
    /// of the way there and eases back over <paramref name="seconds"/> of real time (a knockout's beat).
    /// </summary>
    public void Punch(Vector3 toward, float share, float seconds)
    {
        if (share <= 0 || seconds <= 0)
        {
            return;
        }

        punchToward = toward;
        punchShare = Math.Clamp(share, 0f, 0.9f);
        punchSeconds = seconds;
        punchAge = 0f;
    }

    /// <summary>Runs the brain now (the engine does this every late update); tests call it after moving things.</summary>
    public void ManualUpdate(float dt)
    {
        var registry = VirtualCameraRegistry.Of(GameObject.Runtime);
        var next = registry.Live();
        bool orthographic = Camera.Orthographic;
        float aspect = Camera.Aspect;
        if (next != live)
        {
            if (hasOutput && next is not null && live is not null)
            {
                blendFrom = output;
                blendElapsed = 0;
                blendDuration = BlendOverrides.TryGetValue((live.Name, next.Name), out var s) ? s : BlendSeconds;
            }
            else
            {
                blendDuration = 0;
            }

            next?.Snap();
            live = next;
        }

        if (live is null)
        {
            return;
        }

        var state = live.UpdateState(dt, aspect, orthographic);
        if (IsBlending)
        {
            blendElapsed += dt;
            float t = blendDuration <= 0 ? 1f : Math.Clamp(blendElapsed / blendDuration, 0f, 1f);
            state = CameraState.Lerp(blendFrom, state, Easing.Evaluate(BlendEase, t));
        }

        output = state;
        hasOutput = true;
        (state with { Position = state.Position + ShakeOffset(state, dt) + PunchOffset(state) }).ApplyTo(Camera);
    }

    protected override void LateUpdate()
    {
        var clock = GameObject.Runtime.Clock;
        ManualUpdate(IgnoreTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    // Quick in, slow out: most of the punch lands in the first fifth, then it lets go gently.
    private Vector3 PunchOffset(CameraState state)
    {
        if (punchAge >= punchSeconds)
        {
            return Vector3.Zero;
        }

        punchAge += GameObject.Runtime.Clock.UnscaledDeltaTime;
        float t = Math.Clamp(punchAge / punchSeconds, 0f, 1f);
        float amount = t < 0.2f ? Easing.Evaluate(Ease.OutQuad, t / 0.2f) : 1f - Easing.Evaluate(Ease.InOutSine, (t - 0.2f) / 0.8f);
        return (punchToward - state.Position) * (punchShare * amount);
    }

    private Vector3 ShakeOffset(CameraState state, float dt)
    {
        if (shakes.Count == 0)
        {
            return Vector3.Zero;
        }

        var right = Vector3.Transform(Vector3.UnitX, state.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, state.Rotation);
        var sum = Vector3.Zero;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            s.Age += dt;
            if (s.Age >= s.Seconds)
            {
                shakes.RemoveAt(i);
                continue;
            }

            float fade = 1f - (s.Age / s.Seconds);
            float a = s.Amplitude * fade * fade;
            sum += (right * a * MathF.Sin((MathF.Tau * s.Frequency * s.Age) + s.PhaseX)) +
                   (up * a * MathF.Sin((MathF.Tau * s.Frequency * 0.77f * s.Age) + s.PhaseY));
            shakes[i] = s;
        }

        return sum;
    }

    private record struct ShakeImpulse(float Amplitude, float Seconds, float Frequency, float PhaseX, float PhaseY)
    {
        public float Age { get; set; }
    }
}
