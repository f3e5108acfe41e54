using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Turns a bot template of the content into its objects: the cart of its parts on the bot's side
/// (layers and tags of the bot, the driver and tyres facing left), and its body built from the
/// authored strokes by the drawing's own rules, ready and static, with no outlines showing.
/// </summary>
public static class BotBuilder
{
    public const string RootPrefix = "Bot_";

    /// <summary>Depth of the bot's balls, the same plane as the player's.</summary>
    public const float BallDepth = 0f;

    public static Template Template(BotDefinition definition, DrawingContent content, BallFactory ballFactory)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(content);
        return new Template(RootPrefix + definition.Id, () => Build(definition, content, ballFactory));
    }

    public static GameObject Build(BotDefinition definition, DrawingContent content, BallFactory ballFactory)
    {
        var root = CartBuilder.Build(definition.AsCart(), content.WeaponFormats, content.Tuning, CartType.Bot);
        root.Name = RootPrefix + definition.Id;
        var cart = root.GetComponent<Cart>()!;

        // Bots are never drawn: no drawing hint.
        if (root.Transform.Find(CartBuilder.TutorialName) is { } hint)
        {
            hint.GameObject.SetActive(false);
            hint.GameObject.Destroy();
        }

        foreach (var part in cart.defaultParts)
        {
            switch (part)
            {
                case Seat seat:
                    // The seat keeps its "Seat" tag: the seat rules and the edge steering look for it.
                    seat.GameObject.Layer = (int)LayerType.CartPieceBot;
                    MirrorLook(seat);
                    break;
                case Wheel or Cannon:
                    part.GameObject.Layer = (int)LayerType.CartPieceBot;
                    part.GameObject.Tag = Tag.CartPieceBot;
                    // Mirrored tyres spin the right way under the movement's flipped rotation, and a
                    // mirrored cannon's muzzle fires to the left.
                    MirrorLook(part);
                    break;
            }
        }

        var bot = root.AddComponent<CartBot>();
        bot.cart = cart;
        var balls = BallChain.Build(cart, ballFactory, definition.Strokes, content.Tuning.LenBetweenBalls, BallDepth, 0);
        cart.SetBalls(balls);
        cart.Unselect();
        WarnUnconnected(definition, cart, balls.Count);
        return root;
    }

    /// <summary>
    /// Mirrors a part's look left to right: its visuals move under a pivot turned half round the
    /// vertical axis (their depths kept), and its own colliders swap sides. Physics stays in the plane.
    /// </summary>
    public static void MirrorLook(CartPart part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var pivot = new GameObject("Mirror") { Layer = part.GameObject.Layer };
        pivot.Transform.SetParent(part.Transform, false);
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        foreach (var child in part.Transform.Children.ToArray())
        {
            if (child == pivot.Transform)
            {
                continue;
            }

            // Under the half turn (x, y, z) shows at (−x, y, −z): negating z keeps every visual at its depth.
            var p = child.LocalPosition;
            child.SetParent(pivot.Transform, false);
            child.LocalPosition = new Vector3(p.X, p.Y, -p.Z);
        }

        foreach (var collider in part.GameObject.GetComponents<Collider2D>())
        {
            switch (collider)
            {
                case PolygonCollider2D polygon:
                    polygon.Points = [.. polygon.Points.Select(q => new Vector2(-q.X, q.Y)).Reverse()];
                    break;
                default:
                    collider.Offset = new Vector2(-collider.Offset.X, collider.Offset.Y);
                    break;
            }
        }
    }

    // An authoring slip that leaves a part hanging shows in the log with the template and the part.
    private static void WarnUnconnected(BotDefinition definition, Cart cart, int ballCount)
    {
        if (ballCount == 0)
        {
            Log.Warning($"Bot template '{definition.Id}' built no ball: its pool is missing or its strokes are too short.");
            return;
        }

        for (int i = 0; i < cart.defaultParts.Length; i++)
        {
            if (!cart.defaultParts[i].IsConnected)
            {
                Log.Warning($"Bot template '{definition.Id}': part {i} ({cart.defaultParts[i].type}) touches no ball of its strokes and will fall off.");
            }
        }
    }
}
