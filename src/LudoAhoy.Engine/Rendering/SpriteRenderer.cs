using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>Draws a sprite at its object's transform, tinted, in sorting order.</summary>
public sealed class SpriteRenderer : Component, IStaticRenderable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingLayer { get; set; }
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }

    /// <summary>
    /// Scenery that never moves (sea, island, board): drawn into the cached picture of the bottom layers rather than
    /// every frame. It may still change now and then; a change is noticed and the picture recorded again.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>World-space width and height of the sprite at the current scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (Sprite is null)
            {
                return Vector2.Zero;
            }

            var s = Transform.LossyScale;
            return new Vector2(Sprite.Size.X * MathF.Abs(s.X), Sprite.Size.Y * MathF.Abs(s.Y));
        }
    }

    public SortKey SortKey => SortKey.For(SceneObject, SortingLayer, SortingOrder);

    public bool IsVisible => Sprite is not null && IsActiveAndEnabled && Color.A > 0.001f;

    public void AddToSignature(ref HashCode signature)
    {
        signature.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Sprite));
        signature.Add(Color);
        signature.Add(FlipX);
        signature.Add(Transform.LocalToWorld);
    }

    public void Render(ICanvas canvas, Matrix3x2 worldToScreen)
    {
        if (Sprite is null)
        {
            return;
        }

        var local = Matrix3x2.CreateTranslation(-Sprite.Pivot.X * Sprite.Size.X, -Sprite.Pivot.Y * Sprite.Size.Y);
        if (FlipX)
        {
            local *= Matrix3x2.CreateScale(-1, 1);
        }

        canvas.Transform = local * Transform.LocalToWorld * worldToScreen;
        canvas.Tint = Color;
        canvas.DrawSprite(Sprite);
    }
}
