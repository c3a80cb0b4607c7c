namespace LudoAhoy.Match;

/// <summary>
/// What a match starts from: the mode, the seed of its chance, the options the menus chose and the tokens in board
/// order (each token's team is read from its name).
/// </summary>
public sealed record MatchSetup(string Mode, int Seed)
{
    /// <summary>The sixteen tokens of a match scene, in the order the scene holds them.</summary>
    public static IReadOnlyList<string> StandardTokens { get; } =
        [.. TeamColours.Names.SelectMany(team => Enumerable.Range(1, 4).Select(i => team + "_Player" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)))];

    /// <summary>Every mode a match can be played in.</summary>
    public static IReadOnlyList<string> Modes { get; } = ["QuickAI", "Quick2pAI", "Quick2", "Quick3", "Quick4", "2Player"];

    public IReadOnlyList<string> Tokens { get; init; } = StandardTokens;

    /// <summary>The colour the person chose in the carousel, none when nobody chose.</summary>
    public string? Color { get; init; }

    /// <summary>The colours the computer plays when <see cref="IsComputer"/> is set; the computer modes' seating rewrites them.</summary>
    public IReadOnlyList<string> AiColor { get; init; } = ["Green", "Yellow", "Red"];

    public bool IsComputer { get; init; }

    /// <summary>How well the computer plays every one of its seats.</summary>
    public ComputerLevel Level { get; init; }

    /// <summary>A level for each seat in seat order, overriding <see cref="Level"/> (simulations that measure the levels).</summary>
    public IReadOnlyList<ComputerLevel>? SeatLevels { get; init; }

    /// <summary>Every seat is the computer's, whatever the seating gave back to a person (simulations, watching a seed).</summary>
    public bool EveryoneComputer { get; init; }

    /// <summary>A match as the simulator seats it: the computer everywhere, the chosen colour following the seed.</summary>
    public static MatchSetup ComputerOnly(string mode, int seed) => new(mode, seed)
    {
        Color = TeamColours.Names[(int)((uint)seed % 4)],
        AiColor = TeamColours.Names,
        IsComputer = true,
        EveryoneComputer = true,
    };
}
