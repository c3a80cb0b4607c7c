namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// What the board sees of a match, wherever it is decided: on this machine, from a recorded log, or elsewhere. The
/// board hands in intents for the seats this screen plays and takes the match's events, numbered from 1, in order,
/// whenever they have come; the view follows the events the board has taken.
/// </summary>
public interface IMatchSource
{
    /// <summary>Seats and who plays each, whose turn, the offered tokens, the finished teams.</summary>
    MatchView View { get; }

    /// <summary>A line for the player when the match cannot go on as it should (a replay that stops); none while it does.</summary>
    string? Trouble { get; }

    /// <summary>The next event in order, once it has come; false while nothing new is there.</summary>
    bool TryTake(out NumberedEvent next);

    /// <summary>A throw or a token picked for a seat; false when it is dropped (not that seat's move, or not now).</summary>
    bool Submit(Intent intent);

    /// <summary>The board has shown every event and waits for a throw; after a passed turn when <paramref name="turnPassed"/>.</summary>
    void Settled(bool turnPassed);

    /// <summary>The window closes or the game quits while the match goes on.</summary>
    void Closing();

    /// <summary>The match was decided or left on purpose.</summary>
    void Ended();
}
