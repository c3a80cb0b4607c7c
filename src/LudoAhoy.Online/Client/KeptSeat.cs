namespace LudoAhoy.Online.Client;

/// <summary>A seat this player holds at a table on a server, with the secret that takes it back after a drop.</summary>
public sealed record KeptSeat(string Server, string Code, int Seat, string Secret, string Name);
