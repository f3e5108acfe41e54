using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// The bottom navigation bar: a tab per page of <see cref="PageTable"/>, in <see cref="NavType"/> order. Built with the scene it locks
/// the pages the player's level has not opened yet; selecting a tab highlights it, plays the
/// transition sound and shows its page, which slides in like a carousel.
/// </summary>
public sealed class NavbarView : Component
{
    /// <summary>The tab index of the home page.</summary>
    public const int HomeIndex = (int)NavType.Home;

    public List<NavItemView> navItems = [];

    /// <summary>Animate tab changes (false switches them at once).</summary>
    public bool useEffect = true;

    private UIManager? uiManager;
    private AudioManager? audioManager;
    private DataManager? dataManager;

    /// <summary>The selected tab.</summary>
    public static int currentIndex = HomeIndex;

    /// <summary>The tab being switched to.</summary>
    public static int comingIndex = HomeIndex;

    private UIManager? UIManager => Lookup.Live(ref uiManager, static () => Korvane.UIManager.Instance);

    private AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    private DataManager? DataManager => Lookup.Live(ref dataManager, static () => Korvane.DataManager.Instance);

    /// <summary>An open tab was touched: nothing for the current tab; otherwise highlight it, play the sound and show its page.</summary>
    public void ItemViewSelectCallback(int index)
    {
        if (index == currentIndex)
        {
            return;
        }

        comingIndex = index;
        if (useEffect)
        {
            SelectItem(index);
        }
        else
        {
            SelectItemImmediately(index);
        }

        ShowPanel(index);
        currentIndex = index;
    }

    public void SelectItem(int index)
    {
        for (int i = 0; i < navItems.Count; i++)
        {
            navItems[i].SetActive(i == index);
        }

        AudioManager?.PlaySound(SoundType.Transition);
    }

    public void SelectItemImmediately(int index)
    {
        for (int i = 0; i < navItems.Count; i++)
        {
            navItems[i].SetActiveImmediately(i == index);
        }

        AudioManager?.PlaySound(SoundType.Transition);
    }

    /// <summary>Shows the page of tab <paramref name="index"/>; the coin bubble may show on the home page only.</summary>
    public void ShowPanel(int index)
    {
        var manager = UIManager;
        if (manager is null)
        {
            return;
        }

        PageTable.Of(index)?.Show(manager);
        manager.CheckBubble(index == HomeIndex);
    }

    protected override void OnEnable()
    {
        currentIndex = HomeIndex;
        comingIndex = HomeIndex;
        var data = DataManager;
        if (data is null)
        {
            return;
        }

        for (int i = 0; i < navItems.Count && i < DataManager.LevelUnlockFeatures.Count; i++)
        {
            if (data.IsLockFeature(i))
            {
                navItems[i].SetLock(DataManager.LevelUnlockFeatures[i]);
            }
        }
    }
}
