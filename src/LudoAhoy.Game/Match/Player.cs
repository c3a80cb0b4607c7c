using System.Globalization;
using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

/// <summary>A token: its sprite object, the square it stands on (none in the start area), its start place and its team.</summary>
public sealed class Player
{
    private readonly SceneObject playerGameObject;
    private SceneObject? playerBlock;
    private Vector2 playerInitialPositions;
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
        (teamName, teamCode) = TeamFromName(tokenObject.Name);
    }

    /// <summary>The team a token name stands for; a name without a colour word reads as Yellow.</summary>
    public static (string Name, string Code) TeamFromName(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        if (objectName.Contains("Blue", StringComparison.Ordinal))
        {
            return ("Blue", "b");
        }

        if (objectName.Contains("Green", StringComparison.Ordinal))
        {
            return ("Green", "g");
        }

        return objectName.Contains("Red", StringComparison.Ordinal) ? ("Red", "r") : ("Yellow", "y");
    }

    /// <summary>A colour's number in a square name: the last "_"-separated part holding the code, 0 when none does.</summary>
    public static int BlockNumber(string blockName, string code)
    {
        ArgumentNullException.ThrowIfNull(blockName);
        var result = 0;
        foreach (var part in blockName.Split('_'))
        {
            if (part.Length > 1 && part.Contains(code, StringComparison.Ordinal)
                && int.TryParse(part.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                result = n;
            }
        }

        return result;
    }

    public void SetPlayerBlock(SceneObject? block) => playerBlock = block;

    public SceneObject? GetPlayerBlock() => playerBlock;

    public SceneObject GetPlayerGameObject() => playerGameObject;

    public void SetPlayerInitialPosition(Vector2 position) => playerInitialPositions = position;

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
            blockNumber = BlockNumber(name, teamCode);
            numberReadFrom = name;
        }

        return blockNumber;
    }
}
