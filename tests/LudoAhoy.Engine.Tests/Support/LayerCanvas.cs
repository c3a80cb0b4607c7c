using System.Numerics;

namespace LudoAhoy.Engine.Tests.Support;

/// <summary>
/// A canvas that keeps cached layers as a window's canvas does: it records a layer only when its signature changes and
/// notes every recording and every replay with its offset.
/// </summary>
internal sealed class LayerCanvas(Vector2 screenSize) : CanvasBase
{
    private readonly Dictionary<int, int> _signatures = [];
    private int _replaysThisFrame;

    public int Recordings { get; private set; }
    public int Replays { get; private set; }
    public Vector2 LastOffset { get; private set; }
    public bool Recording { get; private set; }

    /// <summary>Each announced upper layer with its signature, and whether it was announced before any layer went down.</summary>
    public List<(int Id, int Signature, bool BeforeReplays)> Announced { get; } = [];

    /// <summary>The signature each layer was last recorded or checked with.</summary>
    public IReadOnlyDictionary<int, int> Signatures => _signatures;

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

    public override void Begin(Color clear)
    {
        base.Begin(clear);
        _replaysThisFrame = 0;
    }

    public override void LayerAbove(int id, int signature) => Announced.Add((id, signature, _replaysThisFrame == 0));

    public override void DrawLayer(int id, Vector2 offset)
    {
        Replays++;
        _replaysThisFrame++;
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
