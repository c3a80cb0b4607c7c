namespace LudoAhoy.Online.Contracts;

/// <summary>
/// The server's answer to a call: a refusal with its reason, or the table as it stands with the caller's seat (-1 for
/// a watcher), the seat's secret when it was just given, and the events after the number the caller asked from.
/// </summary>
public sealed record Reply
{
    /// <summary>The refusal of a call the table could not take for a moment (a write failed, its node died): it may be made again.</summary>
    public const string TryAgain = "the table could not answer just now; try again";

    /// <summary>The table does not know this connection (it woke again elsewhere and lost who was there): rejoin.</summary>
    public const string NotSeated = "join the table first";

    /// <summary>This connection is at no table (a new line after a drop): join or rejoin one.</summary>
    public const string AtNoTable = "join a table first";

    public string? Refusal { get; init; }

    public string? Code { get; init; }

    public int Seat { get; init; } = -1;

    public string? Secret { get; init; }

    public TableView? View { get; init; }

    public IReadOnlyList<NumberedEvent> Events { get; init; } = [];

    public bool Ok => Refusal is null;

    public static Reply Refused(string reason) => new() { Refusal = reason };
}
