namespace LudoAhoy.Game.Match.Sources;

/// <summary>The team moves one of the tokens its throw offered.</summary>
public sealed record ChooseIntent(int Team, int Token) : Intent(Team);
