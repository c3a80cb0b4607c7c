namespace LudoAhoy.Game.Menus;

/// <summary>What the victory screen does with the rate prompt.</summary>
public enum RateRule
{
    /// <summary>Left as the scene has it.</summary>
    Leave,

    Hide,

    /// <summary>Shown or hidden by the stored rate status.</summary>
    Check,

    /// <summary>Every other match: the counter alternates between hiding and a status check.</summary>
    Counter,
}
