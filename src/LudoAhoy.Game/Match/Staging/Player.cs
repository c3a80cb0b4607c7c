using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>A token: its sprite object, the square it stands on (none in the start area), its start place and its team.</summary>
public sealed class Player
{
    private readonly SceneObject playerGameObject;
    private SceneObject? playerBlock;
    private readonly Vector2 playerInitialPositions;
    private readonly string teamName;
    private readonly string teamCode;
    private readonly int defaultSortingOrder;

    // The number last read from a square's name and the name it came from: the same name needs no second reading.
    private string? numberReadFrom;
    private int blockNumber;

    public Player(SceneObject tokenObject)
    {
        ArgumentNullException.ThrowIfNull(tokenObject);
        playerGameObject = tokenObject;
        var holder = tokenObject.Parent ?? tokenObject;
        playerInitialPositions = new Vector2(holder.Transform.Position.X, holder.Transform.Position.Y);
        defaultSortingOrder = tokenObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        var team = TeamColours.OfTokenName(tokenObject.Name);
        teamName = TeamColours.Names[team];
        teamCode = TeamColours.Codes[team];
    }

    public void SetPlayerBlock(SceneObject? block) => playerBlock = block;

    public SceneObject? GetPlayerBlock() => playerBlock;

    public SceneObject GetPlayerGameObject() => playerGameObject;

    public Vector2 GetPlayerInitialPosition() => playerInitialPositions;

    public string GetTeamName() => teamName;

    public string GetTeamCode() => teamCode;

    public int GetDefaultSortingOrder() => defaultSortingOrder;

    /// <summary>The token's number on its square in its own colour's numbering; 0 in the start area.</summary>
    public int GetPlayerBlockNumber()
    {
        if (playerBlock is null)
        {
            return 0;
        }

        var name = playerBlock.Name;
        if (!ReferenceEquals(name, numberReadFrom))
        {
            blockNumber = BoardModel.NumberIn(name, teamCode);
            numberReadFrom = name;
        }

        return blockNumber;
    }
}
