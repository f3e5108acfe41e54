namespace App;

/// <summary>
/// One option of the command line, as the parser reads it and the help shows it.
/// </summary>
/// <param name="Flag">How it is written ("--levels").</param>
/// <param name="Value">The placeholder of the value it takes in the help ("N"), or null when it takes none.</param>
/// <param name="Help">What it does, in lines short enough for an 80-column terminal.</param>
/// <param name="Apply">Sets the options from the value ("" for an option without one); a bad value raises <see cref="CommandLineException"/>.</param>
public sealed record CommandOption(string Flag, string? Value, IReadOnlyList<string> Help, Func<AppOptions, string, AppOptions> Apply)
{
    /// <summary>Other ways to write it ("-h" for "--help"); the help shows only <see cref="Flag"/>.</summary>
    public IReadOnlyList<string> Aliases { get; init; } = [];

    public bool TakesValue => Value is not null;
}
