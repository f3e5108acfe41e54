using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A slim bar under a fighter's name on the fight screen: the share of its cart's balls still
/// standing, shrinking as balls break or fall away, so each side's remaining strength reads at a
/// glance. It counts from the balls the cart had when it was first seen in the fight.
/// </summary>
public sealed class CartStrengthBar : Component
{
    /// <summary>Seconds for the bar to close most of the gap to a new count (a break reads as a drop, not a flicker).</summary>
    public const float Damping = 0.15f;

    /// <summary>Reference pixels of the full bar.</summary>
    public const float Width = 330f;

    public CartType side;

    /// <summary>The coloured part; its width is the share left.</summary>
    public RectTransform? fill;

    private CartManager? cartManager;
    private BotManager? botManager;
    private Cart? counted;
    private int startBalls;
    private float shown = 1f;

    /// <summary>The share of the cart's balls still standing (1 before the fight has a cart).</summary>
    public float Share { get; private set; } = 1f;

    /// <summary>Balls of <paramref name="cart"/> that still stand with it (active and near its seat).</summary>
    public static int Standing(Cart cart)
    {
        if (cart.seat is not { IsDestroyed: false } seat)
        {
            return 0;
        }

        int n = 0;
        var at = seat.Transform.Position;
        foreach (var ball in cart.balls)
        {
            n += CartExtent.CountsAt(ball, at) is null ? 0 : 1;
        }

        return n;
    }

    protected override void OnEnable()
    {
        counted = null;
        Share = shown = 1f;
        Apply();
    }

    protected override void Update()
    {
        var cart = side == CartType.Player
            ? Lookup.Live(ref cartManager, this, static self => self.GameObject.Runtime.FindObjectOfType<CartManager>())?.CurrentCart
            : Lookup.Live(ref botManager, this, static self => self.GameObject.Runtime.FindObjectOfType<BotManager>())?.CurrentCartBot?.Cart;
        if (cart is not { IsDestroyed: false })
        {
            return;
        }

        if (!ReferenceEquals(cart, counted))
        {
            counted = cart;
            startBalls = Standing(cart);
        }

        // After the result the bar holds: a cart sinking or thrown apart is no longer the fight.
        if (!GameManager.EndGame)
        {
            Share = startBalls == 0 ? 1f : Math.Clamp(Standing(cart) / (float)startBalls, 0f, 1f);
        }

        float k = 1f - MathF.Exp(-Time.UnscaledDeltaTime / Damping);
        shown += (Share - shown) * k;
        Apply();
    }

    private void Apply()
    {
        if (fill is not null)
        {
            fill.SizeDelta = new Vector2(Width * shown, fill.SizeDelta.Y);
        }
    }
}
