using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>
/// The drawing device. Shapes are given in drawing coordinates that <see cref="Transform"/> maps to screen pixels
/// (y down); colours are multiplied by <see cref="Tint"/>.
/// </summary>
public interface ICanvas
{
    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Maps drawing coordinates to screen pixels.</summary>
    Matrix3x2 Transform { get; set; }

    Color Tint { get; set; }

    void Begin(Color clear);

    void End();

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    void FillRect(Vector2 min, Vector2 max, Color color);

    void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void FillEllipse(Vector2 center, Vector2 radii, Color color);

    /// <summary>Fills a convex polygon.</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color color);

    void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, Color color, bool closed = false);

    void StrokeCircle(Vector2 center, float radius, float thickness, Color color);

    /// <summary>Draws text whose baseline box is anchored at <paramref name="anchor"/> by <paramref name="align"/> (0 left/bottom … 1 right/top); size is the line height.</summary>
    void DrawText(string text, Vector2 anchor, float size, Color color, Vector2 align);

    /// <summary>Draws the picture over the rectangle from <paramref name="min"/> to <paramref name="max"/> (top row at the top), tinted.</summary>
    void DrawImage(PixelImage image, Vector2 min, Vector2 max);

    /// <summary>Draws the sprite's painting under the current transform and tint; a baked sprite may come from its picture.</summary>
    void DrawSprite(Sprite sprite);

    /// <summary>Width of the text in drawing units at the given line height.</summary>
    float MeasureText(string text, float size);

    /// <summary>
    /// Starts recording the cached picture <paramref name="id"/>, filled first with <paramref name="clear"/>. False when
    /// the picture already recorded under the same signature (and window size) still holds: then nothing is to be drawn
    /// until <see cref="DrawLayer"/>. A canvas that keeps no pictures returns true and draws straight onto the frame.
    /// </summary>
    bool BeginLayer(int id, int signature, Color clear);

    /// <summary>Ends the recording started by a <see cref="BeginLayer"/> that returned true.</summary>
    void EndLayer();

    /// <summary>Puts the recorded picture on the frame, shifted by <paramref name="offset"/> screen pixels.</summary>
    void DrawLayer(int id, Vector2 offset);

    /// <summary>
    /// Before the layers go down: the layer <paramref name="id"/> will be put down later this frame, holding the picture
    /// with this signature, over the lower layers at the same offset. A canvas may leave out of the lower layers what
    /// that picture covers opaquely.
    /// </summary>
    void LayerAbove(int id, int signature);
}
