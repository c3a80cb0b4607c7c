using LudoAhoy.Game.Sdk;

namespace NorboPlugin;

/// <summary>Reaches our native plugin: hands it the window on first use and keeps its instance.</summary>
public sealed class NativePluginManager
{
    private DesktopNativePlugin? _plugin;

    public DesktopNativePlugin Plugin
    {
        get
        {
            if (_plugin is not { IsDestroyed: false })
            {
                DesktopNativePlugin.mainActivity = LudoAhoy.Engine.GameEngine.Current;
                _plugin = DesktopNativePlugin.getInstance();
            }

            return _plugin;
        }
    }
}
