/*
 * Asks each look builder for an index outside its range and checks that it logs one warning and
 * draws its first look. Look turns a kind and an index into a string of what is drawn, so a
 * fallback is recognised by its appearance and not by its name. A second test checks that the
 * names in each catalogue are unique and that the counts are as expected.
 */
using System.Security.Cryptography;
using Engine;
using Korvane;

namespace Game.Tests.Characters;

/// <summary>A look index outside its catalogue is refused where it comes in: logged, and the first look drawn, never the last.</summary>
public sealed class LookCatalogueTests : GameFixture
{
    /// <summary>
    /// Each row holds the kind, a bad index, the first and last valid index, and the full warning.
    /// Hats and flags count from 1, so 0 is already bad for them; the other kinds count from 0.
    /// </summary>
    public static TheoryData<string, int, int, int, string> BadIndexes => new()
    {
        { "hat", 31, 1, 30, "There is no hat 31 (hats 1 … 30); Cap is drawn instead." },
        { "hat", 0, 1, 30, "There is no hat 0 (hats 1 … 30); Cap is drawn instead." },
        { "flag", 14, 1, 13, "There is no flag 14 (flags 1 … 13); Chequered is drawn instead." },
        { "driver body", 8, 0, 7, "There is no driver body 8 (driver bodies 0 … 7); Rookie is drawn instead." },
        { "driver body", -1, 0, 7, "There is no driver body -1 (driver bodies 0 … 7); Rookie is drawn instead." },
        { "tyre", 13, 0, 12, "There is no tyre 13 (tyres 0 … 12); Classic is drawn instead." },
        { "ball skin", 17, 0, 16, "There is no ball skin 17 (ball skins 0 … 16); Blue is drawn instead." },
        { "win face", 4, 0, 3, "There is no win face 4 (win faces 0 … 3); Laughing is drawn instead." },
        { "lose face", -2, 0, 3, "There is no lose face -2 (lose faces 0 … 3); Crying is drawn instead." },
    };

    [Theory]
    [MemberData(nameof(BadIndexes))]
    public void ABadIndexDrawsTheFirstLookAndSaysSo(string kind, int bad, int first, int last, string warning)
    {
        string drawn = Look(kind, bad);
        Assert.Equal([warning], Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));

        // The log is emptied after the bad index, so the final check shows that the first and last
        // valid indexes draw without a message.
        Logs.Clear();
        Assert.Equal(Look(kind, first), drawn);
        // Rules out clamping: hat 31 clamped to the range would draw hat 30 instead of hat 1.
        Assert.NotEqual(Look(kind, last), drawn);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void EachCatalogueNamesEveryLookOnce()
    {
        // Names are compared without regard to case, so "Cap" and "cap" would count as a repeat.
        foreach (var names in new[] { HatMeshes.Names, FlagPictures.Names, DriverBodies.Names, TyreLooks.Names, BallLooks.Names, EmojiFaces.WinNames, EmojiFaces.LoseNames })
        {
            Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        }

        Assert.Equal((30, 13, 8, 13, 17, 4, 4), (HatMeshes.Count, FlagPictures.Count, DriverBodies.Count, TyreLooks.Count, BallLooks.Names.Count, EmojiFaces.WinNames.Count, EmojiFaces.LoseNames.Count));
    }

    // What a look draws: mesh shapes and colours, or picture pixels.
    private static string Look(string kind, int index) => kind switch
    {
        "hat" => Shape(HatMeshes.Build(index)),
        "flag" => Pixels(FlagPictures.Build(index)),
        "driver body" => string.Join("|", DriverBodies.Build(index).Values.Select(Shape)),
        "tyre" => Shape(TyreLooks.Build(index)),
        "ball skin" => BallLooks.Build(index) is var m && m.Texture is { } t ? Pixels(t) : m.Color.ToString(),
        "win face" => Pixels(EmojiFaces.Face(true, index)),
        _ => Pixels(EmojiFaces.Face(false, index)),
    };

    /// <summary>
    /// Colours are reduced to a sorted set, so vertex order does not matter, and a mesh without
    /// colours gives an empty list.
    /// </summary>
    private static string Shape(Mesh m) =>
        $"{m.VertexCount}/{m.TriangleCount}/{m.Bounds.Center}/{m.Bounds.Size}/{string.Join(",", (m.Colors ?? []).Distinct().Select(c => c.ToString()).Order(StringComparer.Ordinal))}";

    /// <summary>
    /// Hashes the pixels only, so the sprite's name cannot make two equal pictures differ.
    /// </summary>
    private static string Pixels(Sprite s) => Convert.ToHexString(SHA1.HashData(s.Pixels));
}
