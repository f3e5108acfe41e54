namespace Engine;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the opacity of everything below
/// (groups below multiply further), <see cref="Interactable"/> false turns off the controls below,
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through to what lies behind.
/// <see cref="IgnoreParentGroups"/> stops the groups above from counting here.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when the groups of <paramref name="obj"/> and its ancestors let its controls work.</summary>
    public static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = FindEnabled(t.GameObject);
            if (group is null)
            {
                continue;
            }

            if (!group.Interactable)
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                return true;
            }
        }

        return true;
    }

    /// <summary>The product of the group alphas from <paramref name="obj"/> up (the canvas-group alpha the object is drawn with).</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        float a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = FindEnabled(t.GameObject);
            if (group is null)
            {
                continue;
            }

            a *= group.alpha;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return a;
    }

    internal static CanvasGroup? FindEnabled(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed)
            {
                return g;
            }
        }

        return null;
    }
}
