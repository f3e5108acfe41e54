using Korvane.Quest;

namespace Korvane;

/// <summary>The Quests page of the navigation bar (tab Quests): one row per quest slot, set up whenever the page shows.</summary>
public sealed class QuestsCanvas : NavPanel
{
    public List<QuestView> questViews = [];

    protected override void OnEnable()
    {
        foreach (var view in questViews)
        {
            if (view is { IsDestroyed: false })
            {
                view.Setup();
            }
        }
    }
}
