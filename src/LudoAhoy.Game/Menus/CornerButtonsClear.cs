using System.Numerics;
using LudoAhoy.Engine;

namespace LudoAhoy.Game.Menus;

/// <summary>
/// The match's corner buttons stand in a row at the top right; in a squat window the board reaches out under that
/// row and the top-right die raft would sit half under the music button. Then the row turns into a column down the
/// window's edge, clear of the raft.
/// </summary>
public sealed class CornerButtonsClear : Component, IIdleUpdate
{
    public RectTransform? first;
    public RectTransform? second;
    public RectTransform? third;

    /// <summary>Where the raft stands in the world, and its side.</summary>
    public Vector2 RaftAt { get; set; }

    public float RaftSide { get; set; }

    /// <summary>The positions from the top-right corner: the row (as built) and the column.</summary>
    public Vector2[] Row { get; set; } = [];

    public Vector2[] Column { get; set; } = [];

    private UiCanvas? _canvas;

    private Vector2 _checkedFor;

    public bool Stacked { get; private set; }

    /// <summary>The layout only changes with the window's size: once it is settled for this size there is nothing to do.</summary>
    bool IIdleUpdate.IsIdle => _checkedFor == Engine.ScreenSize;

    protected override void Awake() => _canvas = SceneObject.GetComponentInParent<UiCanvas>();

    protected override void Update()
    {
        if (_canvas is null || second is null || Engine.MainCamera is not { } camera || Row.Length < 3 || Column.Length < 3)
        {
            return;
        }

        var screen = Engine.ScreenSize;
        if (screen == _checkedFor)
        {
            return;
        }

        _checkedFor = screen;
        camera.Fit(screen);   // as the frame will be drawn, also on a frame that draws nothing
        var half = RaftSide * camera.PixelsPerUnit(screen) / 2f;
        var raft = camera.WorldToScreenPoint(new Vector3(RaftAt, 0), screen);
        var (min, max) = ButtonBox(Row[1], second.SizeDelta, screen);
        var under = min.X < raft.X + half && max.X > raft.X - half && min.Y < raft.Y + half && max.Y > raft.Y - half;
        if (under == Stacked)
        {
            return;
        }

        Stacked = under;
        var places = under ? Column : Row;
        foreach (var (button, at) in new[] { first, second, third }.Zip(places))
        {
            if (button is not null)
            {
                button.AnchoredPosition = at;
            }
        }
    }

    /// <summary>The screen box a top-right anchored button of this size would take at this place (y down).</summary>
    private (Vector2 Min, Vector2 Max) ButtonBox(Vector2 fromCorner, Vector2 size, Vector2 screen)
    {
        var f = _canvas!.ScaleFactor;
        var centre = new Vector2(screen.X + (fromCorner.X * f), -fromCorner.Y * f);
        var halfSize = size * f / 2f;
        return (centre - halfSize, centre + halfSize);
    }
}
