/*
 * Holds the fixed colours that ShowcaseScene paints the sky, arena, water, effects and UI with,
 * and that ChainDropper takes its ink and ball colours from.
 */
namespace App;

/// <summary>The showcase's palette: bright toy colours.</summary>
internal static class ShowcaseLook
{
    public static readonly Color SkyTop = Color.FromHex("#3E9BEA");
    public static readonly Color SkyBottom = Color.FromHex("#BFE6FF");
    public static readonly Color Grass = Color.FromHex("#7ED957");
    public static readonly Color GrassLight = Color.FromHex("#92E36A");
    public static readonly Color Soil = Color.FromHex("#D9A066");
    public static readonly Color Water = Color.FromHex("#1FB5C9");
    public static readonly Color Dust = Color.FromHex("#F3E2B8");
    public static readonly Color TitleOutline = Color.FromHex("#1E4E9C");
    public static readonly Color Button = Color.FromHex("#FFB800");
    public static readonly Color Ink = Color.FromHex("#2B2F4A");

    /// <summary>
    /// ChainDropper gives each chain the next entry, modulo the length, so the seventh chain wears
    /// the first colour again. An empty array would make that modulo throw.
    /// </summary>
    public static readonly Color[] Balls =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFB400"), Color.FromHex("#3DA5F4"),
        Color.FromHex("#8E5CF7"), Color.FromHex("#2ECC71"), Color.FromHex("#FF7EB6"),
    ];
}
