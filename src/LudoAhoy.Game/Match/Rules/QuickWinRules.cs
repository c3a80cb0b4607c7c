namespace LudoAhoy.Game.Match.Rules;

/// <summary>The end rules: a team has finished when all its tokens stand on its home square.</summary>
public static class QuickWinRules
{
    public static bool HasFinished(int tokensOnHomeSquare, int tokensPerColour) => tokensOnHomeSquare == tokensPerColour;

    /// <summary>
    /// A team of a quick mode has just finished. With one seat left after it, it wins (with two seats the first team
    /// home wins; with three or four the last to finish does). Otherwise it leaves the seating, order kept.
    /// </summary>
    public static QuickWinOutcome CheckQuickWin(
        IReadOnlyList<string> seating, string finishedTeam, IReadOnlyList<string> quickWinners, int quickWinCount)
    {
        List<string> winners = [.. quickWinners, finishedTeam];
        if (winners.Count == quickWinCount - 1)
        {
            return new QuickWinOutcome(winners, finishedTeam, seating, finishedTeam, finishedTeam);
        }

        var seat = TurnRules.IndexOf(seating, finishedTeam);
        var before = seating[seat <= 0 ? seating.Count - 1 : seat - 1];
        List<string> remaining = [.. seating.Where(t => t != finishedTeam)];
        var next = TurnRules.SwitchPlayer(remaining, before, throwValue: 0, forceSwitch: true).NextTeam;
        return new QuickWinOutcome(winners, null, remaining, before, next);
    }
}
