namespace LudoAhoy.Match;

/// <summary>The match's vocabulary: everything a move can cause, in the words of the trace.</summary>
public enum MatchEventKind
{
    Match,
    Turn,
    Throw,
    Pass,
    Move,
    Snake,
    Ladder,
    Capture,
    Home,
    Finish,
    Victory,
}
