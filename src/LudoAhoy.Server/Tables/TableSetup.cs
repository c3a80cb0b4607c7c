using LudoAhoy.Match;

namespace LudoAhoy.Server.Tables;

/// <summary>
/// How a table's match is seated: as the simulator seats a seed (the colours follow the seed), every seat the
/// computer's at first; the table then hands the seats people took back to them. So a table and a simulated match
/// with the same seed are the same match as long as the people choose as the computer would.
/// </summary>
public static class TableSetup
{
    public static MatchCore Start(string mode, int seed, ComputerLevel level)
    {
        var match = MatchCore.Start(MatchSetup.ComputerOnly(mode, seed) with { Level = level });
        return match;
    }

    /// <summary>The teams of a mode in seat order, for the lobby, without starting anything that counts.</summary>
    public static IReadOnlyList<string> Teams(string mode, int seed) => Start(mode, seed, ComputerLevel.Normal).SeatingPlan.Teams;

    /// <summary>Hands a seat to a person (or back to the computer). A person's seat, when the computer holds it, is played at Normal.</summary>
    public static void SetPerson(MatchCore match, string team, bool person, ComputerLevel computerLevel)
    {
        ArgumentNullException.ThrowIfNull(match);
        var t = TeamColours.IndexOf(team);
        match.State.Computer[t] = !person;
        match.State.Levels[t] = person ? ComputerLevel.Normal : computerLevel;
    }
}
