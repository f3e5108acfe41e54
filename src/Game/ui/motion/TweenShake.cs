using System.Numerics;
using Engine;

/// <summary>
/// Shakes the object's world position about <see cref="originPos"/> and puts it back there exactly,
/// so shakes that interrupt each other never let it drift.
/// </summary>
public sealed class TweenShake : Component
{
    private static int seedCounter;

    /// <summary>Shakes count their seeds from the start again (<see cref="Korvane.ProcessState.Reset"/>).</summary>
    internal static void ResetSeeds() => seedCounter = 0;

    /// <summary>Seconds.</summary>
    public float duration = 0.5f;

    /// <summary>Largest offset on each axis.</summary>
    public Vector3 strength = new(0.3f, 0.3f, 0f);

    /// <summary>Direction changes per second.</summary>
    public int vibrato = 10;

    /// <summary>Degrees by which each new direction may stray from the opposite of the last (0..180).</summary>
    public float randomness = 90f;

    /// <summary>Where the object rests; taken when it starts.</summary>
    public Vector3 originPos;

    // Its own random source: a shake's look never changes the run's random sequence.
    private Random random = new(0);
    private bool hasOrigin;

    public void ShakePosition()
    {
        // Asked to shake before its first frame: where it stands now is where it rests.
        if (!hasOrigin)
        {
            TakeOrigin();
        }

        Tweens.Kill(Transform);
        Transform.Position = originPos;

        var points = ShakePoints();
        var origin = originPos;
        var transform = Transform;
        Tweens.To(() => 0f, p => transform.Position = origin + Sample(points, p), 1f, duration, transform)
            .SetEase(Ease.Linear)
            .OnComplete(() => transform.Position = origin);
    }

    protected override void Awake() => random = new Random(GameObject.Runtime.Seed + Interlocked.Increment(ref seedCounter));

    protected override void Start()
    {
        if (!hasOrigin)
        {
            TakeOrigin();
        }
    }

    private void TakeOrigin()
    {
        originPos = Transform.Position;
        hasOrigin = true;
    }

    // The offsets at the end of each step, fading to nothing; the last one is the origin itself.
    private Vector3[] ShakePoints()
    {
        int count = Math.Max(2, (int)MathF.Round(vibrato * duration));
        var points = new Vector3[count];
        float spread = Math.Clamp(randomness, 0f, 180f);
        float angle = (float)(random.NextDouble() * 360.0);
        for (int i = 0; i < count - 1; i++)
        {
            float fade = 1f - (i / (float)count);

            // Swing roughly back the other way each step, strayed by the randomness.
            angle = angle - 180f + (((float)random.NextDouble() * 2f) - 1f) * spread;
            float a = angle * MathF.PI / 180f;
            float depth = ((float)random.NextDouble() * 2f) - 1f;
            points[i] = new Vector3(MathF.Cos(a), MathF.Sin(a), depth) * strength * fade;
        }

        points[count - 1] = Vector3.Zero;
        return points;
    }

    private static Vector3 Sample(Vector3[] points, float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f) * points.Length;
        int index = Math.Min((int)t, points.Length - 1);
        var from = index == 0 ? Vector3.Zero : points[index - 1];
        return Vector3.Lerp(from, points[index], t - index);
    }
}
