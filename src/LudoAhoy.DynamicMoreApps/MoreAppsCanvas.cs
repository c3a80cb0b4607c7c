using LudoAhoy.Engine;

namespace Assets.DynamicMoreApps.NorboPlugin.MoreApps;

/// <summary>Asks the older copy for its icon row on this canvas on the first frame.</summary>
public sealed class MoreAppsCanvas : Component
{
    protected override void Start() =>
        DynamicPluginManager.Ensure().moreAppsThumb?.DisplayMoreAppsThumb(GetComponent<UiCanvas>(), Engine.Scenes.ActiveScene?.BuildIndex ?? 0);
}
