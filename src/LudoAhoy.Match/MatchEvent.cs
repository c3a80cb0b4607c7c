namespace LudoAhoy.Match;

/// <summary>
/// One thing a move caused. Teams are indices into <see cref="TeamColours"/>, tokens indices into the match's token
/// list, squares numbers in the token's own colour (0 the start area, 57 home) except <see cref="Square"/>, an index
/// into the board's squares. A throw also says which tokens it made eligible, how it was handed on and which token
/// the match moved without being asked (none when nothing moves or a person must choose).
/// </summary>
public readonly record struct MatchEvent(
    MatchEventKind Kind,
    int Team,
    int Token = -1,
    int From = 0,
    int To = 0,
    int Victim = -1,
    int Square = -1,
    int Value = 0,
    HandOff HandOff = HandOff.PassTurn,
    int Eligible = 0,
    int Chosen = -1);
