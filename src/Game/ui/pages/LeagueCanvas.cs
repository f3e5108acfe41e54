namespace Korvane;

/// <summary>The League page of the navigation bar (tab League); for now it shows its title.</summary>
public sealed class LeagueCanvas : NavPanel
{
}
