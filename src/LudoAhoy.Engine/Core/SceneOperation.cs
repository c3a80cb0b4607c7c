/*
 * Routines poll the done flag through KeepWaiting, while subscribers are stored until Complete
 * calls them, or called at once if it already ran.
 */
namespace LudoAhoy.Engine;

/// <summary>A scene load or unload that completes at the end of a frame; routines can yield it.</summary>
public sealed class SceneOperation : IWait
{
    private Action<SceneOperation>? _completed;

    public bool IsDone { get; private set; }

    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                Notify(value);
            }
            else
            {
                _completed += value;
            }
        }
        remove => _completed -= value;
    }

    bool IWait.KeepWaiting(Clock clock) => !IsDone;

    internal void Complete()
    {
        // Set before the handlers run, so a handler that subscribes another has it called at once,
        // not stored in a list already taken.
        IsDone = true;
        var completed = _completed;
        _completed = null;
        if (completed is not null)
        {
            Notify(completed);
        }
    }

    private void Notify(Action<SceneOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception ex)
        {
            Log.Error($"Scene operation callback failed: {ex}");
        }
    }
}
