namespace Engine;

// Contact callbacks. A component implements the ones it wants; the physics world calls them after the
// step (never from inside the solver), on components of the collider's object and of its rigid body's
// object. Like the engine the game was written against, they reach disabled components too, but never
// components of inactive or destroyed objects. The Collision2D passed in is reused: copy what you keep.

/// <summary>A non-trigger collider started touching this object's collider.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}

/// <summary>Called after every step while two non-trigger colliders touch (also the step they met).</summary>
public interface ICollisionStay2D
{
    void OnCollisionStay2D(Collision2D collision);
}

/// <summary>Two colliders stopped touching, or one of them was disabled, deactivated or destroyed.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}

/// <summary>Another collider entered a trigger (called on both sides: the trigger's and the other's).</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>Called after every step while a collider overlaps a trigger (also the step it entered).</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}

/// <summary>A collider left a trigger, or one of the two was disabled, deactivated or destroyed.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}

/// <summary>A joint on this object was broken by its break force or break torque (and disabled itself).</summary>
public interface IJointBreak2D
{
    void OnJointBreak2D(FixedJoint2D joint);
}
