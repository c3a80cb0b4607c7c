using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>A token: its sprite object, the square it stands on (none in the start area), its start place and its team.</summary>
public sealed class Player
{
    private readonly SceneObject sprite;
    private SceneObject? square;
    private readonly Vector2 startPoint;
    private readonly string teamName;
    private readonly string teamCode;
    private readonly int defaultSortingOrder;

    // The number last read from a square's name and the name it came from: the same name needs no second reading.
    private string? numberReadFrom;
    private int squareNumber;

    public Player(SceneObject tokenObject)
    {
        ArgumentNullException.ThrowIfNull(tokenObject);
        sprite = tokenObject;
        var holder = tokenObject.Parent ?? tokenObject;
        startPoint = new Vector2(holder.Transform.Position.X, holder.Transform.Position.Y);
        defaultSortingOrder = tokenObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        var team = TeamColours.OfTokenName(tokenObject.Name);
        teamName = TeamColours.Names[team];
        teamCode = TeamColours.Codes[team];
    }

    public void SetPlayerBlock(SceneObject? onSquare) => square = onSquare;

    public SceneObject? GetPlayerBlock() => square;

    public SceneObject GetPlayerGameObject() => sprite;

    public Vector2 GetPlayerInitialPosition() => startPoint;

    public string GetTeamName() => teamName;

    public string GetTeamCode() => teamCode;

    public int GetDefaultSortingOrder() => defaultSortingOrder;

    /// <summary>The token's number on its square in its own colour's numbering; 0 in the start area.</summary>
    public int GetPlayerBlockNumber()
    {
        if (square is null)
        {
            return 0;
        }

        var name = square.Name;
        if (!ReferenceEquals(name, numberReadFrom))
        {
            squareNumber = BoardModel.NumberIn(name, teamCode);
            numberReadFrom = name;
        }

        return squareNumber;
    }
}
