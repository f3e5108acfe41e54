using System.Numerics;

namespace Korvane.Chest;

/// <summary>Where the chest popup puts its chests and keys, in canvas units from the centre of its card.</summary>
public sealed class ChestLayout
{
    public List<ChestSpot> chests = [];

    /// <summary>Where the key images wait, one per key the chest takes.</summary>
    public List<Vector2> keyPositions = [];
}

/// <summary>One chest: its place, and the offsets from it through which a key flies in (the last is where it lands).</summary>
public sealed class ChestSpot
{
    public Vector2 position;

    public List<Vector2> waypoints = [];
}
