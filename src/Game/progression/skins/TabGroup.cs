using Engine;

namespace Korvane;

/// <summary>The Skins page's five tabs (hats, drivers, wheels, balls, flags): one is chosen and the grid shows its catalogue.</summary>
public sealed class TabGroup : Component
{
    public List<Tab> tabs = [];
    public Page? page;
    public int tabSelected;

    public void Init()
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].Init(i, this);
        }
    }

    /// <summary>Shows tab <paramref name="index"/> (clamped); false, doing nothing, when it is already shown and not <paramref name="force"/>d.</summary>
    public bool SelectTab(int index, bool force)
    {
        if (tabs.Count == 0)
        {
            return false;
        }

        index = Math.Clamp(index, 0, tabs.Count - 1);
        if (!force && index == tabSelected)
        {
            return false;
        }

        for (int i = 0; i < tabs.Count; i++)
        {
            tabs[i].SetDisplay(i == index);
        }

        page?.SetStatusGroups(index);
        tabSelected = index;
        return true;
    }

    protected override void Awake() => Init();

    protected override void OnEnable() => SelectTab(tabSelected, true);
}
