using Engine;

namespace Korvane;

/// <summary>Which object of a touching collider speaks for it: the collider's own when it is tagged, else its body's.</summary>
public static class PieceContact
{
    public const string Untagged = "Untagged";

    /// <summary>A piece's collider may sit on an untagged child of the piece; the tag is then the body's.</summary>
    public static GameObject Tagged(Collider2D other)
    {
        var obj = other.GameObject;
        if (obj.Tag != Untagged)
        {
            return obj;
        }

        return other.AttachedRigidbody?.GameObject ?? obj;
    }
}
