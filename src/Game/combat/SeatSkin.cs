using Engine;

namespace Korvane;

/// <summary>Marks the object that holds a seat's own looks (its frame, not the driver or the flag).</summary>
public sealed class SeatSkin : Component
{
}
