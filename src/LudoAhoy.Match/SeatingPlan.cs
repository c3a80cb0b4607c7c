namespace LudoAhoy.Match;

/// <summary>Who sits at the board for a match: turn order, the computer's colours, the finish count and the colours left out.</summary>
public sealed record SeatingPlan(
    IReadOnlyList<string> Teams,
    int QuickWinCount,
    IReadOnlyList<string> AiColor,
    IReadOnlyList<string> Hidden,
    bool LogsAvatar)
{
    /// <summary>The turn indicator of each seat, in seating order.</summary>
    public IReadOnlyList<string> IndicatorPaths => [.. Teams.Select(t => t + "_indicator/GameObject")];

    /// <summary>The die starts where the first seat's die place was.</summary>
    public string FirstDiePlace => "Dice_" + Teams[0];

    /// <summary>The indicator and die place objects of the colours left out.</summary>
    public IReadOnlyList<string> HiddenObjects => [.. Hidden.SelectMany(c => new[] { c + "_indicator", "Dice_" + c })];
}
