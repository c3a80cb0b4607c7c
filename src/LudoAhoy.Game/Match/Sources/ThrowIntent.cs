namespace LudoAhoy.Game.Match.Sources;

/// <summary>The team throws the die.</summary>
public sealed record ThrowIntent(int Team) : Intent(Team);
