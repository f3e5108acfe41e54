namespace Korvane;

/// <summary>
/// Where the arena lies in the world (units are metres, the carts' plane is z = 0, the camera looks
/// along +z). Landscapes give their floor heights relative to <see cref="GroundY"/>; carts start
/// above it at x = ±<see cref="StartX"/>.
/// </summary>
public static class ArenaLayout
{
    /// <summary>World height of a flat floor; a seat's landing ring plays at this height.</summary>
    public const float GroundY = -3.5f;

    /// <summary>The raised block spans x from −HalfWidth to +HalfWidth.</summary>
    public const float HalfWidth = 12f;

    /// <summary>Thickness of the block along z (the carts move in its middle plane).</summary>
    public const float Depth = 5f;

    /// <summary>World height of the water's surface.</summary>
    public const float WaterY = -6f;

    /// <summary>The block reaches this far down, below the water's surface.</summary>
    public const float BlockBottomY = -7.5f;

    /// <summary>Top of the "Boundary" trigger: a seat dipping this far into the water has fallen in.</summary>
    public const float BoundaryTopY = -6.2f;

    /// <summary>Top of the "Hide" zone, well under the water, where fallen carts are put away.</summary>
    public const float HideTopY = -12f;

    /// <summary>Half the width of the water (and of the zones that cover it).</summary>
    public const float WaterHalfWidth = 60f;

    /// <summary>The invisible barriers stand at x = ±BarrierX and keep flung pieces over the water.</summary>
    public const float BarrierX = 30f;

    /// <summary>The carts' starting places are around x = ±StartX.</summary>
    public const float StartX = 6f;

    /// <summary>Half the width of each start place, inside which a landscape's floor must stay flat.</summary>
    public const float StartHalfWidth = 1.5f;

    /// <summary>Lowest floor height a landscape may have (relative to <see cref="GroundY"/>): pits stay above the water.</summary>
    public const float MinHeight = -2f;

    /// <summary>Highest floor height a landscape may have (relative to <see cref="GroundY"/>).</summary>
    public const float MaxHeight = 3f;
}
