using Engine;

namespace Korvane;

/// <summary>One weld of a ball: the kind of piece it holds and the fixed joint on the ball's object.</summary>
public sealed class JointData
{
    /// <summary>The kind of the piece welded to; <see cref="CartPieceType.None"/> marks a free entry.</summary>
    public CartPieceType type;
    public FixedJoint2D joint;

    public JointData(CartPieceType type, FixedJoint2D joint)
    {
        this.type = type;
        this.joint = joint;
    }

    /// <summary>Points the joint at <paramref name="cartPiece"/>'s body and switches it on.</summary>
    public void Setup(CartPiece cartPiece)
    {
        type = cartPiece.type;
        joint.ConnectedBody = cartPiece.rb;
        joint.Enabled = true;
    }

    /// <summary>Frees the entry: no kind, no body, joint off.</summary>
    public void Empty()
    {
        type = CartPieceType.None;
        joint.ConnectedBody = null;
        joint.Enabled = false;
    }

    public void SetBreakValue(float breakForce, float breakTorque)
    {
        joint.BreakForce = breakForce;
        joint.BreakTorque = breakTorque;
    }
}
