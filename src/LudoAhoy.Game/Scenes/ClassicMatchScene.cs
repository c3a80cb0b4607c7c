using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenes;

/// <summary>"Scene5_GamePlay_2Player": the classic match of four colours, whose die swaps between two rafts.</summary>
public static class ClassicMatchScene
{
    public static void Build(Scene scene) => MatchSceneBuilder.Build(scene);
}
