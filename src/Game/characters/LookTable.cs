using Engine;

namespace Korvane;

/// <summary>
/// A catalogue of looks in index order, each a name and the code that makes it. An index from outside
/// (a save, a skin profile, the gallery) is checked here, where it comes in: one that names no look is
/// logged and the first look is made instead, never mistaken for a neighbour or the last look.
/// </summary>
/// <typeparam name="TMake">How a look of this catalogue is made (a painter, a mesh builder …).</typeparam>
public sealed class LookTable<TMake>
{
    private readonly (string Name, TMake Make)[] looks;
    private readonly string kind;
    private readonly string kinds;

    /// <param name="kind">One look, for the log ("hat").</param>
    /// <param name="kinds">Several looks, for the log ("hats").</param>
    /// <param name="first">The index of the first look (1 where 0 means "none worn").</param>
    /// <param name="looks">The looks in index order.</param>
    public LookTable(string kind, string kinds, int first, params (string Name, TMake Make)[] looks)
    {
        this.kind = kind;
        this.kinds = kinds;
        this.looks = looks;
        First = first;
        Names = [.. looks.Select(l => l.Name)];
    }

    public int First { get; }

    public int Last => First + looks.Length - 1;

    public int Count => looks.Length;

    public IReadOnlyList<string> Names { get; }

    /// <summary>The look at <paramref name="index"/> and that index, or the first look and its index (with a warning) when <paramref name="index"/> names none.</summary>
    public (int Index, TMake Make) At(int index)
    {
        if (index < First || index > Last)
        {
            Log.Warning($"There is no {kind} {index} ({kinds} {First} … {Last}); {looks[0].Name} is drawn instead.");
            index = First;
        }

        return (index, looks[index - First].Make);
    }
}
