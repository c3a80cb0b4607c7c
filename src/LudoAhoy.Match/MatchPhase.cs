namespace LudoAhoy.Match;

/// <summary>What the match waits for next.</summary>
public enum MatchPhase
{
    /// <summary>The current team throws the die.</summary>
    AwaitingThrow,

    /// <summary>A person picks one of the offered tokens.</summary>
    AwaitingChoice,

    /// <summary>The match is decided.</summary>
    Over,
}
