/*
 * Maps a landscape's surface to the fixed colours from which LandscapeMesh builds its block. Bands
 * runs from the top of the cliff down and is indexed by band number, so it needs one entry more
 * than LandscapeMesh.BandDepths: three boundaries, four colours. Lip also colours the drips, which
 * are added only when Drips is true.
 */
using Engine;

namespace Korvane;

/// <summary>The colours of a landscape's block: its top, the lip of the top layer, the cliff's bands and its pebbles.</summary>
public sealed record SurfacePalette(Color Top, Color TopStripe, Color Lip, Color[] Bands, Color Pebble, bool Drips)
{
    /// <summary>
    /// Sand has no arm of its own: it takes the default, as would a newly added surface, without an
    /// error. Changing a Drips flag also moves that surface's pebbles, because drips and pebbles
    /// draw in turn from one seeded Random. Each call makes a new Bands array, so two results for
    /// the same surface don't compare equal.
    /// </summary>
    public static SurfacePalette Of(LandscapeSurface surface) => surface switch
    {
        LandscapeSurface.Grass => new(
            Color.FromHex("#7ED957"), Color.FromHex("#6CCB48"), Color.FromHex("#4FAE3B"),
            [Color.FromHex("#C98A4E"), Color.FromHex("#B8773F"), Color.FromHex("#A46635"), Color.FromHex("#8E552D")],
            Color.FromHex("#9C8F86"), true),
        LandscapeSurface.Snow => new(
            Color.FromHex("#F7FBFF"), Color.FromHex("#E8F2FB"), Color.FromHex("#D6E7F5"),
            [Color.FromHex("#9DB7D6"), Color.FromHex("#87A3C8"), Color.FromHex("#738FB8"), Color.FromHex("#5F7BA6")],
            Color.FromHex("#C9D8E8"), true),
        LandscapeSurface.Clay => new(
            Color.FromHex("#EE9A5E"), Color.FromHex("#E68B50"), Color.FromHex("#CF6E3C"),
            [Color.FromHex("#BF6038"), Color.FromHex("#AB532F"), Color.FromHex("#944628"), Color.FromHex("#7D3B22")],
            Color.FromHex("#D09070"), false),
        LandscapeSurface.Blossom => new(
            Color.FromHex("#F9B3CF"), Color.FromHex("#F2A0C2"), Color.FromHex("#DE7FAD"),
            [Color.FromHex("#B97A55"), Color.FromHex("#A66A49"), Color.FromHex("#915B3F"), Color.FromHex("#7B4C35")],
            Color.FromHex("#A3948C"), true),
        LandscapeSurface.Rock => new(
            Color.FromHex("#6B6478"), Color.FromHex("#605A6E"), Color.FromHex("#FF6A2B"),
            [Color.FromHex("#4B4558"), Color.FromHex("#413C4E"), Color.FromHex("#383344"), Color.FromHex("#2F2B3A")],
            Color.FromHex("#7C7488"), true),
        _ => new(
            Color.FromHex("#F6D68E"), Color.FromHex("#EFCB7D"), Color.FromHex("#E2B565"),
            [Color.FromHex("#E3A662"), Color.FromHex("#D69352"), Color.FromHex("#C88246"), Color.FromHex("#B4713C")],
            Color.FromHex("#C7A37A"), false),
    };
}
