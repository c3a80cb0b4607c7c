namespace LudoAhoy.Engine;

/// <summary>
/// A component whose <c>Update</c> watches for something (a key, a change of turn) says when it has nothing to do,
/// so that a headless engine may pass over the frames until something is due (<see cref="GameEngine.RunAhead"/>).
/// Nothing is kept up on the frames passed over: what moves with time is worked out from the clock.
/// </summary>
public interface IIdleUpdate
{
    /// <summary>
    /// True when the coming frames' updates would change nothing until something else happens, or only show what they
    /// work out afresh from the clock on whichever frame runs.
    /// </summary>
    bool IsIdle { get; }
}
