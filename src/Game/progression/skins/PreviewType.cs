namespace Korvane;

/// <summary>What the skins preview shows: the whole dressed cart (Skins page) or the driver alone (Upgrade page).</summary>
public enum PreviewType
{
    Skins = 0,
    Character = 1,
}
