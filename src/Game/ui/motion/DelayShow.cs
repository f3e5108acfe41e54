using System.Collections;
using Engine;

/// <summary>On every activation: hides <see cref="target"/> at once and shows it again <see cref="delay"/> game seconds later.</summary>
public sealed class DelayShow : Component
{
    public GameObject? target;

    /// <summary>Game seconds (held while the game is paused).</summary>
    public float delay = 1f;

    protected override void OnEnable()
    {
        // Hiding our own object (or a parent) would stop the routine that shows it again.
        if (target is null || target.IsDestroyed || IsSelfOrAncestor(target))
        {
            return;
        }

        target.SetActive(false);
        StartRoutine(ShowLater(target));
    }

    private IEnumerator ShowLater(GameObject shown)
    {
        yield return new WaitForSeconds(delay);
        if (!shown.IsDestroyed)
        {
            shown.SetActive(true);
        }
    }

    private bool IsSelfOrAncestor(GameObject obj)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == obj)
            {
                return true;
            }
        }

        return false;
    }
}
