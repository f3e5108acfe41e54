using System.Text;
using Engine;
using Korvane;
using Korvane.League;
using Korvane.Quest;
using Korvane.Shop;
using Velmo;
using Sdk.Ads;
using Sdk.RemoteConfig;
using Sdk.Store;

namespace Fuzz;

/// <summary>Every file the game reads, one target per loader, each with its promise.</summary>
internal static class Targets
{
    public static IReadOnlyList<FuzzTarget> All(string seedFolder, string contentFolder) =>
    [
        SaveRecord<DataController, Data>(DataController.FileName, seedFolder, o => o.data, o => o.Save()),
        SaveRecord<ShopManager, ShopData>(ShopManager.fileName, seedFolder, o => o.data, o => o.Save()),
        SaveRecord<LeagueManager, LeagueData>(LeagueManager.FileName, seedFolder, o => o.data, o => o.Save()),
        SaveRecord<QuestManager, QuestData>(QuestManager.FileName, seedFolder, o => o.data, o => o.Save()),
        Preferences(),
        Settings(),
        RemoteConfigServer(),
        StoreCatalogueFile(contentFolder),
        StoreOwned(),
        Content("content:remote_variables", contentFolder, ["remote_variables.json"], () => RemoteVariableInfoSO.Load()),
        Content("content:drawing", contentFolder, ["drawing.json", "weapons/*.json", "carts/*.json"], () => DrawingContent.Load()),
        Content("content:bots", contentFolder, ["bots/*.json"], () => BotContent.Load(UndamagedDrawing.Value)),
        Content("content:landscapes", contentFolder, ["landscapes/*.json"], () => LandscapeContent.Load()),
        Content("content:hats", contentFolder, ["characters/HatProfileSO.json"], () => HatProfileContent.Load()),
        Content("content:skins", contentFolder, ["characters/SkinProfileSO.json"], () => SkinCatalogueContent.Load()),
        Content("content:camera", contentFolder, ["looks/CameraProfileSO.json"], () => CameraProfileSO.Load()),
        Content("content:environment", contentFolder, ["looks/EnvironmentProfileSO.json"], () => EnvironmentProfileSO.Load()),
        Content("content:rewards", contentFolder, ["rewards/RewardProfileSO.json"], () => RewardContent.LoadRewards()),
        Content("content:chest layout", contentFolder, ["rewards/ChestLayout.json"], () => RewardContent.LoadLayout()),
        Content("content:chest picker", contentFolder, ["rewards/ChestPickerProfileSO.json"], () => RewardContent.LoadPicker(null)),
        Content("content:quests", contentFolder, ["progression/QuestProfileManagerSO.json"], () => QuestProfileContent.Load()),
        Content("content:league", contentFolder, ["progression/LeagueProfileManagerSO.json"], () => LeagueProfileContent.Load()),
        Taxes(contentFolder),
        FightRecordFile(seedFolder),
    ];

    // The bots are checked against the drawing content, which their inputs never damage: read it once.
    private static readonly Lazy<DrawingContent> UndamagedDrawing = new(DrawingContent.Load);

    // A save record, loaded by its owner as the game does (the owner repairs what it can): refused
    // files are kept aside whole and logged once, the owner starts from its defaults; a record that
    // is taken must save and load again unchanged.
    private static FuzzTarget SaveRecord<TOwner, T>(string fileName, string seedFolder, Func<TOwner, T> record, Func<TOwner, bool> save)
        where TOwner : Component, new()
        where T : class, new()
    {
        var seeds = new List<FuzzSeed> { new(fileName, SaveStore.Encode(SaveRecordJson.Serialize(new T()), SaveFiles.DefaultKeyWord)) };
        var real = Path.Combine(seedFolder, fileName);
        if (File.Exists(real))
        {
            seeds.Add(new(fileName, File.ReadAllBytes(real)));
        }

        return new FuzzTarget(fileName, seeds, SaveFiles.DefaultKeyWord, input =>
        {
            ProcessState.Reset();
            SaveFiles.Configure(new DataFolder(input.Folder));
            using var runtime = new Runtime(seed: 1);
            var owner = new GameObject("Owner").AddComponent<TOwner>();
            if (Directory.GetFiles(input.Folder, fileName + ".corrupt-*").Length > 0 || File.Exists(input.Path) && input.Log.Entries.Any(e => e.Level == LogLevel.Error))
            {
                input.Refused = true;
                return Promises.KeptAside(input);
            }

            if (Promises.NoError(input) is { } broken)
            {
                return broken;
            }

            string text = SaveRecordJson.Serialize(record(owner));
            if (!save(owner))
            {
                return "a record that loaded could not be saved again";
            }

            using var again = new Runtime(seed: 1);
            var reloaded = new GameObject("Owner").AddComponent<TOwner>();
            return SaveRecordJson.Serialize(record(reloaded)) == text ? null : "a record that loaded did not come back the same after a save";
        });
    }

    // prefs.json: an unreadable file is kept aside and the store starts empty (good entries of a
    // partly bad file are kept); a file it reads cleanly stays as it is; it always saves and reads back.
    private static FuzzTarget Preferences()
    {
        var seed = Path.Combine(Path.GetTempPath(), $"inkbrawl-fuzz-seed-{Environment.ProcessId}");
        Directory.CreateDirectory(seed);
        var prefs = new KeyValueStore(new DataFolder(seed));
        prefs.SetBool("Sound", true);
        prefs.SetInt("LaunchCount", 12);
        prefs.SetLong("FirstOpenTicks", 638_700_000_000_000_000);
        prefs.SetFloat("MusicVolume", 0.8f);
        prefs.SetDouble("RatePromptAt", 1234.5);
        prefs.SetString("RemoteConfig.Cache", "{\"ad_interval\":\"45\"}");
        prefs.SetDateTime("LastSession", new DateTime(2026, 12, 24, 18, 30, 0, DateTimeKind.Utc));
        prefs.Save();
        var bytes = File.ReadAllBytes(prefs.FilePath);
        Directory.Delete(seed, recursive: true);

        return new FuzzTarget(KeyValueStore.DefaultFileName, [new(KeyValueStore.DefaultFileName, bytes)], null, input =>
        {
            var folder = new DataFolder(input.Folder);
            var store = new KeyValueStore(folder);
            bool setAside = Directory.GetFiles(input.Folder, KeyValueStore.DefaultFileName + ".corrupt-*").Length > 0;
            var broken = setAside ? AsideWhole(input) : Promises.Untouched(input) ?? Promises.NoError(input);
            if (broken is not null)
            {
                return broken;
            }

            foreach (var key in store.Keys)
            {
                _ = store.GetString(key);
                _ = store.GetInt(key);
                _ = store.GetDateTime(key);
            }

            store.SetInt("fuzz.check", 7);
            if (!store.Save())
            {
                return "the store could not save after reading the file";
            }

            int asideBefore = Directory.GetFiles(input.Folder, "*.corrupt-*").Length;
            var reopened = new KeyValueStore(folder);
            return Directory.GetFiles(input.Folder, "*.corrupt-*").Length == asideBefore && reopened.GetInt("fuzz.check") == 7
                ? null
                : "what the store saved could not be read back";
        });
    }

    // A partly bad prefs file is kept aside whole, with one error, even though its good entries stay in use.
    private static string? AsideWhole(FuzzInput input)
    {
        var aside = Directory.GetFiles(input.Folder, KeyValueStore.DefaultFileName + ".corrupt-*");
        if (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(input.Bytes))
        {
            return "the copy kept aside is missing or not the file as it was";
        }

        return Promises.OneError(input);
    }

    // settings.json is the player's own file: never moved or rewritten; a bad one gives all defaults and
    // one error; a bad value gives that key's default (warned). Every reader of the start runs on it.
    private static FuzzTarget Settings()
    {
        const string seed = """
            {
              "savePassword": "PlumeHarp",
              "clock": {"offsetHours": 5},
              "remoteConfig": {"serverFile": "server.json", "simulation": "Throttled", "throttleSeconds": 3600, "fetchDelaySeconds": 0.5},
              "store.catalogueFile": "catalogue.json", "store.initFailure": "NoProductsAvailable", "store.purchaseFailure": "PaymentDeclined",
              "iap.noAdsProductId": "inkbrawl.noads", "iap.useFakeStore": true, "iap.licenseKey": "", "iap.isTestPurchase": true,
              "iap.countryLookupUrl": "", "iap.countryLookupTimeoutSeconds": 10, "iap.utilityKeyText": "",
              "ads.enabled": true
            }
            """;
        return new FuzzTarget(SettingsFile.DefaultFileName, [new(SettingsFile.DefaultFileName, Encoding.UTF8.GetBytes(seed))], null, input =>
        {
            var folder = new DataFolder(input.Folder);
            var settings = SettingsFile.Load(folder);
            try
            {
                foreach (var key in settings.Keys)
                {
                    _ = settings.GetString(key, string.Empty);
                    _ = settings.GetInt(key, 0);
                    _ = settings.GetBool(key, false);
                    _ = settings.GetFloat(key, 0f);
                    _ = settings.GetDouble(key, 0.0);
                }

                SaveFiles.Configure(folder, settings);
                GameClock.Configure(settings);
                _ = RemoteConfigSettings.From(settings);
                _ = StoreSettings.From(settings, "catalogue.json", "owned.json");
                _ = AdsSettings.From(settings);
                _ = IAPSettings.From(settings);
                settings.ReportUnknownKeys();
            }
            finally
            {
                GameClock.Reset();
                SaveFiles.Configure(null);
            }

            input.Refused = !settings.IsValid;
            return Promises.Untouched(input) ?? (settings.IsValid ? null : Promises.OneError(input));
        }) { OwnRefusal = true };
    }

    // The remote-config server file stands in for a server: a bad answer is refused with a reason.
    private static FuzzTarget RemoteConfigServer()
    {
        const string seed = """{"ad_interval": "45", "show_rate": true, "bonus": 1.5, "levels": [1, 2, 3], "shop": {"deal": "coins"}}""";
        return new FuzzTarget("remote-config server file", [new("server.json", Encoding.UTF8.GetBytes(seed))], null, input =>
        {
            var values = RemoteConfigServerFile.Parse(File.ReadAllBytes(input.Path), out var error);
            input.Refused = values is null;
            if (values is null && string.IsNullOrWhiteSpace(error))
            {
                return "refused without saying why";
            }

            return Promises.Untouched(input);
        });
    }

    // The store's catalogue: a bad one sells nothing (logged), a bad entry is left out (logged).
    private static FuzzTarget StoreCatalogueFile(string contentFolder)
    {
        var path = Path.Combine(contentFolder, ShopContent.StoreCatalogueFileName);
        return new FuzzTarget("store catalogue", [new("catalogue.json", File.ReadAllBytes(path))], null, input =>
        {
            var catalogue = StoreCatalogue.Load(input.Path);
            foreach (var entry in catalogue.Entries)
            {
                if (string.IsNullOrEmpty(entry.Id) || catalogue.Find(entry.Id) is null)
                {
                    return "an entry without a usable identifier was taken";
                }
            }

            return Promises.Untouched(input);
        });
    }

    // The store's owned products: a bad file restores nothing, is kept, and is logged.
    private static FuzzTarget StoreOwned()
    {
        const string seed = """[{"Id":"inkbrawl.noads","TransactionId":"desktop-1","PurchasedAtUtc":"2026-12-24T18:30:00Z"},{"Id":"inkbrawl.vip","TransactionId":"desktop-2","PurchasedAtUtc":"2026-12-25T08:00:00Z"}]""";
        return new FuzzTarget("store_owned.json", [new("store_owned.json", Encoding.UTF8.GetBytes(seed))], null, input =>
        {
            var owned = DesktopStore.ReadOwnedFile(input.Path);
            foreach (var product in owned)
            {
                // What the store does with each one: compare its identifier.
                _ = string.Equals(product.Id, "inkbrawl.noads", StringComparison.Ordinal);
                _ = product.TransactionId.Length;
            }

            return Promises.Untouched(input);
        });
    }

    // Shipped content: a bad file stops the start with "file: place: problem" (a ContentException);
    // any other exception is a crash the player would see as a stack trace.
    private static FuzzTarget Content(string name, string contentFolder, string[] patterns, Action load)
    {
        var seeds = patterns
            .SelectMany(p => p.Contains('*')
                ? (IEnumerable<string>)Directory.GetFiles(Path.Combine(contentFolder, Path.GetDirectoryName(p)!), Path.GetFileName(p)).Order(StringComparer.Ordinal)
                : [Path.Combine(contentFolder, p)])
            .Select(path => new FuzzSeed(Path.GetRelativePath(contentFolder, path), File.ReadAllBytes(path)))
            .ToList();
        return new FuzzTarget(name, seeds, null, input =>
        {
            // Some catalogues make their icons as objects, which need a running engine.
            using var runtime = new Runtime(seed: 1);
            try
            {
                load();
            }
            catch (ContentException e)
            {
                input.Refused = true;
                return e.Message.StartsWith(ContentJson.NameOf(input.Path) + ": ", StringComparison.Ordinal) || e.Message.Contains(": ", StringComparison.Ordinal)
                    ? null
                    : $"refused without naming the file and place: {e.Message}";
            }

            return null;
        });
    }

    // A fight record (last-fight.ibr, --replay FILE): one that is not a record, or is cut short, is
    // refused with a reason (InvalidDataException); a record that reads writes back the same bytes.
    private static FuzzTarget FightRecordFile(string seedFolder)
    {
        var seed = File.ReadAllBytes(Path.Combine(seedFolder, "last-fight.ibr"));
        return new FuzzTarget("fight record", [new("last-fight.ibr", seed)], null, input =>
        {
            FightRecord record;
            try
            {
                record = FightRecord.FromBytes(File.ReadAllBytes(input.Path));
            }
            catch (InvalidDataException e)
            {
                input.Refused = true;
                return e.Message.Length > 0 ? Promises.Untouched(input) : "refused without saying why";
            }

            var once = record.ToBytes();
            return FightRecord.FromBytes(once).ToBytes().AsSpan().SequenceEqual(once) ? Promises.Untouched(input) : "a record that read did not write back the same";
        }) { OwnRefusal = true };
    }

    // The tax table: a bad one gives the default rate, logged, and is read again next time.
    private static FuzzTarget Taxes(string contentFolder)
    {
        var path = Path.Combine(contentFolder, Utility.TaxesFileName);
        return new FuzzTarget("content:taxes", [new(Utility.TaxesFileName, File.ReadAllBytes(path))], null, input =>
        {
            Utility.TaxesPath = input.Path;
            Utility.ResetTaxes();
            float rate = Utility.GetTaxByCountry("DE") + Utility.GetTaxByCountry("US") + Utility.GetTaxByCountry(string.Empty);
            input.Refused = Utility.taxes is null;
            return float.IsFinite(rate) ? Promises.Untouched(input) : "a tax rate that is not a number";
        }) { OwnRefusal = true };
    }
}
