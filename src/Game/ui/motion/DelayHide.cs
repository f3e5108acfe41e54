using System.Collections;
using Engine;

/// <summary>On every activation: deactivates its own object <see cref="delay"/> real seconds later (toasts, hints).</summary>
public sealed class DelayHide : Component
{
    /// <summary>Real seconds (they run on while the game is paused).</summary>
    public float delay = 2f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(delay);
        GameObject.SetActive(false);
    }
}
