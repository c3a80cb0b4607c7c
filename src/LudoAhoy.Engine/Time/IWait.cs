namespace LudoAhoy.Engine;

/// <summary>Something a routine can yield to pause until it is over.</summary>
public interface IWait
{
    /// <summary>Called once a frame; false lets the routine go on.</summary>
    bool KeepWaiting(Clock clock);
}
