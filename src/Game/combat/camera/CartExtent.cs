using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Korvane;

/// <summary>
/// How much of the picture a cart needs: the box around its drawn balls and its parts (wheels,
/// seat, driver, weapons, flag) as they stand now. The battle view frames these boxes instead of
/// the two seats, so whole carts stay in the picture. Balls that broke off and wandered further
/// than <see cref="Reach"/> from the seat no longer count: they are debris, not the cart.
/// </summary>
public static class CartExtent
{
    /// <summary>World units from the seat beyond which a ball is no longer part of the cart's picture.</summary>
    public const float Reach = 9f;

    private static readonly ConditionalWeakTable<Cart, MeshRenderer[]> PartLooks = [];

    /// <summary>The box of the cart whose seat is <paramref name="target"/>; none when it is not a cart's seat.</summary>
    public static Bounds? Of(Transform target) => Of(target, withBalls: true);

    /// <summary>The box of the cart's parts alone (wheels, seat, driver, weapons), without what was drawn between them.</summary>
    public static Bounds? PartsOf(Transform target) => Of(target, withBalls: false);

    private static Bounds? Of(Transform target, bool withBalls)
    {
        if (target.GameObject.GetComponent<Seat>() is null || target.GetComponentInParent<Cart>() is not { IsDestroyed: false } cart)
        {
            return null;
        }

        var seat = target.Position;
        var min = seat;
        var max = seat;
        foreach (var ball in withBalls ? cart.balls : [])
        {
            if (CountsAt(ball, seat) is { } p)
            {
                float r = BallRadius(ball);
                min = Vector3.Min(min, p - new Vector3(r));
                max = Vector3.Max(max, p + new Vector3(r));
            }
        }

        foreach (var look in PartLooks.GetValue(cart, Collect))
        {
            if (look is { IsDestroyed: false } && look.GameObject.ActiveInHierarchy)
            {
                var b = look.Bounds;
                if ((b.Center - seat).LengthSquared() <= Reach * Reach)
                {
                    min = Vector3.Min(min, b.Min);
                    max = Vector3.Max(max, b.Max);
                }
            }
        }

        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Where <paramref name="ball"/> stands when it still belongs to the cart's picture around <paramref name="seat"/>.</summary>
    public static Vector3? CountsAt(Ball? ball, Vector3 seat)
    {
        if (ball is not { IsDestroyed: false } || !ball.GameObject.ActiveInHierarchy)
        {
            return null;
        }

        var p = ball.Transform.Position;
        return (p - seat).LengthSquared() <= Reach * Reach ? p : null;
    }

    /// <summary>The drawn radius of a ball (its scale is its diameter).</summary>
    public static float BallRadius(Ball ball) => MathF.Abs(ball.Transform.LossyScale.X) * 0.5f;

    private static MeshRenderer[] Collect(Cart cart)
    {
        var looks = new List<MeshRenderer>();
        foreach (var part in cart.defaultParts)
        {
            if (part is { IsDestroyed: false })
            {
                looks.AddRange(part.GetComponentsInChildren<MeshRenderer>());
            }
        }

        if (cart.seat is { IsDestroyed: false } seat)
        {
            looks.AddRange(seat.GetComponentsInChildren<MeshRenderer>());
            if (seat.weapon is { IsDestroyed: false } weapon)
            {
                looks.AddRange(weapon.GetComponentsInChildren<MeshRenderer>());
            }
        }

        return [.. looks.Distinct()];
    }
}
