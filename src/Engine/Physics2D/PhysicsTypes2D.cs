namespace Engine;

/// <summary>How a rigid body moves. The numbers are stored in content and must not change.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic = 0,

    /// <summary>Moved only by its velocity or MovePosition; pushes dynamic bodies, ignores forces.</summary>
    Kinematic = 1,

    /// <summary>Never moves (unless teleported); costs almost nothing.</summary>
    Static = 2,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> and its siblings apply their amount.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons (torque in N·m), acting during the next step only.</summary>
    Force = 0,

    /// <summary>An impulse in N·s (angular N·m·s) that changes the velocity at once.</summary>
    Impulse = 1,
}

/// <summary>Whether a body is swept between steps so that it cannot tunnel through thin colliders.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Positions are tested at the end of each step only. Cheap; right for most bodies.</summary>
    Discrete = 0,

    /// <summary>Swept against every other body (a "bullet"); for fast, small projectiles. Costly.</summary>
    Continuous = 1,
}
