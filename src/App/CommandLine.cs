using System.Globalization;

namespace App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    public int? Seed { get; init; }

    /// <summary>With --autoplay: press the fight screen's replay button this many seconds into the first fight (development).</summary>
    public float? ReplayAfter { get; init; }

    /// <summary>With --autoplay: where the last level is held for screenshots ("fight": before Fight is pressed, "end": on the end screen, "chest": in its chest, keys used, continue not pressed).</summary>
    public string? Hold { get; init; }

    /// <summary>With --autoplay: the gold keys the player holds when the last level starts (development, to reach the chest).</summary>
    public int? Keys { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool FastStart { get; init; }

    /// <summary>With --autoplay: sample memory every 50 matches and print the samples and their trend.</summary>
    public bool Soak { get; init; }

    /// <summary>Open the engine showcase instead of the game (the renderer's bench and checks use it).</summary>
    public bool Showcase { get; init; }

    public bool Help { get; init; }

    /// <summary>Show every log line in the terminal, and the sound libraries' own messages.</summary>
    public bool Verbose { get; init; }

    /// <summary>In the window: record every frame's time and print the medians and worst frames per screen at exit.</summary>
    public bool FrameTimes { get; init; }

    /// <summary>The window's size in pixels instead of 540 × 960 (development: other window shapes).</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Print the fight frames' median and 95th-percentile frame time when the window closes.</summary>
    public bool FrameStats { get; init; }

    /// <summary>A fight record to play again (in the window, or headless to print its result).</summary>
    public string? Replay { get; init; }

    /// <summary>With --autoplay: a folder that receives every fight's record.</summary>
    public string? RecordDir { get; init; }

    /// <summary>Open the drawing playground on this level index (development, until the game's scenes exist).</summary>
    public int? DrawLevel { get; init; }

    /// <summary>Open a development contact sheet instead of the game ("characters": the driver cosmetics).</summary>
    public string? Gallery { get; init; }

    /// <summary>Once home, bring up one of the services' dialogs (development, for screenshots).</summary>
    public string? ServicesPreview { get; init; }
    /// <summary>With --autoplay: keep the coins instead of spending them (development, for measurements).</summary>
    public bool NoSpend { get; init; }

    /// <summary>With --autoplay: start with these upgrade levels (ink, armour, attack) (development, for measurements).</summary>
    public (int Ink, int Armor, int Attack)? Upgrades { get; init; }

    /// <summary>With --autoplay: draw until the ink runs dry (development, for measurements).</summary>
    public bool FillInk { get; init; }

    /// <summary>Put one advert format or form on screen once the home page is up (development, for screenshots).</summary>
    public string? Advert { get; init; }

    /// <summary>Open this page or popup once the game is home (development, for screenshots; see <see cref="ScreenOpener"/>).</summary>
    public string? Open { get; init; }
}

/// <summary>Reads the command line; bad input raises <see cref="CommandLineException"/> with a message for the player.</summary>
public static class CommandLine
{
    /// <summary>Frames rendered before a screenshot when only --screenshot is given.</summary>
    public const int DefaultScreenshotFrames = 180;

    // Where the help's descriptions start: two spaces, the flag and its value, padding.
    private const int HelpColumn = 24;

    // A window smaller than this shows nothing useful; a larger one than any screen is a typo.
    private const int MinWindowSide = 200;
    private const int MaxWindowSide = 8000;

    /// <summary>Every option, in the order the help lists them; the parser, --help and the README's list are all made from it.</summary>
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        new("--data-dir", "DIR", ["where saves, preferences, logs and analytics go", "(default: $XDG_DATA_HOME/inkbrawl or ~/.local/share/inkbrawl)"], (o, v) => o with { DataDir = NonEmpty("--data-dir", v) }),
        new("--headless", null, ["no window, no audio (without a display the game asks for it);", $"alone it plays {Launcher.HeadlessDefaultTicks} ticks (10 s) into the game, then exits"], (o, _) => o with { Headless = true }),
        new("--autoplay", null, ["the computer draws and drives for the player"], (o, _) => o with { Autoplay = true }),
        new("--levels", "N", ["with --autoplay: play N matches (a lost level is played again,", "so N counts fights, not levels), print one line per match", "(level, result, cause of the end, seconds, balls, bot), then", "exit (1 if a match never ended)"], (o, v) => o with { Levels = Positive("--levels", v) }),
        new("--replay-after", "S", ["with --autoplay: press the fight screen's replay button", "S seconds into the first fight (development only)"], (o, v) => o with { ReplayAfter = Seconds("--replay-after", v) }),
        new("--hold", "STAGE", ["with --autoplay: hold the last level at STAGE instead of", "going on: \"fight\" (drawn, Fight offered but not pressed)", "or \"end\" (the end screen) or \"chest\" (its chest opened,", "continue not pressed); \"fight-focus\" / \"end-focus\" (as fight", "or end, with Tab pressed once), \"watch\" (the end screen's film", "playing); in the first level's Shop: \"shop\"", "(deals open), \"shop-taken\", \"store\" (a pack's confirm", "dialog), \"coins\" (the coin popup) or \"shortage\"", "(development only, for screenshots)"], (o, v) => o with { Hold = Stage(v) }),
        new("--keys", "N", ["with --autoplay: the player holds N gold keys when the last", "level starts, so it ends with the chest (development only)"], (o, v) => o with { Keys = NonNegative("--keys", v) }),
        new("--soak", null, ["with --autoplay: every 50 matches print the managed heap", "after a full collection, open handles and threads, and at", "the end the heap's trend (a long run shows any leak)"], (o, _) => o with { Soak = true }),
        new("--replay", "FILE", ["play a fight record again (the data folder keeps the last", "fight's as last-fight.ibr): in the window, or with --headless", "print how it ended and whether that is the recorded end", "(exit 1 when it is not)"], (o, v) => o with { Replay = NonEmpty("--replay", v) }),
        new("--record-dir", "DIR", ["with --autoplay: keep every fight's record in DIR"], (o, v) => o with { RecordDir = NonEmpty("--record-dir", v) }),
        new("--seed", "S", ["seed of the run's random source (a whole number)"], (o, v) => o with { Seed = Integer("--seed", v) }),
        new("--frames", "N", ["render N frames, then exit"], (o, v) => o with { Frames = Positive("--frames", v) }),
        new("--screenshot", "FILE.png", ["save the last frame there, then exit (after --frames N,", $"or {DefaultScreenshotFrames} frames)"], (o, v) => o with { Screenshot = Png("--screenshot", v) }),
        new("--fast-start", null, ["skip the 6-second minimum of the loading scene (development only)"], (o, _) => o with { FastStart = true }),
        new("--showcase", null, ["open the engine showcase instead of the game"], (o, _) => o with { Showcase = true }),
        new("--draw", "LEVEL", ["open the drawing playground on level index LEVEL: draw a cart", "with the mouse, F5 to fight, drag to drive, Home to draw again", "(development only)"], (o, v) => o with { DrawLevel = NonNegative("--draw", v) }),
        new("--gallery", "SHEET", ["development contact sheets: \"characters\" shows every driver", "body, hat, flag, tyre, ball skin and emoji in one view,", "\"icons\" every skin of the catalogues by kind and group"], (o, v) => o with { Gallery = Sheet(v) }),
        new("--frame-stats", null, ["with a window: at exit, print the median and 95th percentile", "of the frame time over the frames of fights (F3 shows the", "figures in the window at any time) (development only)"], (o, _) => o with { FrameStats = true }),
        new("--preview", "DIALOG", ["once home, bring up a services dialog for a screenshot:", "\"rate\", \"rate-star\", \"feedback\", \"review\" or \"toast\"", "(development only)"], (o, v) => o with { ServicesPreview = Preview(v) }),
        new("--no-spend", null, ["with --autoplay: keep the coins instead of buying upgrades and", "skins (development only, for measurements)"], (o, _) => o with { NoSpend = true }),
        new("--upgrades", "I,A,T", ["with --autoplay: start with ink, armour and attack at these", "levels, 0-49 (development only, for measurements)"], (o, v) => o with { Upgrades = ParseUpgrades(v) }),
        new("--fill-ink", null, ["with --autoplay: draw rounds until the ink runs dry", "(development only, for measurements)"], (o, _) => o with { FillInk = true }),
        new("--advert", "FORMAT", ["once the home page is up, show one advert format or form:", "interstitial, rewarded, app-open, resume, banner, mrec, native,", "bubble, consent, privacy (development only, for screenshots)"], (o, v) => o with { Advert = AdvertFormat(v) }),
        new("--open", "SCREEN", ["once home, open a page or popup: \"quests\", \"league\",", "\"league-end\" or \"league-info\"; \"upgrade\" or \"skins\" (\"skins:1\" …", "\"skins:4\" for the other tabs) also fling the preview round", "(development only, for screenshots)"], (o, v) => o with { Open = Screen(v) }),
        new("--window", "WxH", ["open the window at W × H pixels instead of 540 × 960", "(development only, for other window shapes)"], (o, v) => o with { Window = WindowSize(v) }),
        new("--frame-times", null, ["in the window: print each screen's median, p90 and worst", "frame time at exit (home, fight, end screen, scene change),", "with the median processor time of the whole process"], (o, _) => o with { FrameTimes = true }),
        new("--verbose", null, ["show every log line in the terminal (the log file always has them)"], (o, _) => o with { Verbose = true }),
        new("--help", null, ["show this text"], (o, _) => o with { Help = true }) { Aliases = ["-h", "-?"] },
    ];

    /// <summary>The options as the help and the README list them, one line each.</summary>
    public static string OptionList { get; } = string.Join('\n', Options.SelectMany(HelpLines));

    public static string Usage { get; } = "Ink Brawl — draw a cart, then brawl.\n\nUsage: InkBrawl [options]\n" + OptionList;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            var option = Options.FirstOrDefault(op => op.Flag == name || op.Aliases.Contains(name))
                ?? throw new CommandLineException(arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.");
            string value;
            if (!option.TakesValue)
            {
                value = inline is null ? string.Empty : throw new CommandLineException($"{name} takes no value (got '{inline}').");
            }
            else if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
            {
                throw new CommandLineException($"{name} needs a value.");
            }
            else
            {
                value = args[++i];
            }

            o = option.Apply(o, value);
        }

        if (o.Levels is not null && !o.Autoplay)
        {
            throw new CommandLineException("--levels works with --autoplay (the computer plays the levels).");
        }

        if ((o.ReplayAfter is not null || o.Hold is not null || o.Keys is not null || o.Soak) && !o.Autoplay)
        {
            throw new CommandLineException("--replay-after, --hold, --keys and --soak work with --autoplay.");
        }

        if ((o.NoSpend || o.Upgrades is not null || o.FillInk) && !o.Autoplay)
        {
            throw new CommandLineException("--no-spend, --upgrades and --fill-ink work with --autoplay.");
        }

        if (o.RecordDir is not null && !o.Autoplay)
        {
            throw new CommandLineException("--record-dir works with --autoplay.");
        }

        if (o.Replay is not null && (o.Autoplay || o.DrawLevel is not null || o.Showcase || o.Gallery is not null))
        {
            throw new CommandLineException("--replay plays a record on its own: leave out --autoplay, --draw, --showcase and --gallery.");
        }

        if (o.Screenshot is not null && o.Headless)
        {
            throw new CommandLineException("--screenshot needs a window: leave out --headless.");
        }

        if (o.Screenshot is not null && o.Frames is null)
        {
            o = o with { Frames = DefaultScreenshotFrames };
        }

        return o;
    }

    // The flag and its value in the first column, the help beside it; a flag too long for the column gets one space.
    private static IEnumerable<string> HelpLines(CommandOption option)
    {
        string head = "  " + (option.TakesValue ? $"{option.Flag} {option.Value}" : option.Flag);
        head = head.Length < HelpColumn ? head.PadRight(HelpColumn) : head + " ";
        for (int line = 0; line < option.Help.Count; line++)
        {
            yield return (line == 0 ? head : new string(' ', HelpColumn)) + option.Help[line];
        }
    }

    private static (int Ink, int Armor, int Attack) ParseUpgrades(string value)
    {
        var parts = value.Split(',');
        var levels = new int[3];
        if (parts.Length != 3 || parts.Select((p, i) => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out levels[i]) && levels[i] < Korvane.UpgradeData.MaxLevel).Any(ok => !ok))
        {
            throw new CommandLineException($"--upgrades takes three levels from 0 to {Korvane.UpgradeData.MaxLevel - 1} as INK,ARMOR,ATTACK, not '{value}'.");
        }

        return (levels[0], levels[1], levels[2]);
    }

    private static string Stage(string value) =>
        value is "fight" or "end" or "chest" or "fight-focus" or "end-focus" or "watch" or "shop" or "shop-taken" or "store" or "coins" or "shortage" ? value : throw new CommandLineException($"--hold takes fight, end, chest, fight-focus, end-focus, watch, shop, shop-taken, store, coins or shortage, not '{value}'.");

    private static string Screen(string value) =>
        ScreenOpener.Screens.Contains(value) || PageOpener.Screens.Contains(value)
            ? value
            : throw new CommandLineException($"--open shows {string.Join(", ", ScreenOpener.Screens.Concat(PageOpener.Screens))}, not '{value}'.");

    private static string Sheet(string value) =>
        CharacterGallery.Sheets.Contains(value) ? value : throw new CommandLineException($"--gallery shows {string.Join(" or ", CharacterGallery.Sheets)}, not '{value}'.");

    private static string Preview(string value) =>
        ServicesPreview.Names.Contains(value) ? value : throw new CommandLineException($"--preview shows {string.Join(", ", ServicesPreview.Names)}, not '{value}'.");
    private static string AdvertFormat(string format) =>
        AdvertStage.Formats.Contains(format) ? format : throw new CommandLineException($"--advert shows {string.Join(", ", AdvertStage.Formats)}, not '{format}'.");

    private static (int Width, int Height) WindowSize(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide)
        {
            return (w, h);
        }

        throw new CommandLineException($"--window takes a size as WIDTHxHEIGHT, each {MinWindowSide} to {MaxWindowSide} pixels, not '{value}'.");
    }

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{name} needs a folder, not an empty value.") : value;

    private static int Integer(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"{name} takes a whole number, not '{value}'.");

    private static int Positive(string name, string value)
    {
        int n = Integer(name, value);
        return n > 0 ? n : throw new CommandLineException($"{name} takes a number of 1 or more, not {n}.");
    }

    private static int NonNegative(string name, string value)
    {
        int n = Integer(name, value);
        return n >= 0 ? n : throw new CommandLineException($"{name} takes a number of 0 or more, not {n}.");
    }

    private static float Seconds(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0f && float.IsFinite(s)
            ? s
            : throw new CommandLineException($"{name} takes a number of seconds of 0 or more, not '{value}'.");

    private static string Png(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(value) || !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new CommandLineException($"{name} takes a file name ending in .png, not '{value}'.");
        }

        return value;
    }
}

/// <summary>A command line the program cannot run with; the message says what to change.</summary>
public sealed class CommandLineException(string message) : Exception(message);
