using System.Collections;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// The stand-ins' own object, kept across scenes: it runs their delayed completions on the main thread between frames,
/// where a device SDK would post them from its own threads.
/// </summary>
internal sealed class SdkHost : Component
{
    private static readonly PerEngine<Holder> Current = new();

    /// <summary>Runs the action after the given real seconds (0: at the next frame's routine step).</summary>
    public static void Post(float realSeconds, Action action)
    {
        if (!GameEngine.IsRunning)
        {
            return;
        }

        var host = Current.Value.Host;
        if (host is null || host.IsDestroyed)
        {
            host = new SceneObject("SdkHost").AddComponent<SdkHost>();
            Current.Value.Host = host;
        }

        host.StartRoutine(Later(realSeconds, action));
    }

    protected override void Awake() => SceneObject.KeepAcrossScenes(SceneObject);

    private static IEnumerator Later(float seconds, Action action)
    {
        yield return seconds > 0 ? Wait.RealSeconds(seconds) : null;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Error($"SDK callback failed: {ex}");
        }
    }

    private sealed class Holder
    {
        public SdkHost? Host { get; set; }
    }
}
