using LudoAhoy.Engine;

namespace LudoAhoy.Game.Scenes;

/// <summary>"Scene6_GamePlay_Quick": every quick mode, two to four seats with a die raft per seat.</summary>
public static class QuickMatchScene
{
    public static void Build(Scene scene) => MatchSceneBuilder.Build(scene);
}
