namespace Korvane;

/// <summary>The Shop page of the navigation bar (tab Shop); for now it shows its title.</summary>
public sealed class ShopCanvas : NavPanel
{
}
