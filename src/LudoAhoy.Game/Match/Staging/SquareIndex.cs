using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// The match's squares by colour and number, and their names in board order, remembered between the many lookups
/// of a walk. What it remembers holds while the square list holds the same squares under the same names; after any
/// change there it works everything out again, so it always answers as a search of the list would.
/// </summary>
public sealed class SquareIndex
{
    private static SquareCache PerEngine => MatchStage.Current.Squares;

    private readonly Dictionary<(string Code, int Number), SceneObject?> _found = [];
    private List<SceneObject>? _list;
    private SceneObject[] _squares = [];
    private string[] _names = [];

    /// <summary>The index of the running match's squares (<see cref="GameVariables.GetAllBlocks"/>).</summary>
    public static SquareIndex Board => PerEngine.Board;

    /// <summary>The squares' names in list order.</summary>
    public IReadOnlyList<string> Names(List<SceneObject> squares)
    {
        Refresh(squares);
        return _names;
    }

    /// <summary>The first square of the list that the colour numbers <paramref name="number"/>, or none.</summary>
    public SceneObject? Find(List<SceneObject> squares, string code, int number)
    {
        ArgumentNullException.ThrowIfNull(code);
        Refresh(squares);
        if (!_found.TryGetValue((code, number), out var square))
        {
            square = SquareLookup.Find(squares, code, number);
            _found[(code, number)] = square;
        }

        return square;
    }

    private void Refresh(List<SceneObject> squares)
    {
        ArgumentNullException.ThrowIfNull(squares);
        if (ReferenceEquals(squares, _list) && Unchanged(squares))
        {
            return;
        }

        _list = squares;
        _squares = [.. squares];
        _names = new string[_squares.Length];
        for (var i = 0; i < _squares.Length; i++)
        {
            _names[i] = _squares[i].Name;
        }

        _found.Clear();
    }

    private bool Unchanged(List<SceneObject> squares)
    {
        if (squares.Count != _squares.Length)
        {
            return false;
        }

        for (var i = 0; i < _squares.Length; i++)
        {
            if (!ReferenceEquals(squares[i], _squares[i]) || !ReferenceEquals(squares[i].Name, _names[i]))
            {
                return false;
            }
        }

        return true;
    }
}
