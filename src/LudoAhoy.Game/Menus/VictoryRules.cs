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
}
