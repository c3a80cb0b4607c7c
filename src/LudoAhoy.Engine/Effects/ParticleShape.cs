/*
 * Picks the sprite and placement in ParticleEffect.Render; unmatched values draw circles.
 */
namespace LudoAhoy.Engine;

public enum ParticleShape
{
    Circle,
    Star,
    Confetti,
}
