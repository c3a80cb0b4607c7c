namespace LudoAhoy.Game.Menus;

/// <summary>What the victory screen decides from the match result alone: how many teams played and what the rate prompt does.</summary>
public static class VictoryRules
{
    public static int TeamCount(string? game)
    {
        var mode = game ?? "";
        return mode.Contains('2', StringComparison.Ordinal) ? 2 : mode.Contains('3', StringComparison.Ordinal) ? 3 : 4;
    }

    /// <summary>How the prompt is decided for a mode: a plain check of the rate status, the every-other-match counter, or not at all.</summary>
    public static RateRule RuleFor(string? game, string? winningTeam, IReadOnlyList<string> quickWinners, string? color)
    {
        ArgumentNullException.ThrowIfNull(quickWinners);
        return game switch
        {
            "Quick2pAI" => winningTeam == color ? RateRule.Check : RateRule.Hide,
            "QuickAI" => quickWinners.Count > 0 && quickWinners[0] == color ? RateRule.Check : RateRule.Hide,
            "Quick2" or "Quick3" or "Quick4" => RateRule.Counter,
            _ => RateRule.Leave,
        };
    }

    /// <summary>The rate status says whether to show the prompt; an unknown status leaves it as it is.</summary>
    public static bool? CheckStatus(string status) => status switch
    {
        "Rated" => false,
        "NotRated" => true,
        _ => null,
    };

    /// <summary>
    /// Every place the match decided, first to last: the quick modes rank the teams as they finish and the team left
    /// over comes last; the classic mode only knows its winner.
    /// </summary>
    public static IReadOnlyList<string> Placings(string? game, string? winningTeam, IReadOnlyList<string> quickWinners, IReadOnlyList<string> seated)
    {
        ArgumentNullException.ThrowIfNull(quickWinners);
        ArgumentNullException.ThrowIfNull(seated);
        var placed = new List<string>();
        var quick = game is not null && game.StartsWith("Quick", StringComparison.Ordinal);
        foreach (var team in quick && quickWinners.Count > 0 ? quickWinners : (IEnumerable<string>)(winningTeam is null ? [] : [winningTeam]))
        {
            if (!placed.Contains(team))
            {
                placed.Add(team);
            }
        }

        var left = seated.Where(t => !placed.Contains(t)).ToList();
        if (quick && placed.Count > 0 && left.Count == 1)
        {
            placed.Add(left[0]);
        }

        return placed;
    }

    /// <summary>
    /// The line under the victory title: the one person's own result against the computer, else the winning team.
    /// </summary>
    public static string ResultLine(IReadOnlyList<string> placings, string? person)
    {
        ArgumentNullException.ThrowIfNull(placings);
        if (person is not null && placings.IndexOf(person) is var place and >= 0)
        {
            return place == 0 ? "You won!" : "You came " + Ordinal(place + 1);
        }

        return placings.Count > 0 ? placings[0] + " wins" : "";
    }

    /// <summary>The seat a person plays when the rest are the computer's; none in local play or with the computer everywhere.</summary>
    public static string? Person(bool isComputer, IReadOnlyList<string> seated, IReadOnlyList<string> computerSeats)
    {
        ArgumentNullException.ThrowIfNull(seated);
        ArgumentNullException.ThrowIfNull(computerSeats);
        if (!isComputer)
        {
            return null;
        }

        var people = seated.Where(t => !computerSeats.Contains(t)).ToList();
        return people.Count == 1 ? people[0] : null;
    }

    public static string Ordinal(int n) => n switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "th",
    };

    private static int IndexOf(this IReadOnlyList<string> list, string item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return i;
            }
        }

        return -1;
    }
}
