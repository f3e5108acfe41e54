/*
 * Feeds command lines, each written as one string, through Split into CommandLine.Parse, and
 * compares the resulting AppOptions or the message of the thrown CommandLineException with a table
 * row. Two more tests tie those tables and the README to the text CommandLine itself holds: a flag
 * named in Usage needs a row in Good, and the README must repeat OptionList exactly. So adding a
 * flag means touching the parser, its help text, Good and the README together. No game is started
 * here, and the README is the one file whose contents are read.
 */
using System.Text.RegularExpressions;

namespace App.Tests;

/// <summary>What each flag of the help text sets, and the message a player sees for a command line that cannot run.</summary>
public sealed partial class CommandLineTests
{
    /// <summary>
    /// The options of an empty command line, as the first row of Good checks. Other rows name only
    /// what differs from it, so a flag that also changes some unrelated option fails its row.
    /// </summary>
    private static readonly AppOptions None = new();

    /// <summary>
    /// Each row pairs a command line with the complete options expected from it. Only the first '='
    /// separates a flag from its value, so "--data-dir=/tmp/a=b" yields "/tmp/a=b". A screenshot
    /// without --frames gets DefaultScreenshotFrames, while an explicit 30 is kept, and the .png
    /// ending matches in either case. Flags that need --autoplay carry it in their row, since Parse
    /// refuses them alone. The command lines also feed the coverage test below.
    /// </summary>
    public static TheoryData<string, AppOptions> Good => new()
    {
        { "", None },
        { "--data-dir /tmp/saves", None with { DataDir = "/tmp/saves" } },
        { "--data-dir=/tmp/a=b", None with { DataDir = "/tmp/a=b" } },
        { "--headless", None with { Headless = true } },
        { "--autoplay", None with { Autoplay = true } },
        { "--autoplay --levels 3", None with { Autoplay = true, Levels = 3 } },
        { "--autoplay --replay-after 2.5", None with { Autoplay = true, ReplayAfter = 2.5f } },
        { "--autoplay --replay-after 0", None with { Autoplay = true, ReplayAfter = 0f } },
        { "--autoplay --hold fight", None with { Autoplay = true, Hold = "fight" } },
        { "--autoplay --hold=end", None with { Autoplay = true, Hold = "end" } },
        { "--autoplay --hold chest --keys 3", None with { Autoplay = true, Hold = "chest", Keys = 3 } },
        { "--autoplay --soak --levels 1000", None with { Autoplay = true, Soak = true, Levels = 1000 } },
        { "--seed 42", None with { Seed = 42 } },
        { "--seed -7", None with { Seed = -7 } },
        { "--frames 60", None with { Frames = 60 } },
        { "--screenshot /tmp/shot.png", None with { Screenshot = "/tmp/shot.png", Frames = CommandLine.DefaultScreenshotFrames } },
        { "--frames 30 --screenshot shot.PNG", None with { Screenshot = "shot.PNG", Frames = 30 } },
        { "--fast-start", None with { FastStart = true } },
        { "--showcase", None with { Showcase = true } },
        { "--draw 0", None with { DrawLevel = 0 } },
        { "--draw 12", None with { DrawLevel = 12 } },
        { "--gallery characters", None with { Gallery = "characters" } },
        { "--gallery icons", None with { Gallery = "icons" } },
        { "--preview rate-star", None with { ServicesPreview = "rate-star" } },
        { "--autoplay --no-spend", None with { Autoplay = true, NoSpend = true } },
        { "--autoplay --upgrades 10,0,49", None with { Autoplay = true, Upgrades = (10, 0, 49) } },
        { "--autoplay --fill-ink", None with { Autoplay = true, FillInk = true } },
        { "--open upgrade", None with { Open = "upgrade" } },
        { "--open skins:3", None with { Open = "skins:3" } },
        { "--advert mrec", None with { Advert = "mrec" } },
        { "--advert=app-open", None with { Advert = "app-open" } },
        { "--verbose", None with { Verbose = true } },
        { "--autoplay --frame-times", None with { Autoplay = true, FrameTimes = true } },
        { "--window 960x600", None with { Window = (960, 600) } },
        { "--frame-stats", None with { FrameStats = true } },
        { "--help", None with { Help = true } },
        { "-h", None with { Help = true } },
        { "--headless --autoplay --levels 2 --data-dir d --seed 1", None with { Headless = true, Autoplay = true, Levels = 2, DataDir = "d", Seed = 1 } },
        { "--open league-end --fast-start", None with { Open = "league-end", FastStart = true } },
        { "--replay last-fight.ibr --headless", None with { Replay = "last-fight.ibr", Headless = true } },
        { "--autoplay --record-dir recs", None with { Autoplay = true, RecordDir = "recs" } },
    };

    /// <summary>
    /// Each row holds a command line that must be refused and the full message. A following "--"
    /// word is not taken as a value, so "--levels --autoplay" lacks one, whereas "-5" is read as a
    /// number and then fails the range check. A number too big, such as 99999999999, gets the same
    /// answer as a word. Some rows are well formed but break a rule between flags: "--upgrades
    /// 1,1,1" has valid levels and fails only because --autoplay is absent.
    /// </summary>
    public static TheoryData<string, string> Bad => new()
    {
        { "--data-dir", "--data-dir needs a value." },
        { "--levels --autoplay", "--levels needs a value." },
        { "--data-dir=", "--data-dir needs a folder, not an empty value." },
        { "--autoplay --levels three", "--levels takes a whole number, not 'three'." },
        { "--seed 1.5", "--seed takes a whole number, not '1.5'." },
        { "--seed 99999999999", "--seed takes a whole number, not '99999999999'." },
        { "--autoplay --levels 0", "--levels takes a number of 1 or more, not 0." },
        { "--frames -5", "--frames takes a number of 1 or more, not -5." },
        { "--draw -1", "--draw takes a number of 0 or more, not -1." },
        { "--autoplay --replay-after -1", "--replay-after takes a number of seconds of 0 or more, not '-1'." },
        { "--autoplay --replay-after NaN", "--replay-after takes a number of seconds of 0 or more, not 'NaN'." },
        { "--autoplay --hold middle", "--hold takes fight, end, chest, fight-focus, end-focus, watch, shop, shop-taken, store, coins or shortage, not 'middle'." },
        { "--screenshot shot.jpg", "--screenshot takes a file name ending in .png, not 'shot.jpg'." },
        { "--gallery faces", "--gallery shows characters or icons, not 'faces'." },
        { "--preview shop", "--preview shows rate, rate-star, feedback, review, toast, not 'shop'." },
        { "--advert popup", "--advert shows interstitial, rewarded, app-open, resume, banner, mrec, native, bubble, consent, privacy, not 'popup'." },
        { "--open shop", "--open shows quests, league, league-end, league-info, upgrade, skins, skins:1, skins:2, skins:3, skins:4, not 'shop'." },
        { "--headless=yes", "--headless takes no value (got 'yes')." },
        { "--autoplay --upgrades 1,2", "--upgrades takes three levels from 0 to 49 as INK,ARMOR,ATTACK, not '1,2'." },
        { "--window 960", "--window takes a size as WIDTHxHEIGHT, each 200 to 8000 pixels, not '960'." },
        { "--window 100x900", "--window takes a size as WIDTHxHEIGHT, each 200 to 8000 pixels, not '100x900'." },
        { "--autoplay --upgrades 0,50,0", "--upgrades takes three levels from 0 to 49 as INK,ARMOR,ATTACK, not '0,50,0'." },
        { "--upgrades 1,1,1", "--no-spend, --upgrades and --fill-ink work with --autoplay." },
        { "--open skins:5", "--open shows quests, league, league-end, league-info, upgrade, skins, skins:1, skins:2, skins:3, skins:4, not 'skins:5'." },
        { "--fly", "Unknown option '--fly'." },
        { "--record-dir recs", "--record-dir works with --autoplay." },
        { "--replay f.ibr --autoplay", "--replay plays a record on its own: leave out --autoplay, --draw, --showcase and --gallery." },
        { "level3", "Unexpected argument 'level3'." },
        { "--levels 3", "--levels works with --autoplay (the computer plays the levels)." },
        { "--hold end", "--replay-after, --hold, --keys and --soak work with --autoplay." },
        { "--keys 3", "--replay-after, --hold, --keys and --soak work with --autoplay." },
        { "--soak", "--replay-after, --hold, --keys and --soak work with --autoplay." },
        { "--autoplay --keys -1", "--keys takes a number of 0 or more, not -1." },
        { "--headless --screenshot shot.png", "--screenshot needs a window: leave out --headless." },
    };

    /// <summary>
    /// The rows are enumerated when the test runs, not at discovery, where each AppOptions would
    /// have to be serialised for the runner. Bad holds only strings and does without the setting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Good), DisableDiscoveryEnumeration = true)]
    public void Parse_reads_each_flag_and_its_value(string line, AppOptions expected) =>
        Assert.Equal(expected, CommandLine.Parse(Split(line)));

    /// <summary>
    /// Assert.Throws accepts exactly CommandLineException, so a parser that lets a FormatException
    /// or a derived type escape fails here even if the text matches.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bad))]
    public void Parse_rejects_a_bad_command_line_with_a_message_for_the_player(string line, string message) =>
        Assert.Equal(message, Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line))).Message);

    /// <summary>
    /// Compares in one direction only: a flag in the help without a row in Good fails, but a flag
    /// that Good tests and the help leaves out passes.
    /// </summary>
    [Fact]
    public void The_good_table_covers_every_flag_of_the_help_text()
    {
        // A set, because the usage text may name the same flag several times, for instance where
        // one option refers to another.
        var helped = FlagPattern().Matches(CommandLine.Usage).Select(m => m.Value).ToHashSet();
        // Cuts the rows down to bare flag names: "--advert=app-open" becomes "--advert", while
        // values and the short "-h" fall out at the "--" test. A flag that appears only in Bad
        // does not count as covered.
        var tested = Good.Select(row => (string)row[0]).SelectMany(Split).Where(a => a.StartsWith("--", StringComparison.Ordinal)).Select(a => a.Split('=')[0]).ToHashSet();
        Assert.Empty(helped.Except(tested));
    }

    [Fact]
    public void The_readme_lists_the_options_of_the_table_word_for_word()
    {
        // Ends with the line break, so the text taken after it begins at the first option line.
        const string start = "dotnet run --project src/App -- [options]\n";
        // Line endings are evened out first, otherwise a checkout with CRLF would miss the start
        // text and differ from OptionList on every line.
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        int from = readme.IndexOf(start, StringComparison.Ordinal);
        Assert.True(from >= 0, $"README.md should show the options under '{start.Trim()}'");
        from += start.Length;
        // Stops before the line break that precedes the closing fence, so OptionList must not end
        // in one. Without a closing fence this is -1 and the slice below throws.
        int to = readme.IndexOf("\n```", from, StringComparison.Ordinal);

        // On a change to the table, paste what --help prints (after its "Usage" line) into the README.
        Assert.Equal(CommandLine.OptionList, readme[from..to]);
    }

    /// <summary>
    /// Tests run from a build output folder whose depth can vary, so the root is found by climbing
    /// until a folder holds the solution file.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Parent is null above the top of the drive, which ends the loop and leads to the
        // exception below instead of a wrong path.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "InkBrawl.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException($"No InkBrawl.slnx above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Splits on spaces alone and knows no quotes, so a table row cannot express a value with a
    /// space in it. The empty string gives no arguments at all, and "--data-dir=" stays one
    /// argument with an empty value.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The look-behind keeps a match from starting inside a word or a longer run of dashes, and the
    /// letter required after "--" skips a bare separator. The match ends at the first other
    /// character, so "--window WIDTHxHEIGHT" gives "--window".
    /// </summary>
    [GeneratedRegex(@"(?<![\w-])--[a-z][a-z-]*")]
    private static partial Regex FlagPattern();
}
