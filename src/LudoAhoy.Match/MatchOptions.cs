namespace LudoAhoy.Match;

/// <summary>The menus' choices a match was started with, which the board and the victory screen read again on a continue.</summary>
public sealed record MatchOptions(string? Color, string ColorString, IReadOnlyList<string> AiColor, bool IsComputer, bool EveryoneComputer);
