namespace LudoAhoy.Match;

/// <summary>The four crews by index, in the default seating order, which is also the direction of travel.</summary>
public static class TeamColours
{
    public const int Count = 4;

    public static IReadOnlyList<string> Names { get; } = ["Blue", "Red", "Green", "Yellow"];

    public static IReadOnlyList<string> Codes { get; } = ["b", "r", "g", "y"];

    /// <summary>The index of a team name, -1 for anything else.</summary>
    public static int IndexOf(string? name) => name switch
    {
        "Blue" => 0,
        "Red" => 1,
        "Green" => 2,
        "Yellow" => 3,
        _ => -1,
    };

    /// <summary>The crew a token's name stands for; a name without a colour word reads as Yellow.</summary>
    public static int OfTokenName(string tokenName)
    {
        ArgumentNullException.ThrowIfNull(tokenName);
        if (tokenName.Contains("Blue", StringComparison.Ordinal))
        {
            return 0;
        }

        if (tokenName.Contains("Green", StringComparison.Ordinal))
        {
            return 2;
        }

        return tokenName.Contains("Red", StringComparison.Ordinal) ? 1 : 3;
    }
}
