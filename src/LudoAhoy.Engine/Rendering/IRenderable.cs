namespace LudoAhoy.Engine;

/// <summary>A component that draws in world space; the engine sorts them and calls <see cref="Render"/>.</summary>
public interface IRenderable
{
    SortKey SortKey { get; }

    bool IsVisible { get; }

    void Render(ICanvas canvas, System.Numerics.Matrix3x2 worldToScreen);
}
