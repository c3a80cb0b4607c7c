using LudoAhoy.Engine;

namespace LudoAhoy.Game.Art;

/// <summary>The puff of smoke and sparks that bursts over a captured token ("PlayerDie").</summary>
public static class CaptureArt
{
    public const string PlayerDie = "PlayerDie";

    /// <summary>How long the puff lives before it removes itself, in match seconds.</summary>
    public const float PuffLifetime = 1.6f;

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.AddTemplate(PlayerDie, parent =>
        {
            var puff = new SceneObject(PlayerDie, parent);
            puff.AddComponent(new ParticleEffect
            {
                Burst = 36,
                Duration = 0.15f,
                Lifetime = 0.9f,
                SpeedMin = 0.8f,
                SpeedMax = 2.6f,
                Size = 0.2f,
                Gravity = -0.6f,
                Colors = [Palette.White, Color.FromHex(0xB8C2CC), Color.FromHex(0x6F7A85), Palette.Gold],
                SortingLayer = 10,
            });
            return puff;
        });
    }
}
