using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match;

/// <summary>The die of the match on "DiceControl". Filled in by the match-play work.</summary>
public sealed class DiceController : Component
{
    public static void InitAllVariables()
    {
    }

    public static void RollDice()
    {
    }

    /// <summary>Called by the end of the die's roll animation.</summary>
    public void SetDice()
    {
    }
}
