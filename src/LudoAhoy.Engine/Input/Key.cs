namespace LudoAhoy.Engine;

/// <summary>The keys the game reads. The host maps Escape and Backspace to <see cref="Back"/>, the phone's back key.</summary>
public enum Key
{
    Back,
    Space,
    Enter,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Left,
    Right,
    Up,
    Down,
    PageUp,
    PageDown,
    Home,
    End,

    /// <summary>Held to play the computer's turns fast.</summary>
    F,

    /// <summary>Moves the keyboard focus to the next button.</summary>
    Tab,

    /// <summary>Shift and Tab: moves the keyboard focus back to the previous button.</summary>
    BackTab,

    /// <summary>Shows or hides the match's move log.</summary>
    L,

    /// <summary>"+" (or "="): faster, where something has a pace.</summary>
    Plus,

    /// <summary>"−": slower.</summary>
    Minus,
}
