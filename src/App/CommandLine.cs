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

    /// <summary>With --autoplay: where the last level is held for screenshots ("fight": before Fight is pressed, "end": on the end screen).</summary>
    public string? Hold { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public bool FastStart { get; init; }

    /// <summary>Open the engine showcase instead of the game (the renderer's bench and checks use it).</summary>
    public bool Showcase { get; init; }

    public bool Help { get; init; }

    /// <summary>Open the drawing playground on this level index (development, until the game's scenes exist).</summary>
    public int? DrawLevel { get; init; }

    /// <summary>Open a development contact sheet instead of the game ("characters": the driver cosmetics).</summary>
    public string? Gallery { get; init; }

    /// <summary>Once home, bring up one of the services' dialogs (development, for screenshots).</summary>
    public string? ServicesPreview { get; init; }
}

/// <summary>Reads the command line; bad input raises <see cref="CommandLineException"/> with a message for the player.</summary>
public static class CommandLine
{
    /// <summary>Frames rendered before a screenshot when only --screenshot is given.</summary>
    public const int DefaultScreenshotFrames = 180;

    public const string Usage = """
        Ink Brawl — draw a cart, then brawl.

        Usage: InkBrawl [options]
          --data-dir DIR        where saves, preferences, logs and analytics go
                                (default: $XDG_DATA_HOME/inkbrawl or ~/.local/share/inkbrawl)
          --headless            no window, no audio (also when there is no display)
          --autoplay            the computer draws and drives for the player
          --levels N            with --autoplay: play N levels, print one line per level, then exit
          --replay-after S      with --autoplay: press the fight screen's replay button
                                S seconds into the first fight (development only)
          --hold STAGE          with --autoplay: hold the last level at STAGE instead of
                                going on: "fight" (drawn, Fight offered but not pressed)
                                or "end" (the end screen) (development only, for screenshots)
          --seed S              seed of the run's random source (a whole number)
          --frames N            render N frames, then exit
          --screenshot FILE.png with --frames: save the last frame there (default 180 frames)
          --fast-start          skip the 6-second minimum of the loading scene (development only)
          --showcase            open the engine showcase instead of the game
          --draw LEVEL          open the drawing playground on level index LEVEL: draw a cart
                                with the mouse, F5 to fight, drag to drive, Home to draw again
                                (development only)
          --gallery SHEET       development contact sheets: "characters" shows every driver
                                body, hat, flag, tyre, ball skin and emoji in one view,
                                "icons" every skin of the catalogues by kind and group
          --help                show this text
        """;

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

            string Value()
            {
                if (inline is not null)
                {
                    return inline;
                }

                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                {
                    throw new CommandLineException($"{name} needs a value.");
                }

                return args[++i];
            }

            void NoValue()
            {
                if (inline is not null)
                {
                    throw new CommandLineException($"{name} takes no value (got '{inline}').");
                }
            }

            switch (name)
            {
                case "--data-dir":
                    o = o with { DataDir = NonEmpty(name, Value()) };
                    break;
                case "--headless":
                    NoValue();
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    NoValue();
                    o = o with { Autoplay = true };
                    break;
                case "--levels":
                    o = o with { Levels = Positive(name, Value()) };
                    break;
                case "--seed":
                    o = o with { Seed = Integer(name, Value()) };
                    break;
                case "--replay-after":
                    o = o with { ReplayAfter = Seconds(name, Value()) };
                    break;
                case "--hold":
                    string stage = Value();
                    o = o with { Hold = stage is "fight" or "end" ? stage : throw new CommandLineException($"--hold takes fight or end, not '{stage}'.") };
                    break;
                case "--frames":
                    o = o with { Frames = Positive(name, Value()) };
                    break;
                case "--screenshot":
                    o = o with { Screenshot = Png(name, Value()) };
                    break;
                case "--fast-start":
                    NoValue();
                    o = o with { FastStart = true };
                    break;
                case "--showcase":
                    NoValue();
                    o = o with { Showcase = true };
                    break;
                case "--draw":
                    o = o with { DrawLevel = NonNegative(name, Value()) };
                    break;
                case "--gallery":
                    string sheet = Value();
                    o = o with { Gallery = CharacterGallery.Sheets.Contains(sheet) ? sheet : throw new CommandLineException($"--gallery shows {string.Join(" or ", CharacterGallery.Sheets)}, not '{sheet}'.") };
                    break;
                case "--services-preview":
                    string dialog = Value();
                    o = o with { ServicesPreview = ServicesPreview.Names.Contains(dialog) ? dialog : throw new CommandLineException($"--services-preview shows {string.Join(", ", ServicesPreview.Names)}, not '{dialog}'.") };
                    break;
                case "--help" or "-h" or "-?":
                    o = o with { Help = true };
                    break;
                default:
                    throw new CommandLineException(arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.");
            }
        }

        if (o.Levels is not null && !o.Autoplay)
        {
            throw new CommandLineException("--levels works with --autoplay (the computer plays the levels).");
        }

        if ((o.ReplayAfter is not null || o.Hold is not null) && !o.Autoplay)
        {
            throw new CommandLineException("--replay-after and --hold work with --autoplay.");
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
