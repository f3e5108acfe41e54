using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// With colour-safe sides on, a shape floats over each driver in the fight, so the sides differ by
/// more than colour: a ring over the player, a cross over the opponent, each in its side's safe colour.
/// </summary>
public sealed class SideCue : Component
{
    /// <summary>World units above the seat.</summary>
    public const float Height = 1.7f;

    public Transform? seat;

    /// <summary>Puts the cues over both drivers (only when colour-safe sides are on).</summary>
    public static void Show(Cart? player, Cart? bot)
    {
        if (!AccessOptions.ColourSafe)
        {
            return;
        }

        Attach(player, isBot: false);
        Attach(bot, isBot: true);
    }

    protected override void LateUpdate()
    {
        if (seat is null || seat.IsDestroyed || !seat.GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            return;
        }

        Transform.Position = seat.Position + new Vector3(0f, Height, -0.5f);
        Transform.Rotation = Quaternion.Identity;
    }

    private static void Attach(Cart? cart, bool isBot)
    {
        if (cart is null || cart.IsDestroyed || cart.Transform.Find("SideCue") is not null)
        {
            return;
        }

        var obj = new GameObject("SideCue");
        obj.Transform.SetParent(cart.Transform, false);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = isBot
            ? Sprites.Cross(96, AccessOptions.SafeOpponent, Color.White, 6f)
            : Sprites.Ring(96, 16f, AccessOptions.SafePlayer);
        sr.Size = new Vector2(0.9f);
        sr.SortingOrder = 60;
        if (!isBot)
        {
            // A white rim keeps the blue ring clear against the sea and the sky.
            var rim = new GameObject("Rim");
            rim.Transform.SetParent(obj.Transform, false);
            var back = rim.AddComponent<SpriteRenderer>();
            back.Sprite = Sprites.Ring(96, 28f, Color.White);
            back.Size = new Vector2(1.02f);
            back.SortingOrder = 59;
        }
        obj.AddComponent(new SideCue { seat = cart.Target });
    }
}
