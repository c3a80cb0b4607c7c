extern alias DynamicMoreApps;

using NorboPlugin.MoreApps;
using OlderCanvas = DynamicMoreApps::Assets.DynamicMoreApps.NorboPlugin.MoreApps.MoreAppsCanvas;

namespace LudoAhoy.Desktop;

/// <summary>Hands the older cross-promotion icon row to the game; its assembly is only seen here, under an alias.</summary>
public static class IconRowHookup
{
    public static void Install() => MoreAppsSetup.IconRowBuilder = canvas => canvas.AddComponent<OlderCanvas>();
}
