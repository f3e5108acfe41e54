using Engine;

namespace Korvane.Shop;

/// <summary>Marks the coin counter (other screens find it by this).</summary>
public sealed class CoinStatus : Component
{
}
