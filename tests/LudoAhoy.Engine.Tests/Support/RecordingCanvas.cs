using System.Numerics;

namespace LudoAhoy.Engine.Tests.Support;

/// <summary>A canvas that keeps the colour and screen corners of every triangle drawn since the last Begin.</summary>
internal sealed class RecordingCanvas(Vector2 screenSize) : CanvasBase
{
    public List<(Vector2 A, Vector2 B, Vector2 C, Color Color)> Triangles { get; } = [];

    public override Vector2 ScreenSize => screenSize;

    public override void Begin(Color clear)
    {
        base.Begin(clear);
        Triangles.Clear();
    }

    protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Triangles.Add((a, b, c, color));

    protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color)
    {
    }

    protected override float MeasureScreenText(string text, float pixelSize) => text.Length * pixelSize * 0.5f;
}
