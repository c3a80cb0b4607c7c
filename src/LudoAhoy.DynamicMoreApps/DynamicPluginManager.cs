using LudoAhoy.Engine;

namespace Assets.DynamicMoreApps.NorboPlugin.MoreApps;

/// <summary>The older icon row's own hub: keeps the first instance across scenes and hosts the row's downloads.</summary>
public sealed class DynamicPluginManager : Component
{
    public static DynamicPluginManager? Instance { get => EngineInstance<DynamicPluginManager>.Value; private set => EngineInstance<DynamicPluginManager>.Value = value; }

    public MoreAppsThumb? moreAppsThumb { get; private set; }

    /// <summary>The live hub, made on first use.</summary>
    public static DynamicPluginManager Ensure()
    {
        if (Instance is { IsDestroyed: false } live)
        {
            return live;
        }

        return new SceneObject("DynamicMoreApps").AddComponent<DynamicPluginManager>();
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            Enabled = false;
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
        moreAppsThumb = new MoreAppsThumb(this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
