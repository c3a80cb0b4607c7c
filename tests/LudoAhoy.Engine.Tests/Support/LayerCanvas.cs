using System.Numerics;

namespace LudoAhoy.Engine.Tests.Support;

/// <summary>
/// A canvas that keeps cached layers as a window's canvas does: it records a layer only when its signature changes and
/// notes every recording and every replay with its offset.
/// </summary>
internal sealed class LayerCanvas(Vector2 screenSize) : CanvasBase
{
    private readonly Dictionary<int, int> _signatures = [];

    public int Recordings { get; private set; }
    public int Replays { get; private set; }
    public Vector2 LastOffset { get; private set; }
    public bool Recording { get; private set; }

    public override Vector2 ScreenSize => screenSize;

    public override bool BeginLayer(int id, int signature, Color clear)
    {
        if (_signatures.TryGetValue(id, out var held) && held == signature)
        {
            return false;
        }

        _signatures[id] = signature;
        Recordings++;
        Recording = true;
        return true;
    }

    public override void EndLayer() => Recording = false;

    public override void DrawLayer(int id, Vector2 offset)
    {
        Replays++;
        LastOffset = offset;
    }

    protected override void DrawScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
    }

    protected override void DrawScreenText(string text, Vector2 topLeft, float pixelSize, Color color)
    {
    }

    protected override float MeasureScreenText(string text, float pixelSize) => text.Length * pixelSize * 0.5f;
}
