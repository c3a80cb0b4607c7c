using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;
using LudoAhoy.Server.Tables;

namespace LudoAhoy.Server.Tests;

/// <summary>
/// What a table must play: the match core alone, seated as a table seats the seed, the first seats people who
/// choose as the Normal computer would, the rest the computer. Its lines are the trace's.
/// </summary>
public static class ReferenceMatch
{
    public static List<string> Lines(string mode, int seed, int people)
    {
        var match = TableSetup.Start(mode, seed, ComputerLevel.Normal);
        var teams = match.SeatingPlan.Teams;
        for (var i = 0; i < teams.Count; i++)
        {
            TableSetup.SetPerson(match, teams[i], i < people, ComputerLevel.Normal);
        }

        var lines = match.Events.Select(e => EventLines.Line(e, match, seed)).ToList();
        var s = match.State;
        while (s.Phase != MatchPhase.Over && s.Throws < 5000)
        {
            if (s.Phase == MatchPhase.AwaitingThrow)
            {
                match.Throw();
            }
            else
            {
                var offered = Enumerable.Range(0, s.Squares.Length).Where(t => (s.Offered & (1 << t)) != 0).ToArray();
                match.Choose(AIController.SelectPlayer(match, offered, s.DiceNo));
            }

            lines.AddRange(match.Events.Select(e => EventLines.Line(e, match, seed)));
        }

        return lines;
    }
}
