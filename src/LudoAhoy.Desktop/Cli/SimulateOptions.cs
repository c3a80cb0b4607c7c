namespace LudoAhoy.Desktop.Cli;

/// <summary>`simulate`: whole matches played headless by the computer in every seat.</summary>
public sealed record SimulateOptions(string Mode, int Matches, int? Seed, string? TracePath) : CliResult
{
    public const int DefaultMaxThrows = 5000;

    /// <summary>A match still going after this many throws is reported as stuck.</summary>
    public int MaxThrows { get; init; } = DefaultMaxThrows;

    public string? AudioLogPath { get; init; }

    /// <summary>Matches played at once, each group in a worker process of its own; none means one per core.</summary>
    public int? Jobs { get; init; }
}
