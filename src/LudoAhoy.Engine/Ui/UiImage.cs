using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>A sprite stretched over the rectangle, or a rounded panel of its colour when it has no sprite.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    // A rounded panel that keeps its size is put down as a picture of itself, painted once, instead of as shapes each
    // frame; one that is changing size (a bar filling up) is painted as shapes until it settles.
    private Sprite? _panel;
    private Vector2 _panelSize;
    private float _panelRadius;
    private int _steadyFrames;
    private const int SteadyFramesForPicture = 2;

    public override void Render(ICanvas canvas, Vector2 min, Vector2 max, float alpha)
    {
        var baseTransform = canvas.Transform;
        var tint = Color.WithAlpha(Color.A * alpha);
        if (Sprite is null)
        {
            if (Panel(max - min) is { } panel)
            {
                canvas.Transform = Matrix3x2.CreateTranslation(min) * baseTransform;
                canvas.Tint = tint;
                canvas.DrawSprite(panel);
                canvas.Transform = baseTransform;
                canvas.Tint = Color.White;
                return;
            }

            canvas.Tint = Color.White;
            canvas.FillRoundedRect(min, max, CornerRadius, tint);
            return;
        }

        var size = max - min;
        var scale = size / Sprite.Size;
        var offset = min;
        if (PreserveAspect)
        {
            var s = MathF.Min(scale.X, scale.Y);
            offset += (size - (Sprite.Size * s)) / 2f;
            scale = new Vector2(s, s);
        }

        canvas.Transform = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset) * baseTransform;
        canvas.Tint = tint;
        canvas.DrawSprite(Sprite);
        canvas.Transform = baseTransform;
        canvas.Tint = Color.White;
    }

    /// <summary>The panel's picture sprite once its size and corners have held for a few frames; null for square corners.</summary>
    private Sprite? Panel(Vector2 size)
    {
        var radius = MathF.Min(CornerRadius, MathF.Min(size.X, size.Y) / 2f);
        if (radius <= 0 || size.X <= 0 || size.Y <= 0)
        {
            return null;
        }

        if (size != _panelSize || radius != _panelRadius)
        {
            (_panelSize, _panelRadius, _steadyFrames, _panel) = (size, radius, 0, null);
            return null;
        }

        if (_panel is null && ++_steadyFrames >= SteadyFramesForPicture)
        {
            _panel = PanelSprite(size, radius);
        }

        return _panel;
    }

    // Apart from Panel, so the closure holding the radius is made only with the sprite, not on every call.
    private static Sprite PanelSprite(Vector2 size, float radius) =>
        new("ui_panel_rounded", size, Vector2.Zero, (c, s) => c.FillRoundedRect(Vector2.Zero, s, radius, Color.White)) { Baked = true };
}
