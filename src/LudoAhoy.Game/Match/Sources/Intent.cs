namespace LudoAhoy.Game.Match.Sources;

/// <summary>What a seat wants to do next; teams and tokens are indices, as in the match's events.</summary>
public abstract record Intent(int Team);
