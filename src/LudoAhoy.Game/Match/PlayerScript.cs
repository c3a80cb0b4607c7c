/*
 * Passes the capture steps from a component instance to the static methods of
 * PlayerKillController, holding no state itself, so every instance reaches the same capture.
 */
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

/// <summary>A token's mover. Filled in by the match-play work.</summary>
public sealed class PlayerScript : Component
{
    public void MovePlayer(Player curr, bool isKill, int FinalPos, bool jump)
    {
        _ = curr;
        _ = isKill;
        _ = FinalPos;
        _ = jump;
    }

    public void StartEnemyDieAnimation() => PlayerKillController.StartEnemyDieAnimation();

    public void AfterKill() => PlayerKillController.AfterKill();
}
