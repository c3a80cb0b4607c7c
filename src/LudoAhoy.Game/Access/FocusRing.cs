using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;

namespace LudoAhoy.Game.Access;

/// <summary>The keyboard's focus ring: a gold rope frame with a dark rim, drawn round whatever rectangle it is given.</summary>
public sealed class FocusRing : UiGraphic
{
    public override void Render(ICanvas canvas, Vector2 min, Vector2 max, float alpha)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // Round buttons get a round ring and pills a pill: the corners are as round as the short side allows.
        var radius = MathF.Min(max.X - min.X, max.Y - min.Y) / 2f;
        canvas.Tint = Color.White.WithAlpha(alpha);
        Shapes.RoundedFrame(canvas, min, max, radius, 9f, Palette.Ink.WithAlpha(0.85f));
        Shapes.RoundedFrame(canvas, min + new Vector2(1.5f), max - new Vector2(1.5f), MathF.Max(1f, radius - 1.5f), 5f, Palette.Gold);
        canvas.Tint = Color.White;
    }
}
