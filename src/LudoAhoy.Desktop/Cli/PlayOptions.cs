namespace LudoAhoy.Desktop.Cli;

/// <summary>How to open the game window.</summary>
public sealed record PlayOptions : CliResult
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The most game frames run for each frame the window shows.</summary>
    public const int MaxSpeed = 16;

    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>The size came from --size; otherwise the window opens at the size and place it was left at.</summary>
    public bool SizeGiven { get; init; }
    public bool Offline { get; init; }

    /// <summary>Where the tables for online play are; kept as the setting for later runs.</summary>
    public string? Server { get; init; }

    /// <summary>A PNG of the window is written here once <see cref="ScreenshotAfter"/> seconds of game time have passed; then the game exits.</summary>
    public string? ScreenshotPath { get; init; }

    public double? ScreenshotAfter { get; init; }

    /// <summary>
    /// Or a screenshot is taken on each frame the board stages the N-th line of its trace (from 1), so that two runs
    /// of one match (played, and replayed) are pictured at the same turns whatever their clocks did before; with more
    /// than one, each picture's file name gains "-at-N" before ".png". The game exits after the last.
    /// </summary>
    public IReadOnlyList<int>? ScreenshotAtEvents { get; init; }

    /// <summary>Where the screenshot at the i-th of <see cref="ScreenshotAtEvents"/> goes.</summary>
    public string EventScreenshotPath(int i)
    {
        var path = ScreenshotPath ?? throw new InvalidOperationException("no screenshot was asked for");
        return ScreenshotAtEvents is not { Count: > 1 } events ? path : $"{path[..^4]}-at-{events[i]}{path[^4..]}";
    }
    public string? AudioLogPath { get; init; }
    public bool DebugLog { get; init; }

    /// <summary>The computer plays every seat of the opening match, as in `simulate`, so a seed can be watched.</summary>
    public bool ComputerOnly { get; init; }

    /// <summary>The classic match against the computer opens straight away, the person playing Blue, as the voyage
    /// and crew screens would seat it; the match starts on the window's first frames, as a replay's does.</summary>
    public bool VersusComputer { get; init; }

    /// <summary>Game frames run for each frame shown: the whole game, match clock included, this many times faster.</summary>
    public int Speed { get; init; } = 1;

    /// <summary>Every crew shows its mark beside its colour for this run, whatever the preferences say; nothing is stored.</summary>
    public bool ColourHelp { get; init; }

    /// <summary>The text size in percent (125 or 150) for this run, whatever the preferences say; nothing is stored.</summary>
    public int? TextSize { get; init; }

    /// <summary>A move log whose match is played again in the window.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Which match of the move log (from 1).</summary>
    public int ReplayMatch { get; init; } = 1;

    /// <summary>Every event the board stages is written here as a line of the trace, with its time.</summary>
    public string? TracePath { get; init; }

    /// <summary>The matches played write their move log here.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Opens the kept unfinished match straight away.</summary>
    public bool Continue { get; init; }

    /// <summary>Runs the window this many seconds, then prints frame times, CPU per frame, peak memory and start-up time and exits.</summary>
    public double? ProfileSeconds { get; init; }

    /// <summary>Seconds of the window's time a profile run lets pass before it starts counting frames (a screen settled at rest).</summary>
    public double ProfileFrom { get; init; }

    /// <summary>Most frames a profile run lists as its slowest.</summary>
    public const int MaxProfileSlowest = 100_000;

    /// <summary>How many of its slowest frames a profile run lists, each with what it drew.</summary>
    public int ProfileSlowest { get; init; } = 12;

    /// <summary>Opens this scene instead of the first screen.</summary>
    public string? Scene { get; init; }
}
