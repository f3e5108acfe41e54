using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The rules that turn a stroke into a welded chain of balls, shared by the player's drawing and
/// by carts authored as strokes (bots): the stroke's sample points, their resampling, and the
/// placing of each ball with its welds to the cart's parts and to every earlier ball it overlaps.
/// </summary>
public static class BallChain
{
    /// <summary>
    /// An authored polyline through the drawing's spacing test and then resampled at
    /// <paramref name="lenBetweenBalls"/>, exactly as a drawn stroke would be.
    /// </summary>
    public static List<Vector3> Resample(IEnumerable<Vector2> stroke, float lenBetweenBalls)
    {
        var handler = new LineHandler();
        foreach (var p in stroke)
        {
            handler.UpdatePointList(new Vector3(p, 0f));
        }

        return [.. handler.GetPointsData(lenBetweenBalls)];
    }

    /// <summary>
    /// Takes a ball from <paramref name="factory"/> and places it at <paramref name="point"/> (depth
    /// <paramref name="zPos"/>) under the cart's ball holder, static, in the side's skin and colours,
    /// named "Ball_" + <paramref name="index"/>; welds it to the parts it overlaps and then to every
    /// earlier ball of <paramref name="balls"/> it overlaps, and appends it. Null when the pool gave nothing.
    /// </summary>
    public static Ball? Place(Cart cart, BallFactory factory, List<Ball> balls, Vector3 point, float zPos, int skinIndex, int index)
    {
        var ball = factory.ReleaseBall();
        if (ball is null)
        {
            return null;
        }

        var obj = ball.GameObject;
        obj.Transform.Position = point.With(z: zPos);
        obj.Transform.SetParent(cart.ballHolder ?? cart.Transform, true);
        bool bot = cart.cartType == CartType.Bot;
        ball.SetCartType(cart.cartType);
        obj.Tag = bot ? Korvane.Tag.CartPieceBot : Korvane.Tag.CartPiece;
        obj.Layer = (int)(bot ? LayerType.CartPieceBot : LayerType.CartPiece);
        ball.SetBodyType(RigidbodyType2D.Static);
        ball.ballSkin?.SetSkin(skinIndex, bot);
        obj.SetActive(true);
        obj.Name = "Ball_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

        balls.Add(ball);
        cart.CheckConnectJoint(ball);
        for (int i = 0; i < balls.Count - 1; i++)
        {
            if (ball.IsOverlap(balls[i].Transform))
            {
                ball.ballJoint?.AddConnectJoint(balls[i]);
            }
        }

        return ball;
    }

    /// <summary>Builds whole strokes at once, without effects (an authored cart's body). Returns the balls in order.</summary>
    public static List<Ball> Build(Cart cart, BallFactory factory, IEnumerable<IEnumerable<Vector2>> strokes, float lenBetweenBalls, float zPos, int skinIndex)
    {
        var balls = new List<Ball>();
        foreach (var stroke in strokes)
        {
            var points = Resample(stroke, lenBetweenBalls);
            for (int i = 0; i < points.Count; i++)
            {
                Place(cart, factory, balls, cart.Transform.TransformPoint(points[i]), zPos, skinIndex, i);
            }
        }

        cart.CheckHighlight();
        return balls;
    }
}
