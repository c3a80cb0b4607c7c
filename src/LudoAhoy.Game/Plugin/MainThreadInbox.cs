using System.Collections.Concurrent;
using LudoAhoy.Engine;

namespace NorboPlugin;

/// <summary>
/// Hands work from other threads (native callbacks) to the game's main thread. Work posted on the main thread runs at once;
/// from elsewhere it waits for the next frame of the plugin manager or the native plugin.
/// </summary>
public static class MainThreadInbox
{
    private static readonly ConcurrentQueue<Action> Queue = new();
    private static int _mainThreadId = -1;

    public static bool IsMainThread => _mainThreadId == -1 || Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Remembers the calling thread as the main thread.</summary>
    public static void Capture() => _mainThreadId = Environment.CurrentManagedThreadId;

    public static void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (IsMainThread)
        {
            Run(work);
        }
        else
        {
            Queue.Enqueue(work);
        }
    }

    /// <summary>Runs what other threads posted; called once a frame on the main thread.</summary>
    public static void Drain()
    {
        while (Queue.TryDequeue(out var work))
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
