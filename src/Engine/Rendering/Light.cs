using System.Numerics;

namespace Engine;

/// <summary>A directional light (the sun): it shines along its transform's forward axis.</summary>
public sealed class Light : Component
{
    /// <summary>Used when the scene has no light: from the upper left, slightly towards the scene.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public Color Color { get; set; } = new(1f, 0.98f, 0.92f);

    /// <summary>Multiplies <see cref="Color"/>; 1 is a clear midday sun.</summary>
    public float Intensity { get; set; } = 0.8f;

    /// <summary>Direction the light travels, world space, unit length.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    /// <summary>Points the light along <paramref name="direction"/> (world space).</summary>
    public void SetDirection(Vector3 direction) => Transform.Rotation = Orientation.LookRotation(direction, Vector3.UnitY);

    protected internal override void OnEnable() => RenderWorld.Of(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(GameObject.Runtime).Remove(this);
}
