namespace Engine;

// Contact callbacks of the debris world, called after its step on components of the collider's own
// object (never on inactive or destroyed objects).

/// <summary>This object's box started touching another solid box.</summary>
public interface ICollisionEnter3D
{
    void OnCollisionEnter3D(Collider3D other);
}

/// <summary>This object's box and a trigger started overlapping (called on both sides).</summary>
public interface ITriggerEnter3D
{
    void OnTriggerEnter3D(Collider3D other);
}
