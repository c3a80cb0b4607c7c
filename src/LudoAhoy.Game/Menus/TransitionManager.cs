using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>The curtain between scenes. Filled in by the menus work.</summary>
public sealed class TransitionManager : Component
{
    public static TransitionManager? instance;

    public bool showTransition;

    public void OpenTransition()
    {
    }
}
