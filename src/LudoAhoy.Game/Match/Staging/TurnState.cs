using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Audio;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="GameController"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class TurnState
{
    public int TOTAL_MOVES = BoardModel.Home;
    public string? currentTeam;
    public string? winningTeam;
    public List<Player> currentTeamList = [];
    public List<Player> eligiblePlayersList = [];
    public List<SceneObject> eligiblePlayersBlocksList = [];
    public List<string> quickWinners = [];
    public List<Player> choiceTokens = [];
}
