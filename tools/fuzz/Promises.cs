using Engine;

namespace Fuzz;

/// <summary>The checks every loader's result is held to.</summary>
internal static class Promises
{
    /// <summary>
    /// A refused file: gone from its place, kept beside it byte for byte as NAME.corrupt-*, and one
    /// error line about it; null when all of that holds.
    /// </summary>
    public static string? KeptAside(FuzzInput input)
    {
        if (File.Exists(input.Path))
        {
            return "refused, but the file is still in place (the next save would have to write over it)";
        }

        var name = System.IO.Path.GetFileName(input.Path);
        var aside = Directory.GetFiles(System.IO.Path.GetDirectoryName(input.Path)!, name + ".corrupt-*");
        if (aside.Length != 1)
        {
            return $"refused, and {aside.Length} copies were kept aside instead of one";
        }

        if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(input.Bytes))
        {
            return "the copy kept aside is not the file as it was";
        }

        return OneError(input);
    }

    /// <summary>Exactly one error line was logged (the player's log names the file once, not per field).</summary>
    public static string? OneError(FuzzInput input)
    {
        int errors = input.Log.Entries.Count(e => e.Level == LogLevel.Error);
        return errors == 1 ? null : $"{errors} error lines were logged instead of one: {string.Join(" | ", input.Log.Entries.Select(e => e.Message).Take(3))}";
    }

    /// <summary>The file is still there exactly as written (loaders of files the player edits never move or rewrite them).</summary>
    public static string? Untouched(FuzzInput input) =>
        File.Exists(input.Path) && File.ReadAllBytes(input.Path).AsSpan().SequenceEqual(input.Bytes) ? null : "the file was changed or moved by reading it";

    /// <summary>No error line: a file the loader took must not also be reported as bad.</summary>
    public static string? NoError(FuzzInput input)
    {
        var error = input.Log.Entries.FirstOrDefault(e => e.Level == LogLevel.Error);
        return error == default ? null : $"taken, yet an error was logged: {error.Message}";
    }
}
