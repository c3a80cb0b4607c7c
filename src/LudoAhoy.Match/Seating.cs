namespace LudoAhoy.Match;

/// <summary>Chooses and orders the colours of a match. The board itself never turns.</summary>
public static class Seating
{
    public static IReadOnlyList<string> DefaultOrder => TeamColours.Names;

    /// <summary>The seating of a mode; the match's chance is asked only by "Quick2", for one draw from {1, 2}.</summary>
    public static SeatingPlan Plan(string? game, string? color, IReadOnlyList<string> aiColor, ref MatchRandom random)
    {
        switch (game)
        {
            case "Quick2":
                return random.Range(1, 3) == 1
                    ? new SeatingPlan(["Blue", "Green"], 2, aiColor, ["Yellow", "Red"], false)
                    : new SeatingPlan(["Yellow", "Red"], 2, aiColor, ["Blue", "Green"], false);
            case "Quick3":
                return new SeatingPlan(["Blue", "Red", "Green"], 3, aiColor, ["Yellow"], false);
            case "QuickAI":
                return FourWithComputer(color, aiColor);
            case "Quick2pAI":
                return TwoWithComputer(color, aiColor);
            default:
                return new SeatingPlan(DefaultOrder, 4, aiColor, [], false);
        }
    }

    // The chosen colour first, the others following in the direction of travel, all three played by the computer.
    private static SeatingPlan FourWithComputer(string? color, IReadOnlyList<string> aiColor)
    {
        var first = TeamColours.IndexOf(color);
        if (first < 0)
        {
            return new SeatingPlan(DefaultOrder, 4, aiColor, [], true);
        }

        List<string> teams = [.. Enumerable.Range(0, 4).Select(i => DefaultOrder[(first + i) % 4])];
        return new SeatingPlan(teams, 4, teams.Skip(1).ToArray(), [], true);
    }

    // The chosen colour against the opposite one. Red keeps the menu's computer colours, which already name Yellow.
    private static SeatingPlan TwoWithComputer(string? color, IReadOnlyList<string> aiColor) => color switch
    {
        "Blue" => new SeatingPlan(["Blue", "Green"], 2, ["Green"], ["Yellow", "Red"], true),
        "Yellow" => new SeatingPlan(["Yellow", "Red"], 2, ["Red"], ["Blue", "Green"], true),
        "Green" => new SeatingPlan(["Green", "Blue"], 2, ["Blue"], ["Yellow", "Red"], true),
        "Red" => new SeatingPlan(["Red", "Yellow"], 2, aiColor, ["Blue", "Green"], true),
        _ => new SeatingPlan(DefaultOrder, 2, aiColor, [], true),
    };
}
