using System.Globalization;
using System.Numerics;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Art;

/// <summary>
/// The one board geometry of both match scenes: a 15 × 15 grid of unit squares centred on the origin (y up), the
/// 52-square track running clockwise, each colour's home column towards the centre, the yards in the corners and
/// the places of dice, ships and indicators in the sea around the island.
/// </summary>
public static class BoardLayout
{
    public const int GridSize = 15;
    public const int TrackLength = 52;
    public const float SquareSize = 1f;

    /// <summary>The area the camera keeps in view at any window shape: the island, the ships either side and the die rafts.</summary>
    public static readonly Vector2 ViewSize = new(24.6f, 22f);

    /// <summary>Ships are drawn larger than their sprite box so they read well beside the board.</summary>
    public const float ShipScale = 1.3f;

    /// <summary>Seating order and direction of travel.</summary>
    public static readonly IReadOnlyList<string> Teams = SquareNames.Teams;

    /// <summary>Snakes (head, tail) and ladders (foot, top) as red track numbers, in the order of the match tables.</summary>
    public static readonly IReadOnlyList<(int From, int To)> Snakes = [(39, 36), (50, 46), (13, 10), (24, 20)];

    public static readonly IReadOnlyList<(int From, int To)> Ladders = [(43, 47), (17, 20), (4, 8), (29, 32)];

    private static readonly Lazy<IReadOnlyList<BoardSquare>> AllSquares = new(BuildSquares);
    private static readonly Lazy<(int Col, int Row)[]> Path = new(BuildPath);

    /// <summary>Every square in scene order: the track from red 1 to red 52, then each colour's home column and home.</summary>
    public static IReadOnlyList<BoardSquare> Squares => AllSquares.Value;

    public static string CodeOf(string team) => SquareNames.CodeOf(team);

    /// <summary>How far a colour's square 1 lies from red's square 1, counted in red numbers.</summary>
    public static int StartOffset(string team) => SquareNames.StartOffset(team);

    /// <summary>A number taken round the track, kept in 1..52.</summary>
    public static int Wrap(int n) => SquareNames.Wrap(n);

    /// <summary>The red number of a colour's track square 1..51.</summary>
    public static int RedNumber(string team, int number) => Wrap(number + StartOffset(team));

    /// <summary>A colour's number for the track square with the given red number; 52 is that colour's unvisited square.</summary>
    public static int NumberFor(string team, int redNumber) => SquareNames.NumberFor(team, redNumber);

    /// <summary>The object name of a track square: one part per colour that numbers it.</summary>
    public static string TrackSquareName(int redNumber) => SquareNames.Track(redNumber);

    /// <summary>The name of a colour's home column square (52..56) or home (57).</summary>
    public static string HomeSquareName(string team, int number) => SquareNames.HomeColumn(team, number);

    /// <summary>The centre of grid cell (column, row), column 0 at the left, row 0 at the bottom.</summary>
    public static Vector2 Cell(float col, float row) => new((col - 7f) * SquareSize, (row - 7f) * SquareSize);

    /// <summary>The centre of the track square with the given red number.</summary>
    public static Vector2 TrackPosition(int redNumber)
    {
        var (c, r) = Path.Value[Wrap(redNumber) - 1];
        return Cell(c, r);
    }

    /// <summary>The centre of a colour's home column square (52..56) or of its place in the centre (57).</summary>
    public static Vector2 HomePosition(string team, int number)
    {
        var step = number - 51;
        var (inward, edge) = HomeDirection(team);
        return number == 57 ? inward * 0.95f : edge + (inward * (step * SquareSize));
    }

    /// <summary>The centre of a colour's yard.</summary>
    public static Vector2 YardCentre(string team) => team switch
    {
        "Blue" => new(-4.5f, -4.5f),
        "Red" => new(-4.5f, 4.5f),
        "Green" => new(4.5f, 4.5f),
        _ => new(4.5f, -4.5f),
    };

    /// <summary>The four waiting places of a colour's tokens in its yard.</summary>
    public static IReadOnlyList<Vector2> StartSpots(string team)
    {
        var c = YardCentre(team);
        const float d = 1.15f;
        return [c + new Vector2(-d, d), c + new Vector2(d, d), c + new Vector2(-d, -d), c + new Vector2(d, -d)];
    }

    /// <summary>Where a colour's die raft floats: off the outer corner of its yard.</summary>
    public static Vector2 DiePlace(string team) => Vector2.Normalize(YardCentre(team)) * 13.3f;

    /// <summary>Where a colour's ship lies at anchor in the shallows, level with its yard on the yard's side of the island.</summary>
    public static Vector2 ShipPlace(string team)
    {
        var yard = YardCentre(team);
        return new Vector2(MathF.Sign(yard.X) * 10.45f, yard.Y - 0.5f);
    }

    /// <summary>Ships on the right of the island are drawn mirrored, so every bow points at the board.</summary>
    public static bool ShipFacesLeft(string team) => YardCentre(team).X > 0;

    private static (Vector2 Inward, Vector2 Edge) HomeDirection(string team) => team switch
    {
        "Blue" => (new(0, 1), Cell(7, 0)),
        "Red" => (new(1, 0), Cell(0, 7)),
        "Green" => (new(0, -1), Cell(7, 14)),
        _ => (new(-1, 0), Cell(14, 7)),
    };

    private static (int, int)[] BuildPath()
    {
        var path = new List<(int, int)>(TrackLength);
        void Run(int c0, int r0, int dc, int dr, int count)
        {
            for (var i = 0; i < count; i++)
            {
                path.Add((c0 + (dc * i), r0 + (dr * i)));
            }
        }

        // Clockwise from red's start below the red yard; each arm is six squares out, one across its tip and six back.
        Run(1, 8, 1, 0, 5);
        Run(6, 9, 0, 1, 6);
        Run(7, 14, 0, 0, 1);
        Run(8, 14, 0, -1, 6);
        Run(9, 8, 1, 0, 6);
        Run(14, 7, 0, 0, 1);
        Run(14, 6, -1, 0, 6);
        Run(8, 5, 0, -1, 6);
        Run(7, 0, 0, 0, 1);
        Run(6, 0, 0, 1, 6);
        Run(5, 6, -1, 0, 6);
        Run(0, 7, 0, 0, 1);
        Run(0, 8, 0, 0, 1);
        return [.. path];
    }

    private static List<BoardSquare> BuildSquares()
    {
        var squares = new List<BoardSquare>();
        for (var r = 1; r <= TrackLength; r++)
        {
            var (kind, team) = TrackKind(r);
            squares.Add(new BoardSquare(TrackSquareName(r), TrackPosition(r), kind, team));
        }

        foreach (var team in Teams)
        {
            for (var n = 52; n <= 57; n++)
            {
                squares.Add(new BoardSquare(HomeSquareName(team, n), HomePosition(team, n), n == 57 ? SquareKind.Home : SquareKind.HomeColumn, team));
            }
        }

        return squares;
    }

    private static (SquareKind, string?) TrackKind(int redNumber)
    {
        foreach (var team in Teams)
        {
            var n = NumberFor(team, redNumber);
            if (n == 1)
            {
                return (SquareKind.Start, team);
            }

            if (n == 9)
            {
                return (SquareKind.Safe, team);
            }
        }

        return (SquareKind.Track, null);
    }
}
