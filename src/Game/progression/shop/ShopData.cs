namespace Korvane.Shop;

/// <summary>
/// The shop's lasting state, saved whole in "shop.dat": which daily deals are still open, whether the
/// adverts were removed, and the local day of the last refresh. The saved fields are written in this order.
/// </summary>
public sealed class ShopData
{
    /// <summary>Today's skipit gift is still open.</summary>
    public bool dailySkipits;

    /// <summary>Today's coin gift is still open.</summary>
    public bool dailyCoin;

    /// <summary>The advert-removal purchase was made.</summary>
    public bool noAds;

    /// <summary>Year of the last refresh (local calendar); 0 before the first.</summary>
    public int year;

    /// <summary>Day of the year (1 … 366) of the last refresh; 0 before the first.</summary>
    public int dayOfYear;

    public bool DailySkipits { get => dailySkipits; set => dailySkipits = value; }

    public bool DailyCoin { get => dailyCoin; set => dailyCoin = value; }

    public bool NoAds { get => noAds; set => noAds = value; }

    public int Year { get => year; set => year = value; }

    public int DayOfYear { get => dayOfYear; set => dayOfYear = value; }

    /// <summary>
    /// A new day for the deals: a later year than the last refresh, or else a later day of the year.
    /// So a clock moved back within the year is not a new day, while one moved back a year to a later
    /// day of the year is (the day of the year alone decides once the year is not later).
    /// </summary>
    public bool IsNewDay(DateTime date) => year < date.Year || dayOfYear < date.DayOfYear;
}
