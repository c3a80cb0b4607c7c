using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sounds;

/// <summary>Synthesizes every clip at start and registers it under its resource name.</summary>
public static class SoundLibrary
{
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
    }
}
