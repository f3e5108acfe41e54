using Engine;

namespace Korvane.Shop;

/// <summary>
/// The shop service (registered as <see cref="ServiceType.Shop"/>): owns "shop.dat", opens the two
/// daily deals on the first start of each new day, and records the no-ads purchase. It also holds the
/// flag that says whether the coin-for-an-advert offers (the floating coin bubble, the coin counter's
/// popup) may be made: the match sets it at every return home; an offer that paid out clears it.
/// </summary>
public sealed class ShopManager : Component
{
#pragma warning disable IDE1006 // the shop's names as the rest of the game knows them
    public const string fileName = "shop.dat";

    public ShopData data = new();

    private readonly SaveFile<ShopData> file = new(fileName);
    private EventManager? eventManager;

    /// <summary>In memory only: true after each entry to the home screen, false after a coin-for-advert payout.</summary>
    public static bool AllowAdGetCoin { get; set; } = true;

    /// <summary>The save password: the app's setting, the same for all four files.</summary>
    public static string keyWord => SaveFile<ShopData>.KeyWord;
#pragma warning restore IDE1006

    public ShopData Data => data;

    private EventManager? EventManager => eventManager is { IsDestroyed: false } ? eventManager : eventManager = global::EventManager.Instance;

    /// <summary>Does nothing: the record is loaded when the manager is created.</summary>
    public void Init()
    {
    }

    /// <summary>
    /// Once at every game start: on a new local day both deals open again and the day is saved; true
    /// then. The same day (or a clock moved back) changes nothing.
    /// </summary>
    public bool TryNewDay()
    {
        var now = GameClock.Now;
        if (!data.IsNewDay(now))
        {
            return false;
        }

        data.year = now.Year;
        data.dayOfYear = now.DayOfYear;
        data.dailySkipits = true;
        data.dailyCoin = true;
        Save();
        return true;
    }

    /// <summary>The advert-removal purchase: adverts off, the flag saved, and <see cref="EventID.NoAds"/> raised.</summary>
    public void NoAds()
    {
        AdsManager.Instance?.RemoveAds();
        data.noAds = true;
        Save();
        EventManager?.Notify(EventID.NoAds);
    }

    public bool Save() => file.Save(data);

    public void Load() => data = file.Load(new ShopData());

    protected override void Awake()
    {
        Load();
        file.SaveOnPauseAndQuit(GameObject.Runtime, () => data);
    }

    protected override void OnDestroy() => file.StopSavingOnPauseAndQuit();
}
