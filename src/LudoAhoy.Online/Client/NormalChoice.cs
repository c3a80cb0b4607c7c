using LudoAhoy.Match;
using LudoAhoy.Online.Contracts;

namespace LudoAhoy.Online.Client;

/// <summary>
/// The token the Normal computer would move, worked out from what a client sees of the table: the squares of every
/// token and the offered ones. A headless player chooses with it, so its table plays as the computer would.
/// </summary>
public static class NormalChoice
{
    public static int Pick(TableView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Offered.Count == 0)
        {
            throw new ArgumentException("Nothing is offered to choose from.", nameof(view));
        }

        // The board as the view shows it; the computer's checks read squares only, never the match's chance.
        var state = new MatchState
        {
            Mode = view.Mode,
            TokenNames = [.. view.TokenNames],
            TokenTeams = [.. view.TokenNames.Select(TeamColours.OfTokenName)],
            Squares = [.. view.Squares],
            BoardSquares = new int[view.TokenNames.Count],
            Seating = [.. view.Seats.Select(s => TeamColours.IndexOf(s.Team)).Where(t => !view.Finished.Contains(TeamColours.Names[t]))],
            CurrentTeam = TeamColours.IndexOf(view.Turn),
            DiceNo = view.LastThrow,
            Random = new MatchRandom(1),
        };
        var match = MatchCore.Resume(state);
        return AIController.SelectPlayer(match, view.Offered.ToArray(), view.LastThrow);
    }
}
