/*
 * Plays child tweens on one timeline: Insert records each child with its start time and extends
 * Duration, and Apply turns the sequence's own progress back into seconds and sends each started
 * child to its local time. Insert also takes the child out of the manager's list, so it is not
 * advanced twice. A child's delay and loops must be set before it is added, because its total
 * duration is read then.
 */
namespace Engine;

/// <summary>
/// Tweens laid out on one timeline: <see cref="Append"/> after the end, <see cref="Join"/> with the
/// last appended, <see cref="Insert"/> at a time, plus intervals and callbacks. A sequence plays once.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> items = [];
    private float lastStart;

    public Sequence(object? target = null)
        : base(target, 0f) => SetEase(Ease.Linear);

    public Sequence Append(Tween tween)
    {
        // Saved before Insert extends Duration, so a later Join starts together with this tween.
        lastStart = Duration;
        return Insert(Duration, tween);
    }

    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (tween.TotalDuration is float.PositiveInfinity)
        {
            throw new InvalidOperationException("A tween that loops for ever cannot be placed in a sequence.");
        }

        Tweens.Manager.Adopt(tween);
        tween.InSequence = true;
        items.Add((atSeconds, tween));
        Duration = Math.Max(Duration, atSeconds + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => Append(new CallbackTween(0f).OnComplete(callback));

    public Sequence InsertCallback(float atSeconds, Action callback) => Insert(atSeconds, new CallbackTween(0f).OnComplete(callback));

    protected override void Begin()
    {
    }

    protected override void Apply(float eased)
    {
        // With children of 1 s and 2 s appended, progress 0.5 gives t = 1.5: the first finishes
        // and the second goes to 0.5.
        float t = eased * Duration;
        foreach (var (start, tween) in items)
        {
            if (t >= start && tween.IsActive)
            {
                tween.Goto(t - start);
            }
        }
    }
}
