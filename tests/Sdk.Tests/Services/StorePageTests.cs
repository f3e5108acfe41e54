/*
 * Checks which addresses the store page agrees to open and how its settings shape the details
 * address. StorePage keeps its settings, launcher and CanLaunch flag in static members, so the
 * constructor installs a recording launcher and Dispose restores the state. Open needs both an
 * allowed address and CanLaunch.
 */
using Sdk.Web;

namespace Sdk.Tests.Services;

public sealed class StorePageTests : IDisposable
{
    private readonly List<string> launched = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real launcher before
    /// it is replaced.
    /// </summary>
    private readonly Func<string, bool> browser = StorePage.Launcher;

    public StorePageTests()
    {
        StorePage.Settings = new StorePageSettings();
        StorePage.Launcher = address =>
        {
            launched.Add(address);
            return true;
        };
    }

    /// <summary>
    /// Letter case in the host does not matter. Another scheme, a longer host that merely begins
    /// with the right one, the host inside the query, user information or an explicit other port
    /// each lead to a refusal.
    /// </summary>
    public static TheoryData<string, bool> Addresses => new()
    {
        { "https://play.google.com/store/apps/details?id=com.korvane.inkbrawl", true },
        { "https://PLAY.google.com/store/apps/details?id=x", true },
        { "http://play.google.com/store/apps/details?id=x", false },
        { "market://details?id=com.korvane.inkbrawl", false },
        { "https://play.google.com.evil.example/store", false },
        { "https://evil.example/?https://play.google.com", false },
        { "https://user@play.google.com/store", false },
        { "https://play.google.com:8443/store", false },
        { "file:///etc/passwd", false },
        { "; rm -rf ~", false },
        { "", false },
    };

    public void Dispose()
    {
        StorePage.Launcher = browser;
        StorePage.CanLaunch = false;
        StorePage.Settings = new StorePageSettings();
    }

    [Theory]
    [MemberData(nameof(Addresses))]
    public void OnlyHttpsAddressesOnTheStoreHostOpenAndOnlyWithAPlayerAtTheWindow(string address, bool allowed)
    {
        Assert.Equal(allowed, StorePage.IsAllowed(address, out _));

        StorePage.CanLaunch = false;
        // With the flag off, even an allowed address is refused and does not reach the launcher.
        Assert.False(StorePage.Open(address));
        Assert.Empty(launched);

        StorePage.CanLaunch = true;
        Assert.Equal(allowed, StorePage.Open(address));
        // The launcher receives the address exactly as given, with its capitals.
        Assert.Equal(allowed ? [address] : [], launched);
    }

    [Fact]
    public void TheDetailsPageFollowsTheSettingsAndBadValuesFallBack()
    {
        StorePage.Settings = StorePageSettings.From(Engine.SettingsFile.Parse("""{"storePage": {"host": "store.example.org", "appId": "org.example.game"}}""", "settings.json"));
        Assert.Equal("https://store.example.org/store/apps/details?id=org.example.game", StorePage.DetailsAddress);
        // The configured host replaces the default one; it is not added beside it.
        Assert.False(StorePage.IsAllowed("https://play.google.com/store/apps/details?id=org.example.game", out _));

        // A host with a space and a slash is no host name, and "x&y=1" would add a parameter to
        // the query, so both return to their defaults.
        var bad = StorePageSettings.From(Engine.SettingsFile.Parse("""{"storePage.host": "a b/c", "storePage.appId": "x&y=1"}""", "settings.json"));
        Assert.Equal(new StorePageSettings(), bad);
    }
}
