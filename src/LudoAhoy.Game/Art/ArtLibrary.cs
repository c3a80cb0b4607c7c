using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>Registers every procedural sprite and object template under its resource name.</summary>
public static class ArtLibrary
{
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
    }
}
