using System.Collections;
using System.Numerics;
using Engine;

namespace Korvane.UI.Bubble;

/// <summary>
/// Drifts the bubble over its canvas: from where it is to a random point inside the offsets, eased
/// by smoothstep, at a steady speed of scaled game time; then to the next point, forever.
/// </summary>
public sealed class BubbleMover : Component
{
#pragma warning disable IDE1006 // the mover's fields keep their names
    public RectTransform? bubble;
    public RectTransform? canvasRect;
    public float offsetLeft = 50f;
    public float offsetRight = 50f;
    public float offsetTop = 50f;
    public float offsetBottom = 50f;

    /// <summary>Canvas units per second.</summary>
    public float moveSpeed = 1f;
    public Routine? moveRoutine;
#pragma warning restore IDE1006

    private Random? random;

    /// <summary>
    /// The random source (tests give their own). By default it follows the run's seed and the frame the
    /// bubble first moves in, so an autoplay run lays the bubble where the same seed laid it before: the
    /// player's taps land on the same buttons.
    /// </summary>
    public Random Random
    {
        get => random ??= new Random(unchecked((GameObject.Runtime.Seed * 31) + GameObject.Runtime.Clock.FrameCount));
        set => random = value;
    }

    /// <summary>The point the current move goes to.</summary>
    public Vector2 Target { get; private set; }

    /// <summary>The smoothstep curve 3t² − 2t³ of t clamped to [0, 1].</summary>
    public static float Smoothstep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>A point with x in [left, width − right] and y in [bottom, height − top] of the canvas.</summary>
    public Vector2 RandomPoint()
    {
        var size = CanvasSize;
        float x = offsetLeft + ((float)Random.NextDouble() * MathF.Max(0f, size.X - offsetRight - offsetLeft));
        float y = offsetBottom + ((float)Random.NextDouble() * MathF.Max(0f, size.Y - offsetTop - offsetBottom));
        return new Vector2(x, y);
    }

    /// <summary>Starts a move to a new random point, stopping the one under way.</summary>
    public void MoveToRandom()
    {
        moveRoutine.Stop(this);
        moveRoutine = StartRoutine(Move(RandomPoint()));
    }

    protected override void OnEnable()
    {
        if (bubble is not null)
        {
            bubble.AnchoredPosition = RandomPoint();
        }

        MoveToRandom();
    }

    private Vector2 CanvasSize => canvasRect is { } rect ? new Vector2(rect.Rect.Width, rect.Rect.Height) : new Vector2(1080, 1920);

    private IEnumerator Move(Vector2 to)
    {
        while (true)
        {
            Target = to;
            var from = bubble?.AnchoredPosition ?? Vector2.Zero;
            float seconds = Vector2.Distance(from, to) / MathF.Max(0.001f, moveSpeed);
            float elapsed = 0f;
            while (true)
            {
                float t = seconds <= 0f ? 1f : elapsed / seconds;
                if (bubble is not null)
                {
                    bubble.AnchoredPosition = Vector2.Lerp(from, to, Smoothstep(t));
                }

                if (t >= 1f)
                {
                    break;
                }

                yield return null;
                elapsed += Time.DeltaTime;
            }

            yield return null;
            to = RandomPoint();
        }
    }
}
