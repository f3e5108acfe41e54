/// <summary>The advert formats the primary network sets up after its start; <see cref="AOA"/> sets up nothing (app-open adverts come from the fall-back network).</summary>
[Flags]
#pragma warning disable CA1711 // the name is the advert layer's own
public enum TypeAds
#pragma warning restore CA1711
{
    None = 0,
    Banner = 1,
    Inters = 2,
    Rewarded = 4,
    Mrec = 8,
    AOA = 16,
}
