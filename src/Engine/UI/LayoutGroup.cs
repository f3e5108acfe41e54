using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the layout groups: places the active children (those without an ignoring
/// <see cref="LayoutElement"/>) inside this rectangle less <see cref="Padding"/>, aligned by
/// <see cref="ChildAlignment"/>. Placed children are anchored to the top-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private protected readonly List<RectTransform> rectChildren = [];

    /// <summary>Room kept free inside the edges, in canvas units.</summary>
    public Edges Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>What this group needs along an axis, from its children.</summary>
    internal abstract LayoutSizes CalculateInput(RectTransform self, int axis);

    /// <summary>Sizes and places the children along an axis.</summary>
    internal abstract void SetLayout(RectTransform self, int axis);

    /// <summary>Fills <see cref="rectChildren"/> with the children that take part, in order.</summary>
    private protected void CollectChildren(RectTransform self)
    {
        rectChildren.Clear();
        var children = self.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && child.LiveRectTransform is { } rect && !UiLayout.Ignores(rect))
            {
                rectChildren.Add(rect);
            }
        }
    }

    /// <summary>Distance from the start edge (left, or top) to where content of <paramref name="requiredSpaceWithoutPadding"/> begins.</summary>
    private protected float GetStartOffset(RectTransform self, int axis, float requiredSpaceWithoutPadding)
    {
        var rect = self.Rect;
        float required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = axis == 0 ? rect.Width : rect.Height;
        float surplus = available - required;
        float alignment = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();
        return (axis == 0 ? Padding.Left : Padding.Top) + (surplus * alignment);
    }

    private protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.Vertical();

    /// <summary>Puts a child at <paramref name="pos"/> from the start edge (left, or top going down), with a size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        AnchorTopLeft(child);
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            sizeDelta.X = size;
            anchored.X = pos + (size * child.Pivot.X);
        }
        else
        {
            sizeDelta.Y = size;
            anchored.Y = -pos - (size * (1f - child.Pivot.Y));
        }

        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>Moves a child to <paramref name="pos"/> from the start edge, keeping its size.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        AnchorTopLeft(child);
        var anchored = child.AnchoredPosition;
        var size = child.SizeDelta;
        if (axis == 0)
        {
            anchored.X = pos + (size.X * child.Pivot.X);
        }
        else
        {
            anchored.Y = -pos - (size.Y * (1f - child.Pivot.Y));
        }

        child.AnchoredPosition = anchored;
    }

    private protected static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void AnchorTopLeft(RectTransform child)
    {
        var topLeft = new Vector2(0, 1);
        child.SetAnchors(topLeft, topLeft);
    }
}
