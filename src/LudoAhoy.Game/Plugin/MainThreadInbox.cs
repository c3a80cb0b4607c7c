using System.Collections.Concurrent;
using LudoAhoy.Engine;

namespace NorboPlugin;

/// <summary>
/// Hands work from other threads (native callbacks) to the game's main thread. Work posted on the main thread runs at once;
/// from elsewhere it waits for the next frame of the plugin manager or the native plugin. Each engine has its own, so
/// two games in one process never run each other's callbacks.
/// </summary>
public sealed class MainThreadInbox
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private volatile int _mainThreadId = -1;

    /// <summary>The inbox of the engine running here.</summary>
    public static MainThreadInbox Current => GameEngine.Current.State<MainThreadInbox>();

    public bool IsMainThread => _mainThreadId == -1 || Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Remembers the calling thread as the main thread.</summary>
    public void Capture() => _mainThreadId = Environment.CurrentManagedThreadId;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (IsMainThread)
        {
            Run(work);
        }
        else
        {
            _queue.Enqueue(work);
        }
    }

    /// <summary>Runs what other threads posted; called once a frame on the main thread.</summary>
    public void Drain()
    {
        while (_queue.TryDequeue(out var work))
        {
            Run(work);
        }
    }

    private static void Run(Action work)
    {
        try
        {
            work();
        }
        catch (Exception ex)
        {
            Log.Error($"Plugin callback failed: {ex}");
        }
    }
}
