using System.Globalization;
using System.Text;

namespace LudoAhoy.Match;

/// <summary>
/// How the board's squares are named: a track square has one part per colour that numbers it ("y40_b27_r14_g1_"), a
/// home column square or home one part ("b52_" .. "b57_"). The board the game draws and the core's board read the
/// same names from here.
/// </summary>
public static class SquareNames
{
    public const int TrackLength = 52;

    /// <summary>Seating order and direction of travel.</summary>
    public static IReadOnlyList<string> Teams { get; } = ["Blue", "Red", "Green", "Yellow"];

    /// <summary>Every square in board order: the track from red 1 to red 52, then each colour's home column and home.</summary>
    public static IReadOnlyList<string> Standard { get; } = BuildStandard();

    public static string CodeOf(string team) => team switch
    {
        "Blue" => "b",
        "Red" => "r",
        "Green" => "g",
        "Yellow" => "y",
        _ => throw new ArgumentException($"Unknown team '{team}'", nameof(team)),
    };

    /// <summary>How far a colour's square 1 lies from red's square 1, counted in red numbers.</summary>
    public static int StartOffset(string team) => team switch
    {
        "Red" => 0,
        "Green" => 13,
        "Yellow" => 26,
        "Blue" => 39,
        _ => throw new ArgumentException($"Unknown team '{team}'", nameof(team)),
    };

    /// <summary>A number taken round the track, kept in 1..52.</summary>
    public static int Wrap(int n) => ((((n - 1) % TrackLength) + TrackLength) % TrackLength) + 1;

    /// <summary>A colour's number for the track square with the given red number; 52 is that colour's unvisited square.</summary>
    public static int NumberFor(string team, int redNumber) => Wrap(redNumber - StartOffset(team));

    /// <summary>
    /// The name of a track square. The left half of the board (red 26 to 51) names red first, the rest names yellow
    /// first, as the match tables spell them.
    /// </summary>
    public static string Track(int redNumber)
    {
        var order = redNumber is >= 26 and <= 51 ? new[] { "Red", "Blue", "Yellow", "Green" } : ["Yellow", "Blue", "Red", "Green"];
        var name = new StringBuilder();
        foreach (var team in order)
        {
            var n = NumberFor(team, redNumber);
            if (n != TrackLength)
            {
                name.Append(CodeOf(team)).Append(n.ToString(CultureInfo.InvariantCulture)).Append('_');
            }
        }

        return name.ToString();
    }

    /// <summary>The name of a colour's home column square (52..56) or home (57).</summary>
    public static string HomeColumn(string team, int number) => CodeOf(team) + number.ToString(CultureInfo.InvariantCulture) + "_";

    private static string[] BuildStandard()
    {
        var names = new List<string>();
        for (var r = 1; r <= TrackLength; r++)
        {
            names.Add(Track(r));
        }

        foreach (var team in Teams)
        {
            for (var n = 52; n <= 57; n++)
            {
                names.Add(HomeColumn(team, n));
            }
        }

        return [.. names];
    }
}
