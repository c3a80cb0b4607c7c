/*
 * Holds data only, with no logic: each MatchStage creates its own instance, whose lists start
 * empty and whose scene references start null until other code fills them.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Ads;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Game.Scenery;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>What <see cref="GameVariables"/> keeps for the match of one engine, as a part of its <see cref="MatchStage"/>.</summary>
public sealed class MatchTables
{
    public int counterCheckGamePlay;
    /// <summary>
    /// While this is null a capture runs without its marker.
    /// </summary>
    public GameVariables? Instance;
    public List<SceneObject> allPlayers = [];
    public List<Player>? allPlayerObjects = [];
    public List<Player> bluePlayers = [];
    public List<Player> yellowPlayers = [];
    public List<Player> greenPlayers = [];
    public List<Player> redPlayers = [];
    public List<SceneObject> allBlocks = [];
    public List<SceneObject> indicatorsList = [];
    public Vector2 originalPlayerScale;
    /// <summary>
    /// Copied into a new array, as safeBlocks is, so replacing an entry here leaves the shared
    /// defaults unchanged.
    /// </summary>
    public string[] teams = [.. GameVariables.DefaultTeams];
    public string[] safeBlocks = [.. GameVariables.SafeBlockNames];
    public int quickWinCount = 4;
    public List<Block> snlBlock = [];
    public List<SceneObject> ships = [];
    /// <summary>
    /// A capture uses the first entry whose TeamTag contains the capturer's team name; without one
    /// it fires unaimed.
    /// </summary>
    public List<Ships> shipsScript = [];
    public SceneObject? victry;
    public SceneObject? exitPopUp;
    public SceneObject? exitPopUpchild;
    public SceneObject? BackButton;
}
