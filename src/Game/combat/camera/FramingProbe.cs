using System.Globalization;
using Engine;

namespace Korvane;

/// <summary>
/// Watches how the battle view frames the fight, every frame of every fight after the camera has
/// settled from the drawing view until the result: whether any ball of either cart is out of the
/// picture (the player's cart on its own too), and how much of the window's width the two carts
/// span together. It reads only; the autoplay prints its totals.
/// </summary>
public sealed class FramingProbe : Component
{
    private CartManager? cartManager;
    private BotManager? botManager;

    /// <summary>Frames measured since the last <see cref="Reset"/>.</summary>
    public static long Frames { get; private set; }

    /// <summary>Frames where a ball of either cart was out of the picture.</summary>
    public static long FramesWithABallOut { get; private set; }

    /// <summary>Frames where a ball of the player's cart was out of the picture.</summary>
    public static long FramesWithAPlayerBallOut { get; private set; }

    /// <summary>The carts' mean span across the window, as a share of its width.</summary>
    public static double MeanWidthShare => Frames == 0 ? 0 : widthShareSum / Frames;

    private static double widthShareSum;

    public static void Reset()
    {
        Frames = FramesWithABallOut = FramesWithAPlayerBallOut = 0;
        widthShareSum = 0;
    }

    /// <summary>One line of the totals for the autoplay's report.</summary>
    public static string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"autoplay framing: {Frames} fight frames, a ball out of view in {Share(FramesWithABallOut):0.0}% (the player's in {Share(FramesWithAPlayerBallOut):0.0}%), the carts span {MeanWidthShare * 100:0.0}% of the width on average");

    /// <summary>Measures one picture of <paramref name="camera"/> with the two carts; false when there is nothing to measure.</summary>
    public static bool Measure(Camera camera, Cart? player, Cart? bot)
    {
        var rect = camera.PixelRect;
        float left = float.MaxValue, right = float.MinValue;
        bool playerOut = Scan(camera, player, rect, ref left, ref right, out int playerBalls);
        bool botOut = Scan(camera, bot, rect, ref left, ref right, out int botBalls);
        if (playerBalls + botBalls == 0)
        {
            return false;
        }

        Frames++;
        FramesWithABallOut += playerOut || botOut ? 1 : 0;
        FramesWithAPlayerBallOut += playerOut ? 1 : 0;
        widthShareSum += Math.Clamp((Math.Min(right, rect.X + rect.Z) - Math.Max(left, rect.X)) / rect.Z, 0f, 1f);
        return true;
    }

    protected override void LateUpdate()
    {
        if (GameManager.EndGame || GetComponent<CameraBrain>() is not { LiveCamera.Name: "CM Battle", IsBlending: false, Camera: var camera })
        {
            return;
        }

        var player = Lookup.Live(ref cartManager, this, static self => self.GameObject.Runtime.FindObjectOfType<CartManager>())?.CurrentCart;
        var bot = Lookup.Live(ref botManager, this, static self => self.GameObject.Runtime.FindObjectOfType<BotManager>())?.CurrentCartBot?.Cart;
        Measure(camera, player, bot);
    }

    private static double Share(long frames) => Frames == 0 ? 0 : frames * 100.0 / Frames;

    private static bool Scan(Camera camera, Cart? cart, System.Numerics.Vector4 rect, ref float left, ref float right, out int counted)
    {
        counted = 0;
        if (cart is not { IsDestroyed: false } || cart.seat is not { IsDestroyed: false } seat)
        {
            return false;
        }

        bool outside = false;
        var seatAt = seat.Transform.Position;
        var projection = new ScreenProjection(camera);
        var sideways = camera.Transform.Right;
        foreach (var ball in cart.balls)
        {
            if (CartExtent.CountsAt(ball, seatAt) is not { } p)
            {
                continue;
            }

            counted++;
            float r = CartExtent.BallRadius(ball);
            var s = projection.WorldToScreenPoint(p);
            var edge = projection.WorldToScreenPoint(p + (sideways * r));
            float pr = MathF.Abs(edge.X - s.X);
            outside |= s.Z <= 0 || s.X - pr < rect.X || s.X + pr > rect.X + rect.Z || s.Y - pr < rect.Y || s.Y + pr > rect.Y + rect.W;
        }

        // The span is the whole cart's: balls, wheels, seat, driver and weapons.
        if (counted > 0 && CartExtent.Of(seat.Transform) is { } box)
        {
            for (int c = 0; c < 8; c++)
            {
                var corner = new System.Numerics.Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
                float x = projection.WorldToScreenPoint(corner).X;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
        }

        return outside;
    }
}
