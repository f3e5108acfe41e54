namespace Korvane;

/// <summary>The Skins page of the navigation bar (tab Skins); for now it shows its title.</summary>
public sealed class SkinsCanvas : NavPanel
{
}
