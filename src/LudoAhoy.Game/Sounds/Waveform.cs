namespace LudoAhoy.Game.Sounds;

/// <summary>The basic shapes an <see cref="Oscillator"/> can sound.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
