namespace LudoAhoy.Desktop.Cli;

/// <summary>`simulate`: whole matches played headless by the computer in every seat.</summary>
public sealed record SimulateOptions(string Mode, int Matches, int? Seed, string? TracePath) : CliResult
{
    public const int DefaultMaxThrows = 5000;

    /// <summary>A match still going after this many throws is reported as stuck.</summary>
    public int MaxThrows { get; init; } = DefaultMaxThrows;

    public string? AudioLogPath { get; init; }

    /// <summary>The move log of every match played is written here (with the seed, what replays it).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Matches played at once, each group on a thread of its own; none means one per core.</summary>
    public int? Jobs { get; init; }

    /// <summary>Plays through the match scene and its controllers, as the window does, instead of on the match core alone.</summary>
    public bool Staged { get; init; }

    /// <summary>Every 1/60 s frame of the staged scene in full, without passing over frames where nothing is due (the same matches, slower).</summary>
    public bool Stepped { get; init; }

    /// <summary>The staged scene plays the matches (with --staged or --stepped); otherwise the core does.</summary>
    public bool OnScene => Staged || Stepped;

    /// <summary>The board's invariants are checked after every event; a broken one is printed and fails the run.</summary>
    public bool Check { get; init; }

    /// <summary>How well the computer plays each seat, in seat order; seats not named play Normal. The summary then gives each seat's results.</summary>
    public IReadOnlyList<LudoAhoy.Match.ComputerLevel>? Levels { get; init; }
}
