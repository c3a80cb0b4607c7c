using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>Raises an SDK event so that a failing handler is logged and does not stop the SDK's own bookkeeping.</summary>
internal static class SdkEvents
{
    public static void Raise(Action? handler, string name)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"Handler of {name} failed: {ex}");
        }
    }

    public static void Raise<T>(Action<T>? handler, T arg, string name)
    {
        try
        {
            handler?.Invoke(arg);
        }
        catch (Exception ex)
        {
            Log.Error($"Handler of {name} failed: {ex}");
        }
    }
}
