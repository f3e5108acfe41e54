using Engine;

namespace Korvane;

/// <summary>Rain over the arena: drops, ripples and a darker sky, shown or hidden as one effect.</summary>
public sealed class RainController : Component
{
    public GameObject? effect;

    public bool IsShown => effect is { ActiveSelf: true };

    public void Show() => effect?.SetActive(true);

    public void Hide() => effect?.SetActive(false);
}
