using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>On the root of a built landscape: what it was built from, so the arena can ask where a key may lie.</summary>
public sealed class Landscape : Component
{
    public LandscapeDefinition? definition;

    public int KeySpotCount => definition?.KeySpots.Count ?? 0;

    /// <summary>World position of key spot <paramref name="index"/>, or the middle of the arena without a definition.</summary>
    public Vector3 KeySpot(int index) =>
        definition is { KeySpots.Count: > 0 } d ? d.KeyPosition(index) : new Vector3(0f, ArenaLayout.GroundY + 1.5f, 0f);
}
