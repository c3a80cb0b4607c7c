using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// A table as it is kept on disk, a plain server-side record: its code, mode and seats, the match as the kept-match
/// text with what that text leaves out (a choice being waited for), how many events it has decided, and a version
/// of the record's own shape. The seed lives only here; clients never see it.
/// </summary>
public sealed class TableRecord
{
    public const int CurrentVersion = 1;

    public int Version { get; set; } = CurrentVersion;

    public string Code { get; set; } = "";

    public string Mode { get; set; } = "";

    public ComputerLevel Level { get; set; }

    public int Seed { get; set; }

    /// <summary>The seed was given by a test, so the "match" line may show it.</summary>
    public bool SeedShown { get; set; }

    public List<SeatRecord> Seats { get; set; } = [];

    /// <summary>How many matches have begun here; 0 in the lobby.</summary>
    public int Round { get; set; }

    /// <summary>The match being played, as the kept-match text; none in the lobby and once it is over.</summary>
    public string? Match { get; set; }

    public MatchPhase Phase { get; set; }

    public int Offered { get; set; }

    /// <summary>The view when the last match ended, which a table that is over still shows.</summary>
    public TableView? FinalView { get; set; }

    /// <summary>How many of the table's events are decided; the events themselves are in the table's event log.</summary>
    public int EventCount { get; set; }

    public DateTimeOffset? OverSince { get; set; }

    public bool Exists => Code.Length > 0;
}
