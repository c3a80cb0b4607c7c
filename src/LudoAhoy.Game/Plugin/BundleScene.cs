using System.Numerics;
using LudoAhoy.Engine;

namespace NorboPlugin;

/// <summary>A bundle's scene: a camera and a list of objects placed with the bundle's own sprites.</summary>
public sealed class BundleScene(string name, IReadOnlyList<BundleScene.Item> items)
{
    public sealed record Item(string Name, Vector2 Position, float Scale, string? Sprite);

    public string Name { get; } = name;

    public IReadOnlyList<Item> Items { get; } = items;

    /// <summary>Builds the objects into the scene being loaded; only the bundle's own assets are used.</summary>
    public void Build(AssetBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        new SceneObject("Main Camera").AddComponent<Camera>();
        foreach (var item in Items)
        {
            var o = new SceneObject(item.Name);
            o.Transform.LocalPosition = new Vector3(item.Position, 0);
            o.Transform.LocalScale = new Vector3(item.Scale, item.Scale, 1);
            if (item.Sprite is not null && bundle.LoadAsset(item.Sprite) is Sprite sprite)
            {
                o.AddComponent<SpriteRenderer>().Sprite = sprite;
            }
        }
    }
}
