using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>Receives the victory panel's entry animation event and sets the podium.</summary>
public sealed class VictoryAnimController : Component
{
    public void victoryPlay() => VictoryController.playPanelAnimation();
}
