namespace LudoAhoy.Online.Contracts;

/// <summary>
/// One seat as everyone at the table sees it: its team, who sits there, whether they are connected, and whether the
/// computer holds the seat for a person who dropped or went quiet (the badge on their base).
/// </summary>
public sealed record SeatView(int Seat, string Team, string Name, bool Person, bool Taken, bool Connected, bool ComputerHolds);
