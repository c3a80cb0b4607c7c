using System.Numerics;

namespace LudoAhoy.Engine;

/// <summary>A line (or lines) of text inside the rectangle; <see cref="Alignment"/> 0..1 places it (0.5, 0.5 centred).</summary>
public sealed class UiText : UiGraphic
{
    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 32f;

    /// <summary>Whether the engine's <see cref="GameEngine.TextScale"/> enlarges this text (false for text that sizes itself).</summary>
    public bool FollowsTextScale { get; set; } = true;
    public Vector2 Alignment { get; set; } = new(0.5f, 0.5f);

    /// <summary>Shrinks the font so the longest line fits the width.</summary>
    public bool ShrinkToFit { get; set; } = true;

    public Color? Outline { get; set; }

    // The layout of the text is kept until the text, its size or the screen scale changes, so a frame measures nothing.
    private string? _laidOut;
    private string[] _lines = [];
    private float _measuredSize = float.NaN;
    private Matrix3x2 _measuredTransform;
    private float _widest;

    public override void Render(ICanvas canvas, Vector2 min, Vector2 max, float alpha)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (!ReferenceEquals(_laidOut, Text))
        {
            _laidOut = Text;
            _lines = Text.Split('\n');
            _measuredSize = float.NaN;
        }

        var lines = _lines;
        var size = FollowsTextScale ? FontSize * Engine.TextScale : FontSize;
        var width = max.X - min.X;
        if (ShrinkToFit && width > 0)
        {
            var widest = Widest(canvas, size);
            if (widest > width)
            {
                size *= width / widest;
            }
        }

        var lineHeight = size * 1.15f;
        var block = lineHeight * lines.Length;
        var top = min.Y + ((max.Y - min.Y - block) * Alignment.Y) + block;
        var color = Color.WithAlpha(Color.A * alpha);
        for (var i = 0; i < lines.Length; i++)
        {
            var y = top - (lineHeight * (i + 1)) + ((lineHeight - size) / 2f);
            var anchor = new Vector2(min.X + (width * Alignment.X), y);
            if (Outline is { } outline)
            {
                var o = MathF.Max(1f, size * 0.06f);
                foreach (var d in (ReadOnlySpan<Vector2>)[new(-o, 0), new(o, 0), new(0, -o), new(0, o)])
                {
                    canvas.DrawText(lines[i], anchor + d, size, outline.WithAlpha(outline.A * alpha), new Vector2(Alignment.X, 0));
                }
            }

            canvas.DrawText(lines[i], anchor, size, color, new Vector2(Alignment.X, 0));
        }
    }

    private float Widest(ICanvas canvas, float size)
    {
        // Measuring depends only on the transform's scale, but a whole-matrix compare is cheap and never wrong.
        if (size != _measuredSize || canvas.Transform != _measuredTransform)
        {
            _widest = 0f;
            foreach (var line in _lines)
            {
                _widest = MathF.Max(_widest, canvas.MeasureText(line, size));
            }

            _measuredSize = size;
            _measuredTransform = canvas.Transform;
        }

        return _widest;
    }
}
