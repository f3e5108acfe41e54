namespace Engine;

/// <summary>Surface of a collider. Friction mixes as the geometric mean of the two surfaces, bounciness as the larger.</summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>What a collider without a material uses.</summary>
    public static readonly PhysicsMaterial2D Default = new();

    public string Name { get; init; } = "Default";

    /// <summary>Coulomb friction coefficient, usually 0 to 1.</summary>
    public float Friction { get; init; } = 0.4f;

    /// <summary>Restitution, 0 (no bounce) to 1 (elastic). Impacts slower than 1 m/s never bounce.</summary>
    public float Bounciness { get; init; }
}
