using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The fight as it looked: every other tick, where each piece and ball of both carts was (plane
/// position and angle) and whether it was still in the fight, and where the loser's driver was. The
/// end screen's "How did I lose?" plays it back. Capped at <see cref="MaxSeconds"/> (the newest kept).
/// </summary>
public sealed class FightFilm
{
    /// <summary>Ticks between two frames.</summary>
    public const int TicksPerFrame = 2;

    /// <summary>The longest stretch kept.</summary>
    public const float MaxSeconds = 90f;

    private static readonly int MaxFrames = (int)(MaxSeconds * 60f / TicksPerFrame);

    private readonly List<Transform> pieces = [];
    private readonly List<float> depths = [];
    private readonly List<Frame> frames = [];
    private readonly List<Frame> spare = [];
    private readonly Frame now = new();

    public int FrameCount => frames.Count;

    public float Seconds => frames.Count * TicksPerFrame / 60f;

    public IReadOnlyList<Transform> Pieces => pieces;

    /// <summary>Starts a film of both carts' pieces and balls, as they are at Fight.</summary>
    public void Begin(Cart? player, Cart? bot)
    {
        pieces.Clear();
        depths.Clear();
        spare.AddRange(frames);
        frames.Clear();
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
    }

    /// <summary>Takes this tick's frame, with where the two drivers are (the camera looks at the loser's).</summary>
    public void Capture(Vector3 playerSeat, Vector3 botSeat)
    {
        Frame frame;
        if (frames.Count >= MaxFrames)
        {
            frame = frames[0];
            frames.RemoveAt(0);
        }
        else if (spare.Count > 0)
        {
            frame = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else
        {
            frame = new Frame();
        }

        frame.Fill(pieces, playerSeat, botSeat);
        frames.Add(frame);
    }

    /// <summary>Notes where everything is now (the film then plays over it, and <see cref="ReturnToMark"/> puts it back).</summary>
    public void Mark() => now.Fill(pieces, Vector3.Zero, Vector3.Zero);

    /// <summary>Every piece back where <see cref="Mark"/> found it.</summary>
    public void ReturnToMark()
    {
        for (int i = 0; i < pieces.Count && i < now.Count; i++)
        {
            var t = pieces[i];
            if (!t.IsDestroyed && t.GameObject.ActiveSelf)
            {
                t.Position = new Vector3(now.Positions[i], depths[i]);
                t.RotationZ = now.Angles[i];
            }
        }
    }

    /// <summary>Puts every piece where it was at <paramref name="frame"/> + <paramref name="blend"/> towards the next; returns where the chosen driver was.</summary>
    public Vector3 Show(int frame, float blend, bool onPlayer)
    {
        var a = frames[Math.Clamp(frame, 0, frames.Count - 1)];
        var b = frames[Math.Clamp(frame + 1, 0, frames.Count - 1)];
        for (int i = 0; i < pieces.Count && i < a.Count; i++)
        {
            var t = pieces[i];
            if (t.IsDestroyed || !t.GameObject.ActiveSelf)
            {
                continue;
            }

            var p = Vector2.Lerp(a.Positions[i], b.Positions[i], blend);
            float angle = a.Angles[i] + (WrapDegrees(b.Angles[i] - a.Angles[i]) * blend);
            t.Position = new Vector3(p, depths[i]);
            t.RotationZ = angle;
        }

        return onPlayer ? Vector3.Lerp(a.PlayerSeat, b.PlayerSeat, blend) : Vector3.Lerp(a.BotSeat, b.BotSeat, blend);
    }

    private static float WrapDegrees(float d) => ((d % 360f) + 540f) % 360f - 180f;

    private sealed class Frame
    {
        public List<Vector2> Positions { get; } = [];

        public List<float> Angles { get; } = [];

        public Vector3 PlayerSeat { get; private set; }

        public Vector3 BotSeat { get; private set; }

        public int Count => Positions.Count;

        public void Fill(List<Transform> pieces, Vector3 playerSeat, Vector3 botSeat)
        {
            Positions.Clear();
            Angles.Clear();
            // One array of the right size instead of growing by doubling (and dropping the smaller ones).
            Positions.EnsureCapacity(pieces.Count);
            Angles.EnsureCapacity(pieces.Count);
            foreach (var t in pieces)
            {
                if (t.IsDestroyed)
                {
                    Positions.Add(Vector2.Zero);
                    Angles.Add(0f);
                    continue;
                }

                var p = t.Position;
                Positions.Add(new Vector2(p.X, p.Y));
                Angles.Add(t.RotationZ);
            }

            PlayerSeat = playerSeat;
            BotSeat = botSeat;
        }
    }
}
