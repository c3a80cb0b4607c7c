using System.Globalization;

namespace LudoAhoy.Game.Match;

/// <summary>How one simulated match went: who won, in what order teams finished, how many throws and match-clock seconds.</summary>
public sealed record SimulatedMatch(
    string Mode, int Seed, string? Winner, IReadOnlyList<string> Order, int Throws, double MatchSeconds, bool Stuck)
{
    /// <summary>One line: the same match always prints the same line.</summary>
    public string ToLine() => string.Create(
        CultureInfo.InvariantCulture,
        $"mode={Mode} seed={Seed} winner={Winner ?? "-"} order={(Order.Count == 0 ? "-" : string.Join(',', Order))} throws={Throws} clock={MatchSeconds:0.00}s{(Stuck ? " STUCK" : "")}");
}
