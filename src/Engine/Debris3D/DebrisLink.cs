using Jitter2.Dynamics;

namespace Engine;

/// <summary>What a Jitter body belongs to; kept in the body's Tag so filters and events find their way back.</summary>
internal sealed class DebrisLink(Component owner, RigidBody body, int id)
{
    public Component Owner { get; } = owner;

    public RigidBody Body { get; } = body;

    /// <summary>Registration order: sorts events so a run replays the same way.</summary>
    public int Id { get; } = id;

    /// <summary>Changed only between steps, read by the filters during them. Takes part in nothing: the broad phase drops every pair with it.</summary>
    public bool Inert { get; set; }

    /// <summary>A trigger zone: overlaps are recorded, never pushed apart.</summary>
    public bool Trigger { get; set; }

    /// <summary>Set when the body left the world; queued events for it are dropped.</summary>
    public bool Removed { get; set; }

    /// <summary>
    /// Bodies this one touches (value -1) or stopped touching (value: the step it ended), kept only for
    /// objects that listen to touches.
    /// </summary>
    public Dictionary<DebrisLink, long>? Contacts { get; set; }

    public GameObject GameObject => Owner.GameObject;
}
