namespace LudoAhoy.Engine;

/// <summary>
/// A component whose <c>Update</c> has nothing to do on some frames says so here, so that a headless engine running
/// ahead over empty frames (<see cref="GameEngine.FrameOrSkip"/>) may leave those frames out.
/// </summary>
public interface IIdleUpdate
{
    /// <summary>True when the next frames' updates would change nothing until something else happens.</summary>
    bool IsIdle { get; }

    /// <summary>Called for each frame left out, in place of <c>Update</c>, for bookkeeping that must still add up.</summary>
    void FrameSkipped(Clock clock)
    {
    }
}
