/*
 * Members join through Add when their Group is set, and one that turns on calls NotifyOn, which
 * switches the others off.
 */
namespace Engine;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        // Walks a copy, since OnValueChanged listeners run during the loop and may change the
        // membership.
        foreach (var t in toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                // Goes through the setter so listeners hear of it; switching off does not itself
                // call NotifyOn.
                t.IsOn = false;
            }
        }
    }
}
