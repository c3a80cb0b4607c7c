using LudoAhoy.Engine;

namespace NorboPlugin.MoreApps;

/// <summary>On the home screen's "MoreAppsCanvas": asks for the thumbnail on its first frame.</summary>
public sealed class MoreAppsCanvas : Component
{
    protected override void Start()
    {
        if (PluginManager.Instance?.moreAppsThumb is MoreAppsThumb thumb)
        {
            thumb.DisplayMoreAppsThumb(GetComponent<UiCanvas>(), Engine.Scenes.ActiveScene?.BuildIndex ?? 0);
        }
    }
}
