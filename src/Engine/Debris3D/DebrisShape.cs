namespace Engine;

/// <summary>The shapes of the debris world.</summary>
public enum DebrisShape
{
    /// <summary>A box of full size <c>Size</c>.</summary>
    Box,

    /// <summary>A sphere of <c>Radius</c>.</summary>
    Sphere,
}
