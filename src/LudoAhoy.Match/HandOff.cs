namespace LudoAhoy.Match;

/// <summary>What happens after a throw, once the eligible tokens are known.</summary>
public enum HandOff
{
    /// <summary>Nothing can move: the turn passes, even after a six.</summary>
    PassTurn,

    /// <summary>The only eligible token moves at once.</summary>
    MoveOnly,

    /// <summary>A computer seat chooses among several tokens.</summary>
    ComputerChooses,

    /// <summary>All eligible tokens wait in the start area: one of them leaves without a tap.</summary>
    MoveRandomStartToken,

    /// <summary>The person taps one of several tokens.</summary>
    WaitForTap,
}
