namespace LudoAhoy.Game.Match.Rules;

/// <summary>
/// The result of a team finishing in a quick mode. When <see cref="Winner"/> is set the match is over; otherwise the
/// finished team has left <see cref="Seating"/>, <see cref="CurrentBeforeSwitch"/> holds the seat before it, and a
/// forced switch hands the die to <see cref="NextTeam"/>, the seat that followed the finished team.
/// </summary>
public sealed record QuickWinOutcome(
    IReadOnlyList<string> QuickWinners,
    string? Winner,
    IReadOnlyList<string> Seating,
    string CurrentBeforeSwitch,
    string NextTeam);
