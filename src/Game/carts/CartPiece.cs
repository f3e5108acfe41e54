using System.Numerics;
using Engine;
using Korvane.Audio;

namespace Korvane;

/// <summary>
/// Base of every physical piece of a cart: balls, wheels, the seat, weapons, shields and cannons.
/// Holds the piece's body, its kind and its side, answers the overlap tests that decide welds and
/// selections, and passes skin changes for its side on to <see cref="SetSkin"/>.
/// </summary>
public class CartPiece : Component, IEventListenersWithData
{
    public Rigidbody2D? rb;
    public CartPieceType type;
    public CartType cartType;
    private AudioManager? audioManager;

    public Rigidbody2D? RB => rb;

    public CartPieceType Type => type;

    public CartType CartType => cartType;

    public AudioManager? AudioManager => Lookup.Live(ref audioManager, static () => Global.Instance?.GetService<AudioManager>(ServiceType.Audio));

    /// <summary>The transform whose position and local scale stand for the piece in overlap tests.</summary>
    public virtual Transform Center => Transform;

    public virtual Vector2 LocalPos => Transform.LocalPosition.ToPlane();

    public virtual Vector2 LocalCenterPos => LocalPos;

    /// <summary>
    /// Strictly inside the box around <paramref name="position"/> whose half-size is
    /// <paramref name="center"/>'s local scale + <paramref name="target"/>'s local scale × <paramref name="ratioScale"/>.
    /// </summary>
    public static bool IsOverlap(Vector2 position, Transform center, Transform target, float ratioScale)
    {
        var c = center.LocalScale;
        var t = target.LocalScale;
        var p = target.Position;
        float halfWidth = c.X + (t.X * ratioScale);
        float halfHeight = c.Y + (t.Y * ratioScale);
        return MathF.Abs(p.X - position.X) < halfWidth && MathF.Abs(p.Y - position.Y) < halfHeight;
    }

    /// <summary>The finger ratio of a part kind in the selection test.</summary>
    public static float SelectRatio(CartPieceType type) => type switch
    {
        CartPieceType.Wheel => 0.25f,
        CartPieceType.Cannon => 0f,
        _ => 0.2f,
    };

    /// <summary>Does <paramref name="target"/> lie on this piece? (its <see cref="Center"/>, ratio 0.5).</summary>
    public bool IsOverlap(Transform target) => IsOverlap(Center.Position.ToPlane(), Center, target, 0.5f);

    /// <summary>Selection test with this piece's <see cref="Center"/> as the finger and the ratio of <paramref name="type"/>.</summary>
    public bool IsOverlap(Vector2 position, Transform target, CartPieceType type) => IsOverlap(position, Center, target, SelectRatio(type));

    public bool IsOverlap(Vector2 position, Transform target, float ratioScale) => IsOverlap(position, Center, target, ratioScale);

    public virtual void SetCartType(CartType cartType) => this.cartType = cartType;

    /// <summary>Static while the player draws, dynamic in the fight.</summary>
    public virtual void SetBodyType(RigidbodyType2D bodyType)
    {
        if (rb is not null)
        {
            rb.BodyType = bodyType;
        }
    }

    public virtual void SetSkin(CartType cartType, int skinID)
    {
    }

    public virtual void EventUpdate<T>(EventData<T> eventData)
    {
        if (eventData.eventID == EventID.ChangeSkin && eventData.data is SkinEventData skin)
        {
            SetSkin(skin.cartType, skin.skinID);
        }
    }

    protected override void OnEnable() => EventManager.Instance?.Subscribe(EventID.ChangeSkin, this);

    protected override void OnDisable() => EventManager.Instance?.Unsubscribe(EventID.ChangeSkin, this);
}
