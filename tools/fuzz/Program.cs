using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;

namespace Fuzz;

/// <summary>
/// Feeds every loader of the game damaged copies of real files and checks its promise on each: no
/// exception escapes, no hang, memory bounded, a refused file kept aside whole and logged once, the
/// rest of the game untouched. Usage: tools/fuzz/run [--count N] [--minutes M] [--target NAME] [--seed S].
/// </summary>
internal static class Program
{
    // One input that takes longer than this is a hang: the run stops and keeps the input.
    private const double HangSeconds = 10;

    // The managed heap may not pass this while fuzzing (inputs are at most a few hundred KB).
    private const long HeapLimitBytes = 1L << 30;

    // Runs of the loader a finding's shrinking may take (each is a fraction of a millisecond in memory).
    private const int MaxShrinkTries = 20_000;

    private static long inputStarted;
    private static volatile byte[]? current;
    private static volatile string currentTarget = string.Empty;

    private static int Main(string[] args)
    {
        long count = 10_000;
        double minutes = double.PositiveInfinity;
        string? only = null;
        int seed = 19;
        string findings = Path.Combine(Directory.GetCurrentDirectory(), "fuzz-findings");
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--count": count = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--minutes": minutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--target": only = args[i + 1]; break;
                case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
                case "--findings": findings = args[i + 1]; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        var work = Path.Combine(ScratchFolder(), $"inkbrawl-fuzz-{Environment.ProcessId}");
        var content = Path.Combine(work, "content");
        CopyFolder(ContentFiles.InstalledFolder, content);
        var targets = Targets.All(Path.Combine(AppContext.BaseDirectory, "seeds"), content)
            .Where(t => only is null || t.Name == only).ToList();
        if (targets.Count == 0)
        {
            Console.Error.WriteLine($"no target named '{only}'");
            return 2;
        }

        StartWatchdog(findings);
        Console.WriteLine($"fuzzing {targets.Count} targets, {count} inputs each{(double.IsFinite(minutes) ? $" or {minutes} minutes" : string.Empty)}, seed {seed}");
        Console.WriteLine("| target | inputs | refused | crashes | broken promises | hangs | peak heap MB | inputs/s |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        int failures = 0;
        foreach (var target in targets)
        {
            var result = Fuzz(target, work, content, count, minutes, new Random(seed ^ target.Name.GetHashCode(StringComparison.Ordinal)));
            failures += result.Findings.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {target.Name} | {result.Inputs} | {result.Refused} | {result.Crashes} | {result.Broken} | 0 | {result.PeakHeap / (1024.0 * 1024.0):0} | {result.Inputs / result.Seconds:0} |"));
            foreach (var (signature, input) in result.Findings)
            {
                Directory.CreateDirectory(findings);
                var file = Path.Combine(findings, $"{Safe(target.Name)}-{Math.Abs(signature.GetHashCode(StringComparison.Ordinal)):x}.bin");
                File.WriteAllBytes(file, input);
                Console.WriteLine($"    {signature} ({input.Length} bytes: {file})");
            }
        }

        ContentFiles.Folder = ContentFiles.InstalledFolder;
        Directory.Delete(work, recursive: true);
        Console.WriteLine(failures == 0 ? "fuzz: every promise held" : $"fuzz: {failures} distinct findings");
        return failures == 0 ? 0 : 1;
    }

    private static TargetResult Fuzz(FuzzTarget target, string work, string content, long count, double minutes, Random random)
    {
        var mutator = new Mutator(random);
        var folder = target.InContent ? content : Path.Combine(work, Safe(target.Name));
        Directory.CreateDirectory(folder);
        ContentFiles.Folder = content;
        var texts = target.Seeds.Select(s => Text(s.Bytes, target.Password)).ToList();
        var raw = target.Seeds.Select(s => s.Bytes).ToList();
        var result = new TargetResult();
        var clock = Stopwatch.StartNew();
        currentTarget = target.Name;
        for (long n = 0; n < count && clock.Elapsed.TotalMinutes < minutes; n++)
        {
            int which = random.Next(target.Seeds.Count);
            var seed = target.Seeds[which];
            byte[] input = random.Next(2) == 0
                ? Bytes(mutator.MutateJson(texts[which], texts), target.Password)
                : mutator.Mutate(seed.Bytes, raw);
            var outcome = RunOne(target, folder, seed, input, out bool refused);
            result.Inputs++;
            result.Refused += refused ? 1 : 0;
            if (outcome is { } finding)
            {
                if (finding.Crash)
                {
                    result.Crashes++;
                }
                else
                {
                    result.Broken++;
                }

                if (!result.Findings.TryGetValue(finding.Signature, out var known) || known.Length > input.Length)
                {
                    result.Findings[finding.Signature] = Shrink(target, folder, seed, input, finding.Signature);
                }
            }

            if (n % 256 == 0)
            {
                long heap = GC.GetTotalMemory(false);
                result.PeakHeap = Math.Max(result.PeakHeap, heap);
                if (heap > HeapLimitBytes)
                {
                    result.Findings[$"memory: the heap passed {HeapLimitBytes >> 20} MB"] = input;
                    break;
                }
            }
        }

        result.Seconds = Math.Max(clock.Elapsed.TotalSeconds, 1e-3);
        return result;
    }

    private sealed record Finding(string Signature, bool Crash);

    // Writes the input where the loader reads it, runs the loader, and puts everything back.
    private static Finding? RunOne(FuzzTarget target, string folder, FuzzSeed seed, byte[] input, out bool refused)
    {
        var path = Path.Combine(folder, seed.File);
        if (!target.InContent)
        {
            foreach (var old in Directory.GetFiles(folder))
            {
                File.Delete(old);
            }
        }

        File.WriteAllBytes(path, input);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        current = input;
        Interlocked.Exchange(ref inputStarted, Stopwatch.GetTimestamp());
        try
        {
            var run = new FuzzInput(folder, path, input, log);
            var broken = target.Run(run);
            refused = run.Refused || (!target.OwnRefusal && log.Entries.Any(e => e.Level == LogLevel.Error));
            return broken is null ? null : new Finding("broken: " + Normalise(broken), false);
        }
        catch (Exception e)
        {
            refused = true;
            var frame = new StackTrace(e, false).GetFrames().Select(f => f.GetMethod()).FirstOrDefault(m => m?.DeclaringType?.Namespace is { } ns && !ns.StartsWith("System", StringComparison.Ordinal));
            return new Finding($"crash: {e.GetType().Name} in {frame?.DeclaringType?.Name}.{frame?.Name}: {Normalise(e.Message)}", true);
        }
        finally
        {
            Interlocked.Exchange(ref inputStarted, 0);
            Log.RemoveSink(log);
            if (target.InContent)
            {
                File.WriteAllBytes(path, seed.Bytes);
            }
        }
    }

    // The smallest input found by cutting pieces away while the same finding still shows. A scrambled
    // save is cut as its text and scrambled again for each try: a cut in the scrambled bytes shifts
    // the password under everything after it, so byte cuts left such findings hundreds of bytes long.
    private static byte[] Shrink(FuzzTarget target, string folder, FuzzSeed seed, byte[] input, string signature)
    {
        bool Shows(byte[] candidate) => RunOne(target, folder, seed, candidate, out _)?.Signature == signature;
        if (target.Password is { } password && TryDecode(input, password) is { } text)
        {
            byte[] Scrambled(char[] chars) => SaveStore.Encode(new string(chars), password);
            if (Shows(Scrambled(text.ToCharArray())))
            {
                return Scrambled(Minimise(text.ToCharArray(), chars => Shows(Scrambled(chars)), c => char.IsAsciiLetterOrDigit(c)));
            }
        }

        return Minimise(input, Shows, b => b < 128 && char.IsAsciiLetterOrDigit((char)b));
    }

    // Cuts halves, quarters … single units while the finding shows (pieces of up to 8 at every
    // offset); then shortens every run of letters
    // or digits to its first one (a long name or number rarely matters, its presence does).
    private static T[] Minimise<T>(T[] input, Func<T[], bool> shows, Func<T, bool> isWordUnit)
    {
        var best = input;
        int tries = 0;
        for (int chunk = Math.Max(1, best.Length / 2); chunk >= 1 && tries < MaxShrinkTries; chunk /= 2)
        {
            bool cut = true;
            while (cut && tries < MaxShrinkTries)
            {
                cut = false;
                // Small pieces at every offset, not just on the grid: a member like "":0, is rarely aligned.
                for (int at = 0; at + chunk <= best.Length && tries < MaxShrinkTries; at += chunk <= 8 ? 1 : chunk)
                {
                    tries++;
                    var smaller = new T[best.Length - chunk];
                    best.AsSpan(0, at).CopyTo(smaller);
                    best.AsSpan(at + chunk).CopyTo(smaller.AsSpan(at));
                    if (shows(smaller))
                    {
                        best = smaller;
                        cut = true;
                        break;
                    }
                }
            }
        }

        for (int at = 0; at < best.Length && tries < MaxShrinkTries; at++)
        {
            int end = at;
            while (end < best.Length && isWordUnit(best[end]))
            {
                end++;
            }

            if (end - at >= 2)
            {
                tries++;
                var shorter = new T[best.Length - (end - at - 1)];
                best.AsSpan(0, at + 1).CopyTo(shorter);
                best.AsSpan(end).CopyTo(shorter.AsSpan(at + 1));
                if (shows(shorter))
                {
                    best = shorter;
                }
            }

            at = Math.Max(at, end - 1);
        }

        return best;
    }

    private static string? TryDecode(byte[] bytes, string password)
    {
        try
        {
            return SaveStore.Decode(bytes, password);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    // A hang cannot be stopped from inside; the watchdog keeps the input and ends the run.
    private static void StartWatchdog(string findings)
    {
        var thread = new Thread(() =>
        {
            while (true)
            {
                Thread.Sleep(500);
                long started = Interlocked.Read(ref inputStarted);
                if (started != 0 && Stopwatch.GetElapsedTime(started).TotalSeconds > HangSeconds && current is { } input)
                {
                    Directory.CreateDirectory(findings);
                    var file = Path.Combine(findings, $"{Safe(currentTarget)}-hang.bin");
                    File.WriteAllBytes(file, input);
                    Console.WriteLine($"| {currentTarget} | hang: one input ran over {HangSeconds} s, kept as {file} |");
                    Environment.Exit(3);
                }
            }
        })
        { IsBackground = true, Name = "fuzz watchdog" };
        thread.Start();
    }

    // Every input is written, read, moved aside and deleted, and the saves flush to the disk: in
    // memory (tmpfs) that costs nothing, on a real disk it was most of a run's time.
    private static string ScratchFolder() =>
        Environment.GetEnvironmentVariable("INKBRAWL_FUZZ_DIR") is { Length: > 0 } chosen ? chosen
        : Directory.Exists("/dev/shm") ? "/dev/shm"
        : Path.GetTempPath();

    private static string Text(byte[] bytes, string? password) =>
        password is null ? Encoding.UTF8.GetString(bytes) : SaveStore.Decode(bytes, password);

    private static byte[] Bytes(string text, string? password) =>
        password is null ? Encoding.UTF8.GetBytes(text) : SaveStore.Encode(text, password);

    // Numbers and quoted parts vary from input to input; the finding is the same.
    private static string Normalise(string message)
    {
        var text = new StringBuilder();
        bool inQuote = false;
        foreach (char c in message.Length > 160 ? message[..160] : message)
        {
            if (c is '\'' or '"')
            {
                inQuote = !inQuote;
                text.Append(c);
            }
            else if (!inQuote)
            {
                text.Append(char.IsDigit(c) ? '#' : c);
            }
        }

        return text.ToString();
    }

    private static string Safe(string name) => string.Concat(name.Select(c => char.IsLetterOrDigit(c) || c is '.' or '-' ? c : '_'));

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private sealed class TargetResult
    {
        public long Inputs { get; set; }

        public long Refused { get; set; }

        public long Crashes { get; set; }

        public long Broken { get; set; }

        public long PeakHeap { get; set; }

        public double Seconds { get; set; }

        public Dictionary<string, byte[]> Findings { get; } = new(StringComparer.Ordinal);
    }
}
