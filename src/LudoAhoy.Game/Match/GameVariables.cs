using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

// Filled in by the board work.
public sealed class GameVariables : Component
{
    public static int counterCheckGamePlay;
    public static SceneObject? exitPopUp;
    public static SceneObject? exitPopUpchild;

    public static void DestroyPlayerObjects()
    {
    }
}
