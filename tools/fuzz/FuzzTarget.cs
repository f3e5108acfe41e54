namespace Fuzz;

/// <summary>
/// One loader under fuzzing: the file it reads, real seed files, and a run that loads one damaged
/// input from a fresh folder and checks what the loader promises. A run returns null when the promise
/// held, or what was broken; an exception escaping the run is a crash.
/// </summary>
/// <param name="Name">The target's name in the table and on the command line.</param>
/// <param name="Seeds">Real files of this kind, the start of every mutation, each with the path (inside the target's folder) it is read from.</param>
/// <param name="Password">For scrambled save files: the password, so JSON damage can be scrambled like a real save; null for plain text.</param>
/// <param name="Run">Loads the input written at the path and checks the promise.</param>
internal sealed record FuzzTarget(string Name, IReadOnlyList<FuzzSeed> Seeds, string? Password, Func<FuzzInput, string?> Run)
{
    /// <summary>Reads from the content folder (a copy of the installed one, each damaged file put back after its run) instead of a fresh data folder.</summary>
    public bool InContent => Name.StartsWith("content:", StringComparison.Ordinal);

    /// <summary>The target says itself whether a file was refused (its loader logs errors for values it still takes).</summary>
    public bool OwnRefusal { get; init; }
}

/// <summary>One input: where it was written, its bytes, and the log lines the load wrote.</summary>
internal sealed record FuzzInput(string Folder, string Path, byte[] Bytes, Engine.MemoryLogSink Log)
{
    /// <summary>Set by a target whose loader refuses without logging (the caller logs): counted as refused.</summary>
    public bool Refused { get; set; }
}

/// <summary>A real file: where the loader reads it (relative to the target's folder) and its bytes.</summary>
internal sealed record FuzzSeed(string File, byte[] Bytes);
