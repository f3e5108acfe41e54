using System.Numerics;

namespace Korvane;

/// <summary>How one cart part looked to the drawing: welded, lit green, warned.</summary>
public readonly record struct PartHint(bool Connected, bool Selected, bool Warning)
{
    public static PartHint[] Of(Cart cart) => [.. cart.defaultParts.Select(p => new PartHint(p.IsConnected, p.IsSelected, p.IsWarning))];

    /// <summary>Puts the parts back as they were (outlines included); the list matches the cart's parts.</summary>
    public static void Restore(Cart cart, IReadOnlyList<PartHint> hints)
    {
        for (int i = 0; i < cart.defaultParts.Length && i < hints.Count; i++)
        {
            var part = cart.defaultParts[i];
            var hint = hints[i];
            part.SetIsConnected(hint.Connected);
            if (hint.Selected)
            {
                part.isSelected = true;
                part.SetGreenOutline(true);
            }
            else
            {
                part.Unselect();
            }

            if (hint.Warning)
            {
                part.isWarning = true;
                part.SetWarningOutline(true);
            }
            else
            {
                part.Unwarning();
            }
        }
    }
}

/// <summary>
/// One stroke that became balls: where its balls sit, the ink before and after it, and the parts'
/// hints before and after it, so it can be taken back and put again exactly.
/// </summary>
public sealed record StrokeRecord(
    IReadOnlyList<Vector3> Points,
    float InkBefore,
    float InkAfter,
    float Budget,
    IReadOnlyList<PartHint> HintsBefore,
    IReadOnlyList<PartHint> HintsAfter)
{
    /// <summary>Ink the stroke used.</summary>
    public float Spent => InkBefore - InkAfter;
}

/// <summary>
/// The strokes of this level's drawing, oldest first, and the strokes taken back (newest taken back
/// last). A new stroke forgets what was taken back. The ball list holds the strokes' balls in the
/// same order, so the last stroke's balls are always the list's tail.
/// </summary>
public sealed class StrokeHistory
{
    private readonly List<StrokeRecord> kept = [];
    private readonly List<StrokeRecord> undone = [];

    public IReadOnlyList<StrokeRecord> Kept => kept;

    public int UndoneCount => undone.Count;

    /// <summary>Balls of every kept stroke.</summary>
    public int BallCount => kept.Sum(s => s.Points.Count);

    public void Clear()
    {
        kept.Clear();
        undone.Clear();
    }

    public void Add(StrokeRecord stroke)
    {
        kept.Add(stroke);
        undone.Clear();
    }

    /// <summary>The newest kept stroke moves to the taken-back list; null when none is kept.</summary>
    public StrokeRecord? TakeBack()
    {
        if (kept.Count == 0)
        {
            return null;
        }

        var last = kept[^1];
        kept.RemoveAt(kept.Count - 1);
        undone.Add(last);
        return last;
    }

    /// <summary>The stroke taken back last is kept again; null when none was taken back.</summary>
    public StrokeRecord? PutBack()
    {
        if (undone.Count == 0)
        {
            return null;
        }

        var last = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        kept.Add(last);
        return last;
    }
}
