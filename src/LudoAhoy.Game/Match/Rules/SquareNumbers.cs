using System.Globalization;

namespace LudoAhoy.Game.Match.Rules;

/// <summary>Reads the colour-relative numbers out of square names such as "r27_b40_y1_g14_".</summary>
public static class SquareNumbers
{
    /// <summary>Home is square 57 of every colour.</summary>
    public const int Home = 57;

    /// <summary>The number a colour gives the square; 0 when the name has no part for that code.</summary>
    public static int NumberOf(string squareName, string code)
    {
        var result = 0;
        foreach (var part in squareName.Split('_'))
        {
            if (part.Length > 1 && part.Contains(code, StringComparison.Ordinal)
                && int.TryParse(part.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                result = n;
            }
        }

        return result;
    }

    /// <summary>The text that identifies a colour's square n inside a square name; the underscore keeps r1 from matching r11.</summary>
    public static string Part(string code, int number) => code + number.ToString(CultureInfo.InvariantCulture) + "_";

    public static bool IsHome(string squareName) =>
        squareName.Contains(Home.ToString(CultureInfo.InvariantCulture) + "_", StringComparison.Ordinal);
}
