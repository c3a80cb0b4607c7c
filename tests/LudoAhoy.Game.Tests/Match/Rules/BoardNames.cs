using System.Globalization;

namespace LudoAhoy.Game.Tests.Match.Rules;

/// <summary>Square names built by the board's numbering scheme, so rule tables can speak of "red's square 25".</summary>
internal static class BoardNames
{
    public static readonly string[] SafeSquares =
    [
        "y40_b27_r14_g1_", "y48_b35_r22_g9_", "r27_b40_y1_g14_", "r35_b48_y9_g22_",
        "r40_b1_y14_g27_", "r48_b9_y22_g35_", "y27_b14_r1_g40_", "y35_b22_r9_g48_",
    ];

    private static readonly (string Code, int Offset)[] Offsets = [("r", 0), ("b", 13), ("y", 26), ("g", 39)];

    /// <summary>The name of square <paramref name="number"/> of the colour with <paramref name="code"/>.</summary>
    public static string Square(string code, int number)
    {
        if (number >= 52)
        {
            return Part(code, number);
        }

        var red = Mod52(number - Offsets.Single(o => o.Code == code).Offset);
        // A colour's 52nd track square carries no number for it.
        return string.Concat(Offsets.Select(o => Mod52(red + o.Offset)).Zip(Offsets)
            .Where(p => p.First != 52).Select(p => Part(p.Second.Code, p.First)));
    }

    /// <summary>"r25" is red's square 25.</summary>
    public static string Square(string shortName) =>
        Square(shortName[..1], int.Parse(shortName[1..], CultureInfo.InvariantCulture));

    public static string CodeOf(string team) => team switch
    {
        "Blue" => "b",
        "Red" => "r",
        "Green" => "g",
        _ => "y",
    };

    private static string Part(string code, int n) => code + n.ToString(CultureInfo.InvariantCulture) + "_";

    private static int Mod52(int n) => ((n - 1 + 520) % 52) + 1;
}
