using System.Numerics;
using Engine;

namespace Sdk.Haptics;

/// <summary>
/// Haptics on the desktop: a short shake of the main camera whose strength and rhythm follow the preset.
/// The shake runs in real time (it is felt during paused popups too) after the late updates, so a
/// camera rig that places the camera each frame keeps control: the shake only adds its offset on top
/// and takes it away again if nobody else moved the camera. Its randomness is its own, so haptics never
/// change the run's random sequence.
/// </summary>
public sealed class CameraShakeHaptics : IHaptics
{
    // The perspective camera's shake is sized for things this far in front of it (world units).
    private const float PerspectiveReferenceDistance = 10f;

    private readonly Func<Camera?> findCamera;
    private readonly Random random = new(7);
    private Tween? shake;
    private Transform? shaken;
    private Vector3 resting;
    private Vector3 written;

    /// <param name="findCamera">Which camera shakes; the engine's main camera by default.</param>
    public CameraShakeHaptics(Func<Camera?>? findCamera = null) => this.findCamera = findCamera ?? (() => Camera.Main);

    /// <summary>Whether a shake is running.</summary>
    public bool IsShaking => shake is { IsActive: true };

    public void Play(HapticType type)
    {
        var pattern = HapticPattern.For(type);
        var camera = findCamera();
        if (camera is null || camera.IsDestroyed || pattern.Pulses == 0)
        {
            return;
        }

        // A new haptic replaces the one running, as a phone's motor does.
        shake?.Kill();
        var transform = camera.Transform;
        float amplitude = pattern.Strength * ViewHalfHeight(camera);
        float phaseX = (float)random.NextDouble() * MathF.Tau;
        float phaseY = (float)random.NextDouble() * MathF.Tau;
        shaken = transform;
        resting = transform.LocalPosition;
        written = resting;
        // Across the picture: along the camera's own right and up.
        var right = transform.Right;
        var up = transform.Up;
        shake = Tweens.To(() => 0f, p => Apply(transform, Shape(pattern, amplitude, p * pattern.Seconds, phaseX, phaseY, right, up)), 1f, pattern.Seconds, this)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnKill(() => Apply(transform, Vector3.Zero));
    }

    private static float ViewHalfHeight(Camera camera) =>
        camera.Orthographic
            ? camera.OrthographicSize
            : PerspectiveReferenceDistance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

    // Two unrelated frequencies make the motion read as a shake rather than a circle.
    private static Vector3 Shape(HapticPattern pattern, float amplitude, float t, float phaseX, float phaseY, Vector3 right, Vector3 up)
    {
        float envelope = pattern.Envelope(t) * amplitude;
        return (right * envelope * MathF.Sin((MathF.Tau * 23f * t) + phaseX)) +
               (up * envelope * MathF.Sin((MathF.Tau * 17f * t) + phaseY));
    }

    private void Apply(Transform transform, Vector3 next)
    {
        if (transform.IsDestroyed || transform != shaken)
        {
            return;
        }

        // Where the camera rests without our offset: still the old resting place if nobody placed the
        // camera since we wrote it, otherwise wherever it was put. Kept exactly, so the end restores it.
        var position = transform.LocalPosition;
        if (position != written)
        {
            resting = position;
        }

        written = resting + next;
        transform.LocalPosition = written;
    }
}
