namespace LudoAhoy.Online.Contracts;

/// <summary>
/// What a client may know of a table: the seats and who plays them, whose turn it is and what it waits for, the
/// offered tokens, every token's square and the finishing order. Never the match's seed or its state of chance,
/// from which every later throw could be worked out.
/// </summary>
public sealed record TableView
{
    public string Code { get; init; } = "";

    public string Mode { get; init; } = "";

    /// <summary>"lobby" before the start, then "throw", "choose" and at last "over".</summary>
    public string Phase { get; init; } = TablePhases.Lobby;

    public IReadOnlyList<SeatView> Seats { get; init; } = [];

    /// <summary>The team whose turn it is, none in the lobby and once the match is over.</summary>
    public string? Turn { get; init; }

    public int LastThrow { get; init; }

    public int Throws { get; init; }

    /// <summary>The tokens a person may pick from while the match waits for a choice.</summary>
    public IReadOnlyList<int> Offered { get; init; } = [];

    public IReadOnlyList<string> TokenNames { get; init; } = [];

    /// <summary>Each token's square in its own colour's numbering: 0 the start area, 57 home.</summary>
    public IReadOnlyList<int> Squares { get; init; } = [];

    public IReadOnlyList<string> Finished { get; init; } = [];

    public string? Winner { get; init; }

    /// <summary>The number of the last event the table has decided.</summary>
    public int LastNumber { get; init; }

    /// <summary>How many matches the table has begun (a rematch adds one).</summary>
    public int Round { get; init; }
}
