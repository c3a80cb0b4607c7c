using LudoAhoy.Engine;

namespace NorboPlugin;

/// <summary>A loaded bundle: named sprites, clips and texts, and at most one scene the engine can build.</summary>
public sealed class AssetBundle(string name, IReadOnlyDictionary<string, object> assets, BundleScene? scene)
{
    public string Name { get; } = name;

    public BundleScene? Scene { get; } = scene;

    public bool IsSceneBundle => Scene is not null;

    public IReadOnlyDictionary<string, object> Assets { get; } = assets;

    public string[] GetAllAssetNames() => [.. Assets.Keys];

    public object? LoadAsset(string assetName) => Assets.GetValueOrDefault(assetName);

    public override string ToString() =>
        $"{Name} ({Assets.Values.OfType<Sprite>().Count()} sprites, {Assets.Values.OfType<AudioClip>().Count()} clips, " +
        $"{Assets.Values.OfType<string>().Count()} texts{(Scene is null ? "" : ", scene " + Scene.Name)})";
}
