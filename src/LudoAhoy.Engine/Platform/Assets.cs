/*
 * Forwards each lookup to the registry of whichever engine is current at the time of the call, so
 * nothing is cached here.
 */
using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>The running engine's named resources.</summary>
public static class Assets
{
    private static AssetRegistry Registry => GameEngine.Current.Assets;

    public static Sprite? Sprite(string name) => Registry.Sprite(name);

    /// <summary>
    /// Can block until the clips given to AddClipsLater are made.
    /// </summary>
    public static AudioClip? Clip(string name) => Registry.Clip(name);

    public static IReadOnlyList<AudioClip> ClipTakes(string name) => Registry.ClipTakes(name);

    public static string? Text(string name) => Registry.Text(name);

    public static SceneObject? Instantiate(string name, Vector3 position, SceneObject? parent = null) =>
        Registry.Instantiate(name, position, parent);
}
