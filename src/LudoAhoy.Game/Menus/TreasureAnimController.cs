using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>Receives the end of the chest's opening so that it stays open.</summary>
public sealed class TreasureAnimController : Component
{
    public void treasurePlay() => VictoryController.playtreasureAnimation();
}
