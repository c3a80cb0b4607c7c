namespace LudoAhoy.Game.Match.Sources;

/// <summary>Who plays a seat, as this screen sees it.</summary>
public enum SeatPlayer
{
    /// <summary>Not seated in this match.</summary>
    Nobody,

    /// <summary>A person at this screen: the board takes their taps.</summary>
    ThisScreen,

    /// <summary>The computer.</summary>
    Computer,

    /// <summary>Someone at another screen.</summary>
    Elsewhere,
}
