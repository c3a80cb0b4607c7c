using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// Where a view begins: the match as it stands before its first event is taken. <paramref name="ComputerHere"/>: the
/// computer's seats are played on this machine, at the board's pace. <paramref name="TakesTaps"/>: the people at this
/// screen play (not so in a replay, whose seats only look as they did). <paramref name="Board"/>: the board the match is
/// played on, the standard one unless given.
/// </summary>
public sealed record MatchViewStart(
    string Mode,
    int Seed,
    SeatingPlan Plan,
    IReadOnlyList<string> TokenNames,
    IReadOnlyList<int> TokenTeams,
    IReadOnlyList<string> SquareNames,
    IReadOnlyList<SeatPlayer> Players,
    IReadOnlyList<int> Squares,
    IReadOnlyList<int> Seats,
    IReadOnlyList<int> Finished,
    int CurrentTeam,
    int Throws,
    MatchPhase? Waits,
    bool ComputerHere = true,
    bool TakesTaps = true,
    BoardModel? Board = null);
