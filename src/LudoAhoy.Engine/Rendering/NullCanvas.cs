using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>A canvas that draws nothing and counts triangles: headless runs, tests and benchmarks.</summary>
public sealed class NullCanvas(Vector2 screenSize) : CanvasBase
{
    public override Vector2 ScreenSize => screenSize;

    protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
    }

    protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color)
    {
    }

    protected override float MeasureScreenText(string text, float pixelSize) => text.Length * pixelSize * 0.55f;
}
