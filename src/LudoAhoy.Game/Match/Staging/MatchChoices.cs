using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="GameSelection"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class MatchChoices
{
    public string? game;
    public string? quickPlayers;
    public string colorString = "Blue";
    public bool isComputer;
    public bool rotateBoard;
    public string[] aiColor = ["Green", "Yellow", "Red"];
    public string? color;
    public string currentOptionSelected = "Blue";
}
