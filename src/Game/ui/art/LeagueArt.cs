using System.Numerics;
using Engine;
using Korvane.League;

namespace Korvane;

/// <summary>
/// The league's pictures, drawn once per process: a shield badge per league in its group's metal
/// (bronze, silver, gold, diamond) with one to five stars for its tier, and the three podium medals.
/// A badge is painted the first time it is asked for: a screen shows three of the twenty, and all of
/// them (3 MB of large arrays) made the first level's build bring on a full collection.
/// </summary>
public static class LeagueArt
{
    public const int BadgeSize = 192;

    /// <summary>The metals by colour index: bronze, silver, gold, diamond.</summary>
    public static readonly Color[] Metals = [Color.FromHex("#D9874A"), Color.FromHex("#C9D2DE"), Color.FromHex("#FFC928"), Color.FromHex("#62E3F0")];

    private static readonly Color[] Rims = [Color.FromHex("#8C4B22"), Color.FromHex("#7C8797"), Color.FromHex("#C98A00"), Color.FromHex("#1F8FB8")];

    private static readonly PaintedOnUse BadgeSprites = new(Enum.GetValues<LeagueType>());
    private static readonly Lazy<Sprite[]> MedalSprites = new(() => [MakeMedal(0, "#FFC928", "#C98A00"), MakeMedal(1, "#D5DCE6", "#7C8797"), MakeMedal(2, "#E0915A", "#8C4B22")]);

    /// <summary>One badge per league, by its value, each painted on first use.</summary>
    public static IReadOnlyList<Sprite> Badges => BadgeSprites;

    /// <summary>Medals of places 1, 2 and 3.</summary>
    public static Sprite[] Medals => MedalSprites.Value;

    private static Sprite MakeBadge(LeagueType type)
    {
        int group = type.ToColorIndex();
        int tier = ((int)type % 5) + 1;
        float s = BadgeSize;
        var painter = new SpritePainter("League" + type, BadgeSize, BadgeSize);
        Vector2[] shield = [new(s * 0.5f, s * 0.06f), new(s * 0.9f, s * 0.2f), new(s * 0.86f, s * 0.58f), new(s * 0.5f, s * 0.95f), new(s * 0.14f, s * 0.58f), new(s * 0.1f, s * 0.2f)];
        painter.Polygon(shield, Rims[group], UiStyle.Outline, 9f);
        Vector2[] inner = [.. shield.Select(p => Vector2.Lerp(new Vector2(s * 0.5f, s * 0.45f), p, 0.78f))];
        painter.Polygon(inner, Metals[group]);

        // A shine across the upper left of the face.
        painter.Polygon([inner[5], inner[0], Vector2.Lerp(inner[0], inner[1], 0.35f), Vector2.Lerp(inner[5], inner[4], 0.45f)], Color.White.WithAlpha(0.28f));

        // The tier: one to five stars in an arc.
        float r = s * 0.075f;
        for (int i = 0; i < tier; i++)
        {
            float t = tier == 1 ? 0f : (i / (float)(tier - 1)) - 0.5f;
            var c = new Vector2(s * 0.5f + (t * s * 0.46f), s * 0.47f + (MathF.Abs(t) * s * 0.12f));
            painter.Polygon(SpritePainter.Star(c, r * 1.25f, r * 0.55f), Color.White, UiStyle.Outline, 4f);
        }

        return painter.Build();
    }

    private static Sprite MakeMedal(int place, string face, string rim)
    {
        const int size = 128;
        var painter = new SpritePainter("Medal" + (place + 1), size, size);
        painter.Polygon([new(34, 4), new(58, 4), new(70, 50), new(46, 50)], UiStyle.Red, UiStyle.Outline, 5f);
        painter.Polygon([new(70, 4), new(94, 4), new(82, 50), new(58, 50)], UiStyle.Blue, UiStyle.Outline, 5f);
        painter.Circle(new Vector2(64, 80), 42, Color.FromHex(rim), UiStyle.Outline, 6f);
        painter.Circle(new Vector2(64, 80), 31, Color.FromHex(face));
        return painter.Build();
    }

    // The badges as a list whose entries are painted when first read (from any thread, once).
    private sealed class PaintedOnUse(LeagueType[] leagues) : IReadOnlyList<Sprite>
    {
        private readonly Lazy<Sprite>[] sprites = [.. leagues.Select(static type => new Lazy<Sprite>(() => MakeBadge(type)))];

        public int Count => sprites.Length;

        public Sprite this[int index] => sprites[index].Value;

        public IEnumerator<Sprite> GetEnumerator()
        {
            for (int i = 0; i < sprites.Length; i++)
            {
                yield return this[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
