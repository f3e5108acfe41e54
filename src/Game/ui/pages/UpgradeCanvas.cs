namespace Korvane;

/// <summary>The Upgrade page of the navigation bar (tab Upgrade); for now it shows its title.</summary>
public sealed class UpgradeCanvas : NavPanel
{
}
