using System.Globalization;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// How one simulated match went: who won, in what order teams finished, how many throws and, when it was staged,
/// how many match-clock seconds it took.
/// </summary>
public sealed record SimulatedMatch(
    string Mode, int Seed, string? Winner, IReadOnlyList<string> Order, int Throws, double? MatchSeconds, bool Stuck)
{
    /// <summary>What the line says for the clock of a match played on the core alone, which has none.</summary>
    public const string Unstaged = "unstaged";

    /// <summary>Board rules the match broke, when it was played with checks.</summary>
    public IReadOnlyList<string> Violations { get; init; } = [];

    /// <summary>The teams in seat order as the match began.</summary>
    public IReadOnlyList<string> Seats { get; init; } = [];

    /// <summary>
    /// Where the team of a seat finished: 1 for the winner of a match won by the first team home, the order of
    /// finishing in the quick modes that play on (the seat left last comes after every finisher); 0 when unknown.
    /// </summary>
    public int PlaceOf(int seat)
    {
        if (seat < 0 || seat >= Seats.Count || Winner is null)
        {
            return 0;
        }

        var team = Seats[seat];
        var finished = Order.ToList().IndexOf(team);
        if (finished >= 0)
        {
            return finished + 1;
        }

        return Order.Count == Seats.Count - 1 ? Seats.Count : 0;
    }

    /// <summary>
    /// The team on top of the podium: the first to finish. <see cref="Winner"/> is the team whose finish ended the
    /// match, which in the quick modes that play on is the last to finish.
    /// </summary>
    public string? First => Order.Count > 0 ? Order[0] : Winner;

    /// <summary>One line: the same match always prints the same line.</summary>
    public string ToLine() => string.Create(
        CultureInfo.InvariantCulture,
        $"mode={Mode} seed={Seed} winner={First ?? "-"} order={(Order.Count == 0 ? "-" : string.Join(',', Order))} ended_by={Winner ?? "-"} throws={Throws} clock={(MatchSeconds is { } s ? s.ToString("0.00", CultureInfo.InvariantCulture) + "s" : Unstaged)}{(Stuck ? " STUCK" : "")}");
}
