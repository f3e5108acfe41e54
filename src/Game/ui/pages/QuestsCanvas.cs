namespace Korvane;

/// <summary>The Quests page of the navigation bar (tab Quests); for now it shows its title.</summary>
public sealed class QuestsCanvas : NavPanel
{
}
