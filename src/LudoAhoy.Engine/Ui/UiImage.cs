using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>A sprite stretched over the rectangle, or a rounded panel of its colour when it has no sprite.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }
    public float CornerRadius { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    public override void Render(ICanvas canvas, Vector2 min, Vector2 max, float alpha)
    {
        var baseTransform = canvas.Transform;
        var tint = Color.WithAlpha(Color.A * alpha);
        if (Sprite is null)
        {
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
}
