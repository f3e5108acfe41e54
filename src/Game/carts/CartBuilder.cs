/*
 * Builds a cart's object tree in code from a parsed definition. Template wraps Build in a
 * delegate, and Build creates the root, the ball holder and the inactive finger ball before it
 * walks the definition's parts. Each part goes through Place, which parents it directly to the
 * root, so positions and angles are in cart coordinates. The collected parts and wheels are then
 * stored on Cart and CartMovement, the cart type is applied, and the hint is added last.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Turns a cart template of the content into its objects: the cart with its parts at their places,
/// an empty ball holder, the finger-sized ball for selections, and the drawing hint.
/// </summary>
public static class CartBuilder
{
    public const string BallHolderName = "Balls";
    public const string TutorialName = "DrawTutorial";

    /// <summary>Seconds from the cart's creation to its drawing hint.</summary>
    public const float TutorialRevealDelay = 1f;

    public static Template Template(CartDefinition definition, IReadOnlyDictionary<string, WeaponFormat> weapons, DrawingTuning tuning, CartType cartType = CartType.Player) =>
        new("Cart_" + definition.Id, () => Build(definition, weapons, tuning, cartType));

    public static GameObject Build(CartDefinition definition, IReadOnlyDictionary<string, WeaponFormat> weapons, DrawingTuning tuning, CartType cartType)
    {
        var root = new GameObject("Cart_" + definition.Id);
        var cart = root.AddComponent<Cart>();
        cart.cartType = cartType;
        var movement = root.AddComponent<CartMovement>();
        movement.rotateRatio = tuning.RotateRatio;
        cart.cartMovement = movement;

        var holder = new GameObject(BallHolderName);
        holder.Transform.SetParent(root.Transform, false);
        cart.ballHolder = holder.Transform;

        var finger = new GameObject("Finger");
        finger.Transform.SetParent(root.Transform, false);
        finger.Transform.LocalScale = new Vector3(tuning.BallScale);
        // Switched off before Ball is added, so the component joins an object that is already
        // inactive.
        finger.SetActive(false);
        cart.ballPrefab = finger.AddComponent<Ball>();

        var parts = new List<CartPart>();
        var wheels = new List<Wheel>();
        foreach (var part in definition.Parts)
        {
            // The default arm serves Cannon: CartPartDefinition.Parse rejects None and Ball. It
            // also checks weapon names against the catalogue ids; a name missing from this
            // dictionary throws here.
            CartPart built = part.Type switch
            {
                CartPieceType.Wheel => PartBuilder.Wheel(tuning, part.Scale),
                CartPieceType.Seat => PartBuilder.Seat(tuning, part.Scale),
                CartPieceType.Weapon => Weapon(weapons[part.Weapon!], part.Scale),
                CartPieceType.Shield => PartBuilder.Shield(tuning, part.Scale),
                _ => PartBuilder.Cannon(tuning, part.Scale, part.Projectile),
            };
            Place(built.Transform, root.Transform, part.Position, part.Rotation);
            parts.Add(built);
            if (built is Wheel wheel)
            {
                wheels.Add(wheel);
            }

            if (built is Seat seat)
            {
                cart.seat = seat;
                if (part.SeatWeapon is { } held)
                {
                    var format = weapons[held.Weapon];
                    var weapon = Weapon(format, held.Scale ?? format.defaultScale);
                    // The held weapon hangs on the root, not the seat, so the seat's scale and
                    // rotation are applied to its offset by hand. Offset (1, 0) on a seat of scale
                    // 2 turned 90 degrees becomes (0, 2); with the seat at (3, 1) the weapon lands
                    // at (3, 3).
                    var at = Vector2.Transform(held.Position * part.Scale, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, part.Rotation * MathF.PI / 180f));
                    Place(weapon.Transform, root.Transform, part.Position + at, part.Rotation + held.Rotation);
                    // Reachable through the seat only: it is not added to parts, so defaultParts
                    // does not list it.
                    seat.weapon = weapon;
                }
            }
        }

        cart.defaultParts = [.. parts];
        movement.wheels = [.. wheels];
        // Comes after the seat, parts and wheels are assigned, so the cart is complete when its
        // type is applied.
        cart.UpdateCartType();
        cart.seat?.SetCartType(cartType);
        AddTutorial(root.Transform, definition.Tutorial);
        return root;
    }

    private static Weapon Weapon(WeaponFormat format, float scale)
    {
        var weapon = format.weapon!.Instantiate().GetComponent<Weapon>()!;
        // Replaces the scale the instance came with rather than multiplying it; Place later leaves
        // scale untouched.
        weapon.Transform.LocalScale = new Vector3(scale);
        return weapon;
    }

    private static void Place(Transform part, Transform root, Vector2 position, float rotation)
    {
        part.SetParent(root, false);
        part.SetLocalPositionAndRotation(new Vector3(position, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * MathF.PI / 180f));
    }

    private static void AddTutorial(Transform root, DrawTutorialDefinition definition)
    {
        var obj = new GameObject(TutorialName);
        obj.Transform.SetParent(root, false);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
        var line = obj.AddComponent<LineRenderer>();
        // Points are read relative to the hint object, so the path stays in the cart's coordinates
        // wherever the cart stands.
        line.UseWorldSpace = false;
        line.Width = 0.16f;
        line.Color = Color.White.WithAlpha(0.85f);
        line.NumCapVertices = 5;
        line.NumCornerVertices = 3;
        line.SortingOrder = 10;
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(obj.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.Sprite = CartLooks.Hand;
        sprite.Size = new Vector2(0.75f, 1f);
        // Puts the origin near the drawn fingertip: MakeHand centres the finger at x 40 of 96,
        // about 0.42.
        sprite.Pivot = new Vector2(0.42f, 0.95f);
        sprite.SortingOrder = 30;
        var tutorial = obj.AddComponent<DrawTutorial>();
        tutorial.lineRenderer = line;
        tutorial.hand = hand.Transform;
        tutorial.points = [.. definition.Points.Select(p => new Vector3(p, 0f))];
        tutorial.timePerDistance = definition.TimePerDistance;

        // The hint comes up a moment after the cart, once the player has had a look at it.
        var reveal = root.GameObject.AddComponent<DelayShow>();
        // Sits on the root, where CartManager.Setup looks it up to disable it on levels other than
        // 0.
        reveal.target = obj;
        reveal.delay = TutorialRevealDelay;
    }
}
