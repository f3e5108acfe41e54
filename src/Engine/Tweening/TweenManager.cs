/*
 * Keeps the list of running tweens and moves each one forward by the clock's delta on every
 * Update. The Tweens helpers build a tween from a getter, a setter and an end value, and register
 * it with the current runtime's manager, so Runtime.Current must be set before they are called.
 * From there Update calls Advance, which reaches the setter through Goto and Apply. A tween that
 * ends is only marked inactive; the list drops it at the end of the next pass.
 */
using System.Numerics;

namespace Engine;

/// <summary>Advances the running tweens once per tick, after the late updates.</summary>
public sealed class TweenManager
{
    private readonly List<Tween> tweens = [];
    private readonly Clock clock;

    internal TweenManager(Clock clock) => this.clock = clock;

    /// <summary>
    /// Ended tweens can stay listed until Update removes them, so they are filtered out here.
    /// </summary>
    public int ActiveCount => tweens.Count(t => t.IsActive);

    public T Add<T>(T tween)
        where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        // Loops over a copy because kill and completion callbacks may add tweens, and changing the
        // list would break its enumeration.
        foreach (var t in tweens.ToArray())
        {
            if (t.IsActive && Equals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in tweens.ToArray())
        {
            // Checked at each step, since a callback run for an earlier tween may already have
            // ended this one.
            if (t.IsActive)
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Hands the tween over to a sequence; Kill and KillAll search only this list, so they no
    /// longer find it directly.
    /// </summary>
    internal void Adopt(Tween tween) => tweens.Remove(tween);

    internal void Update()
    {
        // The count is taken up front, so a tween added by a callback during the pass first
        // advances on the next tick.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive)
            {
                continue;
            }

            // Tested before advancing, so the setter is not run on a destroyed target; Kill
            // without completing runs only the kill callbacks.
            if (t.TargetIsDead)
            {
                t.Kill();
                continue;
            }

            t.Advance(t.IsIndependentUpdate ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }

        // Removal waits until the loop is over, because removing inside it would shift the indices
        // still to be visited.
        tweens.RemoveAll(static t => !t.IsActive);
    }
}

/// <summary>Making tweens: values, transforms, delayed calls, sequences, and killing them by target.</summary>
public static class Tweens
{
    internal static TweenManager Manager => Runtime.Current!.Tweens;

    /// <summary>
    /// The blend is not clamped, so overshooting eases carry past the end: from 0 to 10, an eased
    /// 1.1 gives 11.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Manager.Add(new ValueTween<float>(target, getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Manager.Add(new ValueTween<Vector2>(target, getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Manager.Add(new ValueTween<Vector3>(target, getter, setter, end, duration, static (a, b, t) => a + ((b - a) * t)));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Manager.Add(new ValueTween<Color>(target, getter, setter, end, duration, Color.Lerp));

    /// <summary>Calls back after <paramref name="delay"/> seconds; real time unless told otherwise.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        Manager.Add(new CallbackTween(delay)).SetUpdate(ignoreTimeScale).OnComplete(callback);

    public static Sequence Sequence(object? target = null) => Manager.Add(new Sequence(target));

    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>
    /// The transform is also the target, so Tweens.Kill(t) finds this tween; the starting scale is
    /// read when the delay is over, not here.
    /// </summary>
    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t);

    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        To(() => t.Position, v => t.Position = v, end, duration, t);

    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t);

    /// <summary>
    /// Blends the plain number and does not look for the shorter turn: a start of 350 and an end of
    /// 10 pass through 180.
    /// </summary>
    public static Tween LocalRotateZTo(this Transform t, float endDegrees, float duration) =>
        To(() => t.LocalRotationZ, v => t.LocalRotationZ = v, endDegrees, duration, t);

    /// <summary>A punch: overshoot by <paramref name="amount"/> and settle back, shaking <paramref name="vibrato"/> times.</summary>
    public static Tween PunchScale(this Transform t, Vector3 amount, float duration, int vibrato = 6)
    {
        var baseScale = t.LocalScale;
        // The tweened value is the progress p itself. Each vibrato is a half wave, so 6 gives
        // three swings each way, and (1 - p) shrinks them: the first peak, at p = 1/12, reaches
        // about 0.92 of the amount.
        return To(() => 0f, p => t.LocalScale = baseScale + (amount * MathF.Sin(p * MathF.PI * vibrato) * (1 - p)), 1f, duration, t)
            .SetEase(Ease.Linear)
            .OnKill(() =>
            {
                // Kill callbacks run on normal completion as well, so the scale captured at the
                // call returns either way, unless the transform is gone.
                if (!t.IsDestroyed)
                {
                    t.LocalScale = baseScale;
                }
            });
    }

    /// <summary>Shakes the local position randomly within <paramref name="strength"/>, fading out, then restores it.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength)
    {
        var basePos = t.LocalPosition;
        return To(() => 0f, p =>
            {
                // A new offset is drawn on each update from the seeded source; with strength 8 and
                // p = 0.25 it lies within 6 units, in x and y only.
                var r = Rand.InsideUnitCircle() * strength * (1 - p);
                t.LocalPosition = basePos + new Vector3(r, 0);
            }, 1f, duration, t)
            .SetEase(Ease.Linear)
            .OnKill(() =>
            {
                if (!t.IsDestroyed)
                {
                    t.LocalPosition = basePos;
                }
            });
    }
}
