namespace LudoAhoy.Game.Match.Rules;

/// <summary>The end of a turn: who throws next, and whether the turn moved to another seat.</summary>
public sealed record TurnChange(string NextTeam, int PreviousSeat, int NextSeat, bool Switched);
