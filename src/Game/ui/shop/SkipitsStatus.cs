using Engine;

namespace Korvane.Shop;

/// <summary>Marks the skipit counter (other screens find it by this).</summary>
public sealed class SkipitsStatus : Component
{
}
