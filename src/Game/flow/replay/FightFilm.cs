using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The fight as it looked: every other tick, where each piece and ball of both carts was (plane
/// position and angle) and whether it was still in the fight, and where the loser's driver was. The
/// end screen's "How did I lose?" plays it back. Capped at <see cref="MaxSeconds"/> (the newest kept).
/// The numbers live on a <see cref="FilmReel"/> that outlasts the level; the film holds the pieces.
/// </summary>
public sealed class FightFilm(FilmReel reel)
{
    /// <summary>Ticks between two frames.</summary>
    public const int TicksPerFrame = 2;

    /// <summary>The longest stretch kept.</summary>
    public const float MaxSeconds = 90f;

    /// <summary>The most frames a film keeps.</summary>
    public static readonly int MaxFrames = (int)(MaxSeconds * 60f / TicksPerFrame);

    private readonly List<Transform> pieces = [];
    private readonly List<float> depths = [];
    private readonly List<Vector2> markPositions = [];
    private readonly List<float> markAngles = [];

    public int FrameCount => reel.Count;

    public float Seconds => reel.Count * TicksPerFrame / 60f;

    public IReadOnlyList<Transform> Pieces => pieces;

    /// <summary>Starts a film of both carts' pieces and balls, as they are at Fight.</summary>
    public void Begin(Cart? player, Cart? bot)
    {
        pieces.Clear();
        depths.Clear();
        foreach (var cart in new[] { player, bot })
        {
            if (cart is null || cart.IsDestroyed)
            {
                continue;
            }

            foreach (var piece in cart.defaultParts.Cast<Component>().Concat(cart.Balls))
            {
                if (!piece.IsDestroyed)
                {
                    pieces.Add(piece.Transform);
                    depths.Add(piece.Transform.Position.Z);
                }
            }
        }

        reel.Begin(pieces.Count);
    }

    /// <summary>Takes this tick's frame, with where the two drivers are (the camera looks at the loser's).</summary>
    public void Capture(Vector3 playerSeat, Vector3 botSeat)
    {
        int frame = reel.Add(playerSeat, botSeat);
        var positions = reel.Positions(frame);
        var angles = reel.Angles(frame);
        for (int i = 0; i < pieces.Count; i++)
        {
            var t = pieces[i];
            if (t.IsDestroyed)
            {
                positions[i] = Vector2.Zero;
                angles[i] = 0f;
                continue;
            }

            var p = t.Position;
            positions[i] = new Vector2(p.X, p.Y);
            angles[i] = t.RotationZ;
        }
    }

    /// <summary>Notes where everything is now (the film then plays over it, and <see cref="ReturnToMark"/> puts it back).</summary>
    public void Mark()
    {
        markPositions.Clear();
        markAngles.Clear();
        foreach (var t in pieces)
        {
            var p = t.IsDestroyed ? Vector3.Zero : t.Position;
            markPositions.Add(new Vector2(p.X, p.Y));
            markAngles.Add(t.IsDestroyed ? 0f : t.RotationZ);
        }
    }

    /// <summary>Every piece back where <see cref="Mark"/> found it.</summary>
    public void ReturnToMark()
    {
        for (int i = 0; i < pieces.Count && i < markPositions.Count; i++)
        {
            var t = pieces[i];
            if (!t.IsDestroyed && t.GameObject.ActiveSelf)
            {
                t.Position = new Vector3(markPositions[i], depths[i]);
                t.RotationZ = markAngles[i];
            }
        }
    }

    /// <summary>Puts every piece where it was at <paramref name="frame"/> + <paramref name="blend"/> towards the next; returns where the chosen driver was.</summary>
    public Vector3 Show(int frame, float blend, bool onPlayer)
    {
        int first = Math.Clamp(frame, 0, reel.Count - 1);
        int second = Math.Clamp(frame + 1, 0, reel.Count - 1);
        var positionsA = reel.Positions(first);
        var positionsB = reel.Positions(second);
        var anglesA = reel.Angles(first);
        var anglesB = reel.Angles(second);
        for (int i = 0; i < pieces.Count && i < positionsA.Length; i++)
        {
            var t = pieces[i];
            if (t.IsDestroyed || !t.GameObject.ActiveSelf)
            {
                continue;
            }

            var p = Vector2.Lerp(positionsA[i], positionsB[i], blend);
            float angle = anglesA[i] + (WrapDegrees(anglesB[i] - anglesA[i]) * blend);
            t.Position = new Vector3(p, depths[i]);
            t.RotationZ = angle;
        }

        return onPlayer ? Vector3.Lerp(reel.PlayerSeat(first), reel.PlayerSeat(second), blend) : Vector3.Lerp(reel.BotSeat(first), reel.BotSeat(second), blend);
    }

    private static float WrapDegrees(float d) => ((d % 360f) + 540f) % 360f - 180f;
}
