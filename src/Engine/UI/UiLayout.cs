namespace Engine;

/// <summary>Minimum, preferred and flexible size of an element along one axis, in canvas units.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);

/// <summary>An element's sizes remembered for one layout pass.</summary>
internal readonly record struct LayoutMemo(int Stamp, LayoutSizes Sizes);

/// <summary>
/// The layout pass: widths first over the whole tree, then heights (a wrapped text's height depends
/// on its width). Each pass walks down from the canvas; at each element the content size fitter sizes
/// it, then its layout group places its children. Sizes an element asks for are computed from its
/// children on demand and remembered for the rest of the pass.
/// </summary>
internal static class UiLayout
{
    private static int stamp;

    public static void Run(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            stamp++;
            Place(root, axis);
        }
    }

    /// <summary>What <paramref name="rt"/> asks for along <paramref name="axis"/> (0 width, 1 height).</summary>
    public static LayoutSizes GetSizes(RectTransform rt, int axis)
    {
        ref var memo = ref rt.LayoutMemo[axis];
        if (memo.Stamp == stamp && stamp != 0)
        {
            return memo.Sizes;
        }

        float min = 0, preferred = 0, flexible = 0;
        var components = rt.GameObject.ComponentList;
        LayoutElement? element = null;
        bool grouped = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case LayoutGroup group when !grouped:
                    grouped = true;
                    var s = group.CalculateInput(rt, axis);
                    min = MathF.Max(min, s.Min);
                    preferred = MathF.Max(preferred, s.Preferred);
                    flexible = MathF.Max(flexible, s.Flexible);
                    break;
                case Graphic g when g.ProvidesLayoutSize:
                    preferred = MathF.Max(preferred, g.PreferredSize(axis));
                    break;
                case LayoutElement e:
                    element ??= e;
                    break;
            }
        }

        if (element is not null)
        {
            float eMin = axis == 0 ? element.MinWidth : element.MinHeight;
            float ePreferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            float eFlexible = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            min = eMin >= 0 ? eMin : min;
            preferred = ePreferred >= 0 ? ePreferred : preferred;
            flexible = eFlexible >= 0 ? eFlexible : flexible;
        }

        var sizes = new LayoutSizes(min, MathF.Max(min, preferred), flexible);
        memo = new LayoutMemo(stamp, sizes);
        return sizes;
    }

    /// <summary>True when the element takes no part in its parent's layout group.</summary>
    public static bool Ignores(RectTransform rt)
    {
        var components = rt.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { Enabled: true, IgnoreLayout: true, IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    private static void Place(RectTransform node, int axis)
    {
        var components = node.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { Enabled: true, IsDestroyed: false } fitter)
            {
                fitter.Fit(node, axis);
                break;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { Enabled: true, IsDestroyed: false } group)
            {
                group.SetLayout(node, axis);
                break;
            }
        }

        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && child.LiveRectTransform is { } rect)
            {
                Place(rect, axis);
            }
        }
    }
}
