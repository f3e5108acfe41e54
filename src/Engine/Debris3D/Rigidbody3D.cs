using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Makes the <see cref="Collider3D"/> on the same object a moving body of the debris world. While
/// kinematic it is out of the simulation and simply follows its transform (a fragment held in
/// place); when simulated it falls from where its transform is, and writes its pose back after each step.
/// </summary>
public sealed class Rigidbody3D : Component
{
    private bool isKinematic;
    private float mass = 1f;

    /// <summary>True: out of the simulation, placed by its transform.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            Collider?.Refresh();
        }
    }

    /// <summary>Mass in kilograms (1 by default); applied when the body enters the simulation.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a finite number of kilograms above 0.");
    }

    public Collider3D? Collider => GameObject.GetComponent<Collider3D>();

    public bool IsSimulating => Collider?.IsSimulating ?? false;

    /// <summary>Velocity in m/s (zero while out of the simulation).</summary>
    public Vector3 Velocity => Collider?.Body is { } b ? DebrisWorld3D.ToEngine(b.Velocity) : Vector3.Zero;

    internal bool WantsSimulation => IsActiveAndEnabled && !isKinematic;

    /// <summary>An impulse given before the body entered the simulation, handed over when it does.</summary>
    internal Vector3 PendingVelocity { get; set; }

    /// <summary>Pushes the body: an impulse in N·s changes its velocity at once (Δv = J / m).</summary>
    public void AddForce(Vector3 impulse)
    {
        if (Collider?.Body is { } body)
        {
            var j = DebrisWorld3D.ToJitter(impulse);
            body.ApplyImpulse(in j, true);
        }
        else
        {
            PendingVelocity += impulse / mass;
        }
    }

    /// <summary>Spins the body, radians per second about each axis.</summary>
    public void SetAngularVelocity(Vector3 radiansPerSecond)
    {
        if (Collider?.Body is { } body)
        {
            body.AngularVelocity = new JVector(radiansPerSecond.X, radiansPerSecond.Y, radiansPerSecond.Z);
        }
    }

    protected internal override void OnEnable() => Collider?.Refresh();

    protected internal override void OnDisable() => Collider?.Refresh();
}
