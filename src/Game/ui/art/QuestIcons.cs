/*
 * Turns a picture name into a sprite. Find looks the name up in Makers, runs its maker on the
 * first request and keeps the result in Made, under the Gate lock. Some makers borrow a finished
 * UiIcons sprite; the others pass a distance function to Colored. Those functions give a point's
 * distance from the shape's edge, negative inside, on a 128-unit square with y pointing down, and
 * are composed from the small helpers in the middle of the class.
 */
using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The pictures of the quest kinds, named in the quest profiles: coloured shapes with the toy look's
/// dark outline, drawn once per process on first use.
/// </summary>
public static class QuestIcons
{
    /// <summary>
    /// The shapes' coordinates are literals for a 128-unit square, so a different size would not
    /// scale them.
    /// </summary>
    private const int Size = UiIcons.Size;
    private const float Stroke = 7f;

    /// <summary>
    /// Names match case-sensitively: "coin" is found, "Coin" is not. The entries are delegates, so
    /// listing a name paints nothing.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Makers = new(StringComparer.Ordinal)
    {
        ["drop"] = static () => Colored("QuestDrop", DropDistance, Color.FromHex("#3FA9FF")),
        ["skull"] = static () => UiIcons.Skull,
        ["sword"] = static () => Colored("QuestSword", SwordDistance, Color.FromHex("#FF6B5E")),
        ["ink"] = static () => Colored("QuestInk", InkDistance, Color.FromHex("#8E6CFF")),
        ["shield"] = static () => Colored("QuestShield", ShieldDistance, Color.FromHex("#3DCB5A")),
        ["upgrade"] = static () => Colored("QuestUpgrade", UpArrowDistance, Color.FromHex("#2E9BFF")),
        ["slam"] = static () => Colored("QuestSlam", SlamDistance, Color.FromHex("#FF9F1C")),
        ["balls"] = static () => Colored("QuestBalls", BallsDistance, Color.FromHex("#FF4D8B")),
        ["spikes"] = static () => Colored("QuestSpikes", SpikesDistance, Color.FromHex("#9AA3B8")),
        ["coin"] = static () => UiIcons.Coin,
        ["pencil"] = static () => UiIcons.Pencil,
        ["gift"] = static () => UiIcons.Gift,
    };

    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);
    /// <summary>
    /// Held while a maker runs, so two threads cannot paint the same picture twice. Makers that
    /// borrow from UiIcons take its lock inside this one; code there calling back into Find could
    /// deadlock.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>The names a quest profile may use.</summary>
    public static IEnumerable<string> Names => Makers.Keys;

    /// <summary>The picture of that name, or null for a name that is not one of <see cref="Names"/>.</summary>
    public static Sprite? Find(string? name)
    {
        if (name is null || !Makers.TryGetValue(name, out var make))
        {
            return null;
        }

        lock (Gate)
        {
            if (!Made.TryGetValue(name, out var sprite))
            {
                sprite = make();
                // Reached only if the maker succeeded; after an exception nothing is stored and
                // the next request tries again.
                Made[name] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>
    /// Taking off half the stroke (3.5) grows the shape on all sides: a point 3 units outside the
    /// edge becomes -0.5, inside.
    /// </summary>
    private static Sprite Colored(string name, Func<Vector2, float> distance, Color fill) =>
        Sprites.FromDistance(name, Size, Size, p => distance(p) - (Stroke * 0.5f), fill, UiStyle.Outline, Stroke);

    /// <summary>
    /// The smaller distance wins, so a point inside either shape is inside the result.
    /// </summary>
    private static float Union(float a, float b) => MathF.Min(a, b);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>
    /// x and y are the top left corner, as in the wave's box: 14 plus half its width of 100 centres
    /// it on 64.
    /// </summary>
    private static float Box(Vector2 p, float x, float y, float w, float h, float r) => Sprites.RoundedBox(p - new Vector2(x, y), w, h, r);

    /// <summary>
    /// w is half the thickness: 8 gives a bar 16 wide with round ends.
    /// </summary>
    private static float Line(Vector2 p, Vector2 a, Vector2 b, float w) => Sprites.Segment(p, a, b) - w;

    private static float Poly(Vector2 p, params Vector2[] points) => Sprites.Polygon(p, points);

    // A falling drop over a wave: a seat going into the water.
    private static float DropDistance(Vector2 p)
    {
        // At y 54 the circle is about as wide as the triangle's base (36 to 92), so the sides run
        // smoothly into the round.
        float drop = Union(Circle(p, new Vector2(64, 64), 30), Poly(p, new Vector2(64, 10), new Vector2(92, 54), new Vector2(36, 54)));
        float wave = Box(p, 14, 102, 100, 16, 8);
        return Union(drop, wave);
    }

    private static float SwordDistance(Vector2 p)
    {
        // Blade, guard and grip are all centred on the diagonal x + y = 128; move them together to
        // keep the sword straight.
        float blade = Poly(p, new Vector2(104, 14), new Vector2(114, 24), new Vector2(56, 82), new Vector2(46, 72));
        float guard = Line(p, new Vector2(30, 66), new Vector2(62, 98), 8);
        float grip = Line(p, new Vector2(44, 84), new Vector2(22, 106), 7);
        return Union(Union(blade, guard), grip);
    }

    // An ink pot with a drop above it.
    private static float InkDistance(Vector2 p)
    {
        float pot = Union(Box(p, 30, 62, 68, 50, 14), Box(p, 48, 48, 32, 20, 4));
        // The drop ends at y 42 and the pot's neck starts at 48; Colored's growth of 3.5 from both
        // sides closes that gap.
        float drop = Union(Circle(p, new Vector2(64, 30), 12), Poly(p, new Vector2(64, 8), new Vector2(75, 26), new Vector2(53, 26)));
        return Union(pot, drop);
    }

    private static float ShieldDistance(Vector2 p) =>
        Poly(p, new Vector2(64, 12), new Vector2(108, 26), new Vector2(104, 70), new Vector2(64, 116), new Vector2(24, 70), new Vector2(20, 26)) - 2;

    private static float UpArrowDistance(Vector2 p) =>
        Poly(p, new Vector2(64, 14), new Vector2(108, 60), new Vector2(80, 60), new Vector2(80, 112), new Vector2(48, 112), new Vector2(48, 60), new Vector2(20, 60)) - 4;

    // An arrow striking down onto the floor.
    private static float SlamDistance(Vector2 p)
    {
        float arrow = Poly(p, new Vector2(50, 10), new Vector2(78, 10), new Vector2(78, 50), new Vector2(100, 50), new Vector2(64, 88), new Vector2(28, 50), new Vector2(50, 50));
        float floor = Box(p, 12, 100, 104, 16, 6);
        return Union(arrow, floor);
    }

    /// <summary>
    /// The centres are about 48 apart and the radii add up to 52, so the balls overlap and merge
    /// into one silhouette.
    /// </summary>
    private static float BallsDistance(Vector2 p) =>
        Union(Union(Circle(p, new Vector2(40, 82), 26), Circle(p, new Vector2(88, 82), 26)), Circle(p, new Vector2(64, 40), 26));

    // A row of spikes on a wall.
    private static float SpikesDistance(Vector2 p)
    {
        float wall = Box(p, 14, 12, 24, 104, 6);
        // The neutral start for Union: any real distance is smaller.
        float spikes = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            // Centres at 28, 64 and 100, each spike 32 tall with 4 between. Their bases start at x
            // 34, inside the wall that ends at 38, so no seam shows.
            float y = 28 + (i * 36);
            spikes = Union(spikes, Poly(p, new Vector2(34, y - 16), new Vector2(112, y), new Vector2(34, y + 16)));
        }

        return Union(wall, spikes);
    }
}
