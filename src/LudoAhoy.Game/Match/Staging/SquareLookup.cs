using System.Globalization;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Finding squares by their names. A colour's square n is the first square whose name holds code + n + "_"; the
/// trailing underscore keeps r1_ from matching r11_ or r21_.
/// </summary>
public static class SquareLookup
{
    public static string Part(string code, int number) => code + number.ToString(CultureInfo.InvariantCulture) + "_";

    /// <summary>The first square of the list that a colour numbers n, or none.</summary>
    public static SceneObject? Find(IEnumerable<SceneObject> squares, string code, int number)
    {
        ArgumentNullException.ThrowIfNull(squares);
        var part = Part(code, number);
        return squares.FirstOrDefault(s => s.Name.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>The colour's square n among the match's squares.</summary>
    public static SceneObject? Find(string code, int number) => SquareIndex.Board.Find(GameVariables.GetAllBlocks(), code, number);
}
