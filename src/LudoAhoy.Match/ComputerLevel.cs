namespace LudoAhoy.Match;

/// <summary>How well a computer seat plays. Normal is the five fixed checks, and the default.</summary>
public enum ComputerLevel
{
    Normal,
    Easy,
    Hard,
}
