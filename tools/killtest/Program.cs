using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Korvane;

namespace KillTest;

/// <summary>
/// Kills the game with SIGKILL at random moments of a long headless autoplay, over and over on the
/// same data folders, and after every kill reads what the disk holds: files that do not read,
/// progress that went back (level, skins, upgrades), and rewards paid twice (a chest prize whose
/// coins show up twice; a daily deal taken twice in one day).
/// Usage: tools/killtest/run [--kills N] [--lanes L] [--max-seconds S] [--seed S] [--game PATH] [--keep yes]
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        int kills = 1000;
        int lanes = 4;
        double maxSeconds = 4;
        int seed = 19;
        bool keep = false;
        string game = Path.Combine(AppContext.BaseDirectory, "game", "InkBrawl");
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--kills": kills = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--lanes": lanes = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--max-seconds": maxSeconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--game": game = args[i + 1]; break;
                case "--keep": keep = args[i + 1] == "yes"; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        var root = Path.Combine(Path.GetTempPath(), $"inkbrawl-kills-{Environment.ProcessId}");
        var results = new Lane[lanes];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, lanes, lane =>
        {
            int share = (kills / lanes) + (lane < kills % lanes ? 1 : 0);
            results[lane] = new Lane(game, Path.Combine(root, $"lane{lane}"), new Random(seed + lane), maxSeconds).Run(share);
        });

        var total = results.Aggregate(Lane.Sum);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kills: {total.Kills} kill -9 in {clock.Elapsed.TotalMinutes:0.0} min over {lanes} folders ({total.KilledMidWrite} mid-write, a .tmp left behind), levels reached {string.Join(", ", results.Select(r => r.Level))}"));
        Console.WriteLine($"kills: files unreadable {total.Unreadable}, set aside by the game {total.SetAside}, progress lost {total.ProgressLost}, rewards paid twice {total.PaidTwice} (chest prizes seen mid-opening {total.ChestsSeen}, daily deals taken {total.DealsTaken})");
        foreach (var problem in results.SelectMany(r => r.Problems).Take(20))
        {
            Console.WriteLine("    " + problem);
        }

        if (keep)
        {
            Console.WriteLine($"kills: the data folders are kept in {root}");
        }
        else
        {
            Directory.Delete(root, recursive: true);
        }

        return total.Unreadable + total.SetAside + total.ProgressLost + total.PaidTwice == 0 ? 0 : 1;
    }

    /// <summary>One data folder played and killed again and again.</summary>
    private sealed class Lane(string game, string folder, Random random, double maxSeconds)
    {
        private ChestLedger? chest;

        public int Kills { get; private set; }

        public int KilledMidWrite { get; private set; }

        public int Unreadable { get; private set; }

        public int SetAside { get; private set; }

        public int ProgressLost { get; private set; }

        public int PaidTwice { get; private set; }

        public int ChestsSeen { get; private set; }

        public int DealsTaken { get; private set; }

        public int Level { get; private set; }

        public List<string> Problems { get; } = [];

        public static Lane Sum(Lane a, Lane b) => new(string.Empty, string.Empty, new Random(0), 0)
        {
            Kills = a.Kills + b.Kills,
            KilledMidWrite = a.KilledMidWrite + b.KilledMidWrite,
            Unreadable = a.Unreadable + b.Unreadable,
            SetAside = a.SetAside + b.SetAside,
            ProgressLost = a.ProgressLost + b.ProgressLost,
            PaidTwice = a.PaidTwice + b.PaidTwice,
            ChestsSeen = a.ChestsSeen + b.ChestsSeen,
            DealsTaken = a.DealsTaken + b.DealsTaken,
        };

        public Lane Run(int count)
        {
            Directory.CreateDirectory(folder);
            int skins = 0;
            int upgrades = 0;
            for (int k = 0; k < count; k++)
            {
                KillOnce(k);
                Kills++;
                if (Directory.GetFiles(folder, "*.tmp").Length > 0)
                {
                    KilledMidWrite++;
                }

                var snapshot = SaveSnapshot.Read(folder);
                Unreadable += snapshot.Unreadable.Count;
                Problems.AddRange(snapshot.Unreadable.Select(u => $"kill {k}: unreadable {u}"));
                if (snapshot.SetAside > SetAside)
                {
                    Problems.Add($"kill {k}: the game set a file aside at start");
                }

                SetAside = snapshot.SetAside;
                if (snapshot.Data is not { } data)
                {
                    continue;
                }

                // What was once on the disk never goes back: levels won, skins owned, upgrade levels.
                int upgradeSum = Enum.GetValues<UpgradeType>().Sum(data.upgradeData.GetLevel);
                if (data.levelIndex < Level || data.skinData.unlockSkins.Count < skins || upgradeSum < upgrades)
                {
                    ProgressLost++;
                    Problems.Add($"kill {k}: progress went back: level {Level} -> {data.levelIndex}, skins {skins} -> {data.skinData.unlockSkins.Count}, upgrades {upgrades} -> {upgradeSum}");
                }

                Level = Math.Max(Level, data.levelIndex);
                skins = Math.Max(skins, data.skinData.unlockSkins.Count);
                upgrades = Math.Max(upgrades, upgradeSum);
                CheckChest(k, data);
            }

            CountDeals();
            return this;
        }

        private void KillOnce(int k)
        {
            var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { "--headless", "--autoplay", "--levels", "100000", "--fast-start", "--data-dir", folder, "--seed", (random.Next() + k).ToString(CultureInfo.InvariantCulture) })
            {
                start.ArgumentList.Add(arg);
            }

            using var child = Process.Start(start)!;
            child.OutputDataReceived += (_, _) => { };
            child.ErrorDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            Thread.Sleep(TimeSpan.FromSeconds(0.3 + (random.NextDouble() * maxSeconds)));
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }

        // While a chest is being opened, the coins on the disk less the prizes marked paid stay the
        // same: the prize and its paid mark go in one write. More coins than that is a prize paid twice.
        private void CheckChest(int k, Data data)
        {
            if (data.chestData is not { } record)
            {
                chest = null;
                return;
            }

            var ledger = new ChestLedger(record, data.itemsData.Coin);
            if (chest is { } before && before.SameShowing(ledger) && ledger.Baseline != before.Baseline)
            {
                if (ledger.Baseline > before.Baseline)
                {
                    PaidTwice++;
                }
                else
                {
                    ProgressLost++;
                }

                Problems.Add($"kill {k}: chest ledger moved from {before.Baseline} to {ledger.Baseline} coins");
            }

            if (chest is null || !chest.SameShowing(ledger))
            {
                ChestsSeen++;
            }

            chest = ledger;
        }

        // A daily deal is offered once a day; two takes of one deal on one day mean its taken mark was
        // lost. A take is an advert sat through for the deal, or a press of its button that called no
        // advert (paid with a skipit).
        private void CountDeals()
        {
            var path = Path.Combine(folder, "analytics.jsonl");
            if (!File.Exists(path))
            {
                return;
            }

            var takes = new Dictionary<(string Day, string Deal), int>();
            var advertCalled = new HashSet<string>(StringComparer.Ordinal);
            foreach (var line in File.ReadLines(path))
            {
                if (!line.Contains("PanelShop_Daily", StringComparison.Ordinal))
                {
                    continue;
                }

                string name;
                string day;
                try
                {
                    using var doc = JsonDocument.Parse(line);
                    name = doc.RootElement.GetProperty("name").GetString()!;
                    day = doc.RootElement.GetProperty("time").GetString()![..10];
                }
                catch (JsonException)
                {
                    // A line cut by the kill.
                    continue;
                }

                var deal = line.Contains("PanelShop_DailyCoin", StringComparison.Ordinal) ? "coin" : "skipits";

                // The button logs its press after it has called the advert: a press after an advert call
                // waits for the advert's completion; a press without one paid a skipit.
                switch (name)
                {
                    case "rewarded_call_show":
                        advertCalled.Add(deal);
                        break;
                    case "Button_Click" when !advertCalled.Remove(deal):
                    case "rewarded_ad_completed":
                        Count(takes, day, deal);
                        break;
                }
            }

            DealsTaken += takes.Values.Sum();
            foreach (var ((day, deal), n) in takes.Where(t => t.Value > 1))
            {
                PaidTwice += n - 1;
                Problems.Add($"the daily {deal} deal was taken {n} times on {day}");
            }

            static void Count(Dictionary<(string, string), int> takes, string day, string deal) =>
                takes[(day, deal)] = takes.GetValueOrDefault((day, deal)) + 1;
        }
    }

    /// <summary>A chest showing as the disk holds it: which chest, and the coins less its paid prizes.</summary>
    private sealed class ChestLedger
    {
        public ChestLedger(ChestData record, int coins)
        {
            Identity = JsonSerializer.Serialize(new { record.chestCount, record.specialIndex, record.skinReward, record.specialCoinReward, record.rewards });
            var normals = record.opened.Where(i => i != record.specialIndex).ToList();
            int paid = 0;
            foreach (int i in record.paid)
            {
                paid += i == record.specialIndex
                    ? (record.skinReward < 0 ? record.specialCoinReward : 0)
                    : normals.IndexOf(i) is var at && at >= 0 && at < record.rewards.Count ? record.rewards[at] : 0;
            }

            Baseline = coins - paid;
        }

        public string Identity { get; }

        public int Baseline { get; }

        public bool SameShowing(ChestLedger other) => Identity == other.Identity;
    }
}
