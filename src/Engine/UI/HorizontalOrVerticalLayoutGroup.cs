namespace Engine;

/// <summary>
/// Lines the children up in a row or a column with <see cref="Spacing"/> between them. With
/// "control child size" the group sets the children's sizes from what they ask for (minimum,
/// preferred, then shares of the spare room by flexible weight); without it they keep their own
/// size and are only moved. "Force expand" gives every child a flexible weight of at least 1.
/// Defaults: the group moves children only, and does not expand them.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbours, in canvas units.</summary>
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Place the last child first.</summary>
    public bool ReverseArrangement { get; set; }

    private protected abstract bool IsVertical { get; }

    internal override LayoutSizes CalculateInput(RectTransform self, int axis)
    {
        CollectChildren(self);
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        foreach (var child in rectChildren)
        {
            var s = ChildSizes(child, axis, controlSize, forceExpand);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(s.Min + padding, totalMin);
                totalPreferred = MathF.Max(s.Preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(s.Flexible, totalFlexible);
            }
            else
            {
                totalMin += s.Min + Spacing;
                totalPreferred += s.Preferred + Spacing;
                totalFlexible += s.Flexible;
            }
        }

        if (!alongOtherAxis && rectChildren.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        return new LayoutSizes(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    internal override void SetLayout(RectTransform self, int axis)
    {
        CollectChildren(self);
        var rect = self.Rect;
        float size = axis == 0 ? rect.Width : rect.Height;
        bool controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = IsVertical ^ (axis == 1);
        int count = rectChildren.Count;

        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < count; i++)
            {
                var child = rectChildren[i];
                var s = ChildSizes(child, axis, controlSize, forceExpand);
                float required = Math.Clamp(innerSize, s.Min, s.Flexible > 0 ? size : s.Preferred);
                float start = GetStartOffset(self, axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    float offsetInCell = (required - Along(child.SizeDelta, axis)) * alignment;
                    SetChildAlongAxis(child, axis, start + offsetInCell);
                }
            }

            return;
        }

        var totals = UiLayout.GetSizes(self, axis);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0;
        float surplus = size - totals.Preferred;
        if (surplus > 0)
        {
            if (totals.Flexible == 0)
            {
                pos = GetStartOffset(self, axis, totals.Preferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                itemFlexibleMultiplier = surplus / totals.Flexible;
            }
        }

        // Short of room: every child gets the same fraction of the way from its minimum to its preferred size.
        float minMaxLerp = totals.Min != totals.Preferred ? Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f) : 0f;
        for (int n = 0; n < count; n++)
        {
            var child = rectChildren[ReverseArrangement ? count - 1 - n : n];
            var s = ChildSizes(child, axis, controlSize, forceExpand);
            float childSize = s.Min + ((s.Preferred - s.Min) * minMaxLerp) + (s.Flexible * itemFlexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float offsetInCell = (childSize - Along(child.SizeDelta, axis)) * alignment;
                SetChildAlongAxis(child, axis, pos + offsetInCell);
            }

            pos += childSize + Spacing;
        }
    }

    private static LayoutSizes ChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand)
    {
        LayoutSizes s;
        if (!controlSize)
        {
            float own = Along(child.SizeDelta, axis);
            s = new LayoutSizes(own, own, 0);
        }
        else
        {
            s = UiLayout.GetSizes(child, axis);
        }

        return forceExpand ? s with { Flexible = MathF.Max(s.Flexible, 1f) } : s;
    }
}
