namespace LudoAhoy.Server.Tables;

/// <summary>How long a table waits for people, and how often it looks at its clocks.</summary>
public sealed record TableTimes
{
    /// <summary>A person gone this long has their seat played by the computer until they return.</summary>
    public TimeSpan GoneAfter { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>A person who has not thrown or chosen this long into their turn has the computer play for them.</summary>
    public TimeSpan QuietTurn { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>A table with nobody connected this long is closed and its file removed.</summary>
    public TimeSpan EmptyClose { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>A finished table stays this long for a rematch.</summary>
    public TimeSpan FinishedKept { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How often a table looks at the clocks above (real time; the clocks themselves are the table's time source).</summary>
    public TimeSpan Tick { get; init; } = TimeSpan.FromSeconds(1);
}
