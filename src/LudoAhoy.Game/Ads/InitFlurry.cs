using LudoAhoy.Engine;
using LudoAhoy.Game.Sdk;

namespace LudoAhoy.Game.Ads;

/// <summary>Starts analytics once per run, from the first scene; the first copy is kept across scenes, later ones remove themselves.</summary>
public sealed class InitFlurry : Component
{
    public const string ObjectName = "InitFlurry";

    public readonly string FLURRY_API_KEY;

    public InitFlurry()
        : this(BuildSettings.AnalyticsKey)
    {
    }

    public InitFlurry(string apiKey) => FLURRY_API_KEY = apiKey;

    public static InitFlurry? Instance { get => EngineInstance<InitFlurry>.Value; private set => EngineInstance<InitFlurry>.Value = value; }

    /// <summary>Creates the starter's object unless a live one exists; the home scene calls this.</summary>
    public static InitFlurry EnsureCreated()
    {
        if (Instance is { IsDestroyed: false } live)
        {
            return live;
        }

        return new SceneObject(ObjectName).AddComponent<InitFlurry>();
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            SceneObject.SetActive(false);
            return;
        }

        Instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    protected override void Start() =>
        AnalyticsAgent.Builder()
            .WithCrashReporting(true)
            .WithLogEnabled(true)
            .WithLogLevel(AnalyticsLogLevel.Verbose)
            .Build(FLURRY_API_KEY);

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
