// The physics bench: the cart fight load on our Aether wrapper, side by side with native Box2D 2.4
// (bench/native/cart_fight, same scene). Run it with bench/run, which builds the native side first.
//
//   dotnet run -c Release --project bench/PhysicsBench -- [--sizes 200,400,800,1600] [--steps 240]
//        [--repeat 3] [--native PATH] [--profile]
//
// Each measurement runs --repeat times and keeps the fastest median, so other work on the machine
// shows less in the table.
using System.Diagnostics;
using System.Globalization;
using Engine;
using PhysicsBench;

// Parse prints its own reason to stderr before it returns null, so only exit code 2 is left to
// give here, and nothing is measured.
var options = BenchOptions.Parse(args);
if (options is null)
{
    return 2;
}

// The first world in a process runs slower while the JIT warms up; settle it on a small fight first.
CartFight.Run(200, 240, profile: false);

Console.WriteLine($"cart fight, 1/60 s steps, 8/3 iterations, sleep off, no damping; ms per step after warm-up, median (mean) ({options.Steps} steps, fastest of {options.Repeat} runs)");
Console.WriteLine("without CCD: ours discrete, native with continuous collision off; with CCD: every ball swept against every body on both sides (bullets)");
Console.WriteLine("touching: contacts whose shapes touch at the end of the fight, ours / native (far apart when the two runs diverged)");
Console.WriteLine();
Console.WriteLine("| balls / welds | at rest: ours | native | ratio | fight without CCD: ours | native | ratio | touching | fight with CCD: ours | native | ratio | touching | ours: bytes/step rest / fight |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
// Phase profiles are held back until the loop ends, so the second table prints whole after the
// first instead of breaking into its rows.
var profiles = new List<(string Phase, int Balls, PhysicsStepProfile Profile)>();
foreach (int balls in options.Sizes)
{
    // This first run also supplies the counts, bytes per step, touching contacts and phase
    // profiles of the row. The repeats below replace only times, so those figures need not come
    // from the run whose time is shown.
    var ours = CartFight.Run(balls, options.Steps, options.Profile);
    // A separate swept fight, with profiling off. The table takes only its fight time and touching
    // count; the rest columns come from the run without sweeping.
    var oursSwept = CartFight.Run(balls, options.Steps, profile: false, bullets: true);
    var native = NativeFight.Run(options.NativePath, balls, options.Steps, "--no-ccd");
    var nativeSwept = NativeFight.Run(options.NativePath, balls, options.Steps, "--bullets");
    // Starts at 1 because the runs above are the first of the count: --repeat 3 goes round twice,
    // --repeat 1 not at all.
    for (int run = 1; run < options.Repeat; run++)
    {
        var again = CartFight.Run(balls, options.Steps, options.Profile);
        // Rest and fight are picked independently, so one row can pair the rest time of one run
        // with the fight time of another.
        ours = ours with { Rest = CartFight.Times.Fastest(ours.Rest, again.Rest), Fight = CartFight.Times.Fastest(ours.Fight, again.Fight) };
        var sweptAgain = CartFight.Run(balls, options.Steps, profile: false, bullets: true);
        oursSwept = oursSwept with { Fight = CartFight.Times.Fastest(oursSwept.Fight, sweptAgain.Fight) };
        native = NativeFight.Fastest(native, NativeFight.Run(options.NativePath, balls, options.Steps, "--no-ccd"));
        nativeSwept = NativeFight.Fastest(nativeSwept, NativeFight.Run(options.NativePath, balls, options.Steps, "--bullets"));
    }

    Console.WriteLine(
        $"| {ours.Balls} / {ours.Welds} | {Ms(ours.Rest)} | {Ms(native?.Rest)} | {Ratio(ours.Rest, native?.Rest)} " +
        $"| {Ms(ours.Fight)} | {Ms(native?.Fight)} | {Ratio(ours.Fight, native?.Fight)} | {ours.Touching} / {native?.Touching.ToString(CultureInfo.InvariantCulture) ?? "–"} " +
        $"| {Ms(oursSwept.Fight)} | {Ms(nativeSwept?.Fight)} | {Ratio(oursSwept.Fight, nativeSwept?.Fight)} | {oursSwept.Touching} / {nativeSwept?.Touching.ToString(CultureInfo.InvariantCulture) ?? "–"} " +
        $"| {ours.RestBytesPerStep:0} / {ours.FightBytesPerStep:0} |");
    profiles.Add(("rest", ours.Balls, ours.RestProfile));
    profiles.Add(("fight", ours.Balls, ours.FightProfile));
}

if (options.Profile)
{
    Console.WriteLine();
    Console.WriteLine("where a step goes in ours (mean ms per step)");
    Console.WriteLine();
    Console.WriteLine("| balls | phase | our sync before | Aether: contacts | solve | continuous | whole step | our write-back + breaks | callbacks |");
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
    foreach (var (phase, balls, p) in profiles)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {balls} | {phase} | {p.SyncMs:0.000} | {p.ContactsMs:0.000} | {p.SolveMs:0.000} | {p.ContinuousMs:0.000} | {p.StepMs:0.000} | {p.WriteMs:0.000} | {p.CallbacksMs:0.000} |"));
    }
}

return 0;

// A missing native result arrives as null and shows as a dash. The invariant culture keeps a
// decimal point whatever the machine's locale.
static string Ms(CartFight.Times? t) => t is not { } v ? "–" : string.Create(CultureInfo.InvariantCulture, $"{v.Median:0.00} ({v.Mean:0.00}) ms");

// Ours divided by native, so above 1 means ours is slower: 3.0 ms against 1.5 ms gives 2.0×. A
// missing native time or a median of zero fails the pattern and gives a dash, which also keeps
// zero out of the division.
static string Ratio(CartFight.Times ours, CartFight.Times? native) => native is not { Median: > 0 } n ? "–" : string.Create(CultureInfo.InvariantCulture, $"{ours.Median / n.Median:0.0}×");

namespace PhysicsBench
{
    /// <summary>Command line of the bench.</summary>
    internal sealed record BenchOptions(int[] Sizes, int Steps, int Repeat, string? NativePath, bool Profile)
    {
        /// <summary>
        /// Starts from the defaults and lets later options overwrite earlier ones. The first
        /// argument no case accepts ends parsing with a usage message and null.
        /// </summary>
        public static BenchOptions? Parse(string[] args)
        {
            int[] sizes = [200, 400, 800, 1600];
            int steps = 240;
            int repeat = 3;
            string? native = null;
            bool profile = false;
            for (int i = 0; i < args.Length; i++)
            {
                // Null at the last argument, so an option that lacks its value fails its guard and
                // falls through to the default case.
                string? next = i + 1 < args.Length ? args[i + 1] : null;
                switch (args[i])
                {
                    case "--sizes" when next is not null:
                        // A bad entry becomes -1 instead of stopping here: "200,abc,3" gives 200,
                        // -1, -1, and the check after the loop rejects the whole list.
                        sizes = next.Split(',').Select(s => int.TryParse(s, out int n) && n >= 4 ? n : -1).ToArray();
                        i++;
                        break;
                    // The guard includes the range, so "--steps 0" or "--steps abc" is reported as
                    // an unknown or incomplete option.
                    case "--steps" when next is not null && int.TryParse(next, out int n) && n > 0:
                        steps = n;
                        i++;
                        break;
                    case "--repeat" when next is not null && int.TryParse(next, out int r) && r > 0:
                        repeat = r;
                        i++;
                        break;
                    case "--native" when next is not null:
                        native = next;
                        i++;
                        break;
                    case "--profile":
                        profile = true;
                        break;
                    default:
                        Console.Error.WriteLine($"physics bench: unknown or incomplete option '{args[i]}'.");
                        Console.Error.WriteLine("usage: PhysicsBench [--sizes 200,400,800,1600] [--steps 240] [--repeat 3] [--native PATH] [--profile]");
                        return null;
                }
            }

            // Finds the -1 marks left by --sizes; accepted sizes are at least 4, so no valid entry
            // is negative.
            if (sizes.Any(n => n < 0))
            {
                Console.Error.WriteLine("physics bench: --sizes takes whole numbers of balls, 4 or more, separated by commas.");
                return null;
            }

            return new BenchOptions(sizes, steps, repeat, native, profile);
        }
    }

    /// <summary>Runs the native Box2D side, if it was built, and reads its one line of results.</summary>
    internal static class NativeFight
    {
        /// <summary>
        /// Returns null without a message when there is no program to run, and with one when the
        /// run fails. Either way the bench carries on and the table shows dashes.
        /// </summary>
        public static NativeResult? Run(string? path, int balls, int steps, string mode)
        {
            if (path is null || !File.Exists(path))
            {
                return null;
            }

            // Redirecting output requires the shell to be off. Stderr is not redirected, so the
            // child's own messages do not mix into the parsed result.
            var start = new ProcessStartInfo(path) { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(balls.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("--steps");
            start.ArgumentList.Add(steps.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add(mode);

            using var process = Process.Start(start)!;
            // Read before waiting: a child that filled the pipe would block on writing while this
            // side waited for its exit.
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var parts = output.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Index 6 is the highest field read below, hence at least seven.
            if (process.ExitCode != 0 || parts.Length < 7)
            {
                Console.Error.WriteLine($"physics bench: the native bench failed (exit {process.ExitCode}): {output.Trim()}");
                return null;
            }

            // Fields 2 and 3 are the rest times, 4 and 5 the fight times, 6 the touching count; 0
            // and 1 are not used. A field that is not a number throws.
            double Read(int i) => double.Parse(parts[i], CultureInfo.InvariantCulture);
            return new NativeResult(new CartFight.Times(Read(2), Read(3)), new CartFight.Times(Read(4), Read(5)), int.Parse(parts[6], CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// With one side null the other is returned, so a single successful run is enough for a
        /// result. With both present, the touching count stays that of a.
        /// </summary>
        public static NativeResult? Fastest(NativeResult? a, NativeResult? b) =>
            a is null || b is null ? a ?? b : a with { Rest = CartFight.Times.Fastest(a.Rest, b.Rest), Fight = CartFight.Times.Fastest(a.Fight, b.Fight) };
    }

    /// <summary>One native run: rest and fight times and the touching contacts at the end.</summary>
    internal sealed record NativeResult(CartFight.Times Rest, CartFight.Times Fight, int Touching);
}
