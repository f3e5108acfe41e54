using Engine;

namespace Korvane.Shop;

/// <summary>
/// The shop service. For now it holds the one flag the home screen needs: whether the coin-for-an-advert
/// offers (the floating coin bubble, the coin counter's popup) may be made. The match sets it at every
/// return home; an offer that paid out clears it until then.
/// </summary>
public sealed class ShopManager : Component
{
    /// <summary>In memory only: true after each entry to the home screen, false after a coin-for-advert payout.</summary>
    public static bool AllowAdGetCoin { get; set; } = true;
}
