using Engine;

namespace Korvane;

/// <summary>
/// The welds of one ball. Every connection (to a part or to an earlier ball) is a fixed joint on the
/// ball's own object pointing at the other piece's body; entries are reused after being emptied,
/// never removed, so a pooled ball keeps its joint components.
/// </summary>
public sealed class BallJoint : Component
{
    /// <summary>Break limits of every weld, in newtons and newton-metres; upgrades do not touch them.</summary>
    public static float breakForce = 10000f;
    public static float breakTorque = 10000f;

    public List<JointData> cartPieceJoints = [];

    /// <summary>Welds this ball to <paramref name="cartPiece"/>, reusing a free entry when there is one.</summary>
    public void AddConnectJoint(CartPiece cartPiece)
    {
        var entry = cartPieceJoints.Find(j => j.type == CartPieceType.None);
        if (entry is null)
        {
            var joint = GameObject.AddComponent<FixedJoint2D>();
            entry = new JointData(cartPiece.type, joint);
            cartPieceJoints.Add(entry);
        }

        entry.Setup(cartPiece);
        entry.SetBreakValue(breakForce, breakTorque);
    }

    /// <summary>Unwelds this ball from every piece of kind <paramref name="type"/>.</summary>
    public void ReleaseJoint(CartPieceType type)
    {
        foreach (var entry in cartPieceJoints)
        {
            if (entry.type == type)
            {
                entry.Empty();
            }
        }
    }

    /// <summary>Re-points every weld of <paramref name="cartPiece"/>'s kind at it and switches it on (a replaced weapon).</summary>
    public void ChangeConnect(CartPiece cartPiece)
    {
        foreach (var entry in cartPieceJoints)
        {
            if (entry.type == cartPiece.type)
            {
                entry.Setup(cartPiece);
            }
        }
    }

    public void UpdateBreakJoint()
    {
        foreach (var entry in cartPieceJoints)
        {
            entry.SetBreakValue(breakForce, breakTorque);
        }
    }

    /// <summary>Empties every entry (the ball goes back to its pool).</summary>
    public void Clear()
    {
        foreach (var entry in cartPieceJoints)
        {
            entry.Empty();
        }
    }

    /// <summary>
    /// Rebuilds the entries from the fixed joints on the object, in component order, each taking the
    /// kind of the piece that owns its connected body. The joints themselves are left as they are.
    /// </summary>
    public void UpdateJoint()
    {
        cartPieceJoints.Clear();
        foreach (var joint in GameObject.GetComponents<FixedJoint2D>())
        {
            var kind = joint.ConnectedBody?.GetComponent<CartPiece>()?.type ?? CartPieceType.None;
            cartPieceJoints.Add(new JointData(kind, joint));
        }
    }
}
