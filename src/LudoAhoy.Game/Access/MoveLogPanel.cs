using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Access;

/// <summary>
/// The move log: a plank beside the board with one line a move, the newest at the bottom, ten at a time; the mouse
/// wheel or Page Up and Page Down look back. L or the log button shows and hides it; it starts hidden unless the
/// "Move log" setting is on. It stands in the sea beside the board (landscape) or below it (portrait), clear of
/// the die's rafts, the tokens and the match's buttons, and its words follow the "Text size".
/// </summary>
public sealed class MoveLogPanel : MatchFollower, IIdleUpdate
{
    public const int VisibleLines = 10;

    /// <summary>Lines kept to look back through; a long match drops its oldest.</summary>
    public const int KeptLines = 400;

    /// <summary>Where the board, with the die's rafts at its corners, stops in world units from the middle.</summary>
    private const float BoardReach = 7.7f;
    private const float RaftReach = 10.4f;

    private const float Margin = 16f;
    private const float Padding = 14f;
    private const float BaseFont = 20f;

    private readonly List<string> _lines = [];
    private readonly List<UiText> _rows = [];
    private MoveLogLines? _words;
    private int _back;
    private bool _dirty = true;
    private Vector2 _laidOutFor;

    public UiCanvas? canvas;
    public RectTransform? panel;
    public UiText? title;
    public UiButton? button;

    /// <summary>The lines so far, oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    /// <summary>How many lines the view is scrolled back from the newest.</summary>
    public int ScrolledBack => _back;

    public bool IsShown => panel?.SceneObject.ActiveSelf ?? false;

    /// <summary>The log's button shows while the log does, and all the time with the "Move log" setting on.</summary>
    private bool ButtonWanted => IsShown || ReadingAids.MoveLog;

    public bool IsIdle =>
        FollowsBoard && (button is null || button.SceneObject.ActiveSelf == ButtonWanted)
        && (!IsShown || (!_dirty && _laidOutFor == Engine.ScreenSize));

    /// <summary>Shows or hides the log, as L and the button do.</summary>
    public void Toggle()
    {
        if (panel is null)
        {
            return;
        }

        panel.SceneObject.SetActive(!panel.SceneObject.ActiveSelf);
        _dirty = true;
    }

    /// <summary>Looks further back (positive) or forward through the lines.</summary>
    public void Scroll(int lines)
    {
        var back = Math.Clamp(_back + lines, 0, Math.Max(0, _lines.Count - 1));
        if (back != _back)
        {
            _back = back;
            _dirty = true;
        }
    }

    protected override void Update()
    {
        Follow();
        var input = Engine.Input;
        if (input.GetKeyDown(Key.L))
        {
            Toggle();
        }

        if (button is not null && button.SceneObject.ActiveSelf != ButtonWanted)
        {
            button.SceneObject.SetActive(ButtonWanted);
        }

        if (!IsShown || panel is null || canvas is null)
        {
            return;
        }

        if (input.GetKeyDown(Key.PageUp))
        {
            Scroll(VisibleLines - 1);
        }
        else if (input.GetKeyDown(Key.PageDown))
        {
            Scroll(-(VisibleLines - 1));
        }
        else if (input.Scroll != 0 && panel.Contains(canvas.ScreenToCanvas(input.PointerPosition)))
        {
            Scroll(input.Scroll > 0 ? 1 : -1);
        }

        if (_dirty || _laidOutFor != Engine.ScreenSize)
        {
            LayOut();
        }
    }

    /// <summary>Follows the match on the board; a new match starts a fresh log.</summary>
    protected override void MatchChanged(MatchStaging? match)
    {
        _lines.Clear();
        _back = 0;
        _dirty = true;
        if (match is null)
        {
            _words = null;
            return;
        }

        // "Your turn" is for the people at this screen; a seat played elsewhere reads like the computer's.
        var view = match.View;
        _words = new MoveLogLines(view.TokenNames, view.TokenTeams,
            [.. Enumerable.Range(0, TeamColours.Count).Select(t => view.PlayerOf(t) != SeatPlayer.ThisScreen)]);

        // The board takes the match's first turn before the log looks (and a continued match starts mid-way): the log
        // opens with whose turn it is.
        if (view.CurrentTeam >= 0 && view.Winner < 0 && match.Peek() is not { Kind: LudoAhoy.Match.MatchEventKind.Turn })
        {
            OnStaged(new LudoAhoy.Match.MatchEvent(LudoAhoy.Match.MatchEventKind.Turn, view.CurrentTeam));
        }

        panel?.SceneObject.SetActive(ReadingAids.MoveLog);
    }

    protected override void OnStaged(LudoAhoy.Match.MatchEvent e)
    {
        if (_words is null)
        {
            return;
        }

        foreach (var line in _words.Read(e))
        {
            _lines.Add(line);
            if (_back > 0)
            {
                // Someone looking back keeps their place while new lines come in.
                _back++;
            }
        }

        if (_lines.Count > KeptLines)
        {
            _lines.RemoveRange(0, _lines.Count - KeptLines);
            _back = Math.Min(_back, _lines.Count - 1);
        }

        _dirty = true;
    }

    /// <summary>Places the plank in the room beside or below the board and fills its rows with the lines in view.</summary>
    private void LayOut()
    {
        if (panel is null || canvas is null || Engine.MainCamera is not { } camera)
        {
            return;
        }

        _dirty = false;
        _laidOutFor = Engine.ScreenSize;
        var scale = ReadingAids.TextScale;
        var font = BaseFont * scale;
        var rowHeight = font * 1.35f;
        var titleHeight = font * 1.6f;
        var (min, max) = Room(camera, canvas);
        var width = max.X - min.X;
        var wanted = (Padding * 2f) + titleHeight + (rowHeight * VisibleLines);
        var height = MathF.Min(max.Y - min.Y, wanted);
        var rows = Math.Max(1, (int)((height - (Padding * 2f) - titleHeight) / rowHeight));
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.SizeDelta = new Vector2(width, height);
        panel.AnchoredPosition = new Vector2(min.X + (width / 2f), max.Y - (height / 2f));

        if (title is not null)
        {
            title.FontSize = font * 1.1f;
            var rect = title.Rect;
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.SizeDelta = new Vector2(-Padding * 2f, titleHeight);
            rect.AnchoredPosition = new Vector2(0, -Padding - (titleHeight / 2f));
            title.Text = _back > 0 ? $"Moves ({_back} back)" : "Moves";
        }

        var shown = Wrap(_lines, _back, rows, width - (Padding * 2f), font);
        EnsureRows(rows);
        for (var i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            var visible = i < rows;
            row.SceneObject.SetActive(visible);
            if (!visible)
            {
                continue;
            }

            row.FontSize = font;
            var rect = row.Rect;
            rect.AnchorMin = new Vector2(0, 1);
            rect.AnchorMax = new Vector2(1, 1);
            rect.SizeDelta = new Vector2(-Padding * 2f, rowHeight);
            rect.AnchoredPosition = new Vector2(0, -Padding - titleHeight - (rowHeight * (i + 0.5f)));

            // The rows fill from the bottom, so the newest line always sits last.
            var at = i - (rows - shown.Count);
            row.Text = at >= 0 ? shown[at] : "";
        }
    }

    /// <summary>
    /// The room for the plank, in canvas units: the sea beside the board when it is wide enough for a line of the
    /// log, else below the board's rafts; either way clear of the buttons along the top and of the banner.
    /// </summary>
    private (Vector2 Min, Vector2 Max) Room(Camera camera, UiCanvas canvas)
    {
        var screen = Engine.ScreenSize;
        camera.Fit(screen);
        Vector2 ToCanvas(Vector2 world) => canvas.ScreenToCanvas(camera.WorldToScreenPoint(new Vector3(world, 0), screen));
        var size = canvas.CanvasSize;
        var bottom = (Ads.AdMobAdHandler.bannerView?.ReservedBottomPixels ?? 0f) / MathF.Max(canvas.ScaleFactor, 1e-6f);
        const float buttons = 130f;

        var boardLeft = ToCanvas(new Vector2(-BoardReach, 0)).X;
        var raftTop = ToCanvas(new Vector2(0, RaftReach - 1.2f)).Y;
        var raftBottom = ToCanvas(new Vector2(0, -(RaftReach - 1.2f))).Y;
        var side = (Min: new Vector2(Margin, MathF.Max(raftBottom, bottom + Margin)), Max: new Vector2(boardLeft - Margin, MathF.Min(raftTop, size.Y - buttons)));

        var belowRafts = ToCanvas(new Vector2(0, -RaftReach)).Y;
        var under = (Min: new Vector2(Margin, bottom + Margin), Max: new Vector2(size.X - Margin, belowRafts - Margin));

        var sideWidth = side.Max.X - side.Min.X;
        var underHeight = under.Max.Y - under.Min.Y;
        return sideWidth >= 300f * ReadingAids.TextScale || sideWidth > underHeight * 1.4f ? side : under;
    }

    /// <summary>The last rows of the lines that end <paramref name="back"/> lines before the newest, each line wrapped to the width.</summary>
    private static List<string> Wrap(List<string> lines, int back, int rows, float width, float font)
    {
        var result = new List<string>();
        var canvas = GameEngine.Current.Canvas;
        for (var i = lines.Count - 1 - back; i >= 0 && result.Count < rows; i--)
        {
            var wrapped = WrapLine(lines[i], width, font, canvas);
            for (var j = wrapped.Count - 1; j >= 0 && result.Count < rows; j--)
            {
                result.Insert(0, wrapped[j]);
            }
        }

        return result;
    }

    private static List<string> WrapLine(string line, float width, float font, ICanvas canvas)
    {
        var rows = new List<string>();
        var current = "";
        foreach (var word in line.Split(' '))
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && canvas.MeasureText(tried, font) > width)
            {
                rows.Add(current);
                current = "   " + word;
            }
            else
            {
                current = tried;
            }
        }

        rows.Add(current);
        return rows;
    }

    private void EnsureRows(int count)
    {
        if (panel is null)
        {
            return;
        }

        while (_rows.Count < count)
        {
            var row = new SceneObject("Line" + _rows.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.SceneObject);
            row.AddComponent<RectTransform>();
            _rows.Add(row.AddComponent(new UiText { Alignment = new Vector2(0, 0.5f), Color = Palette.Ink, FollowsTextScale = false }));
        }
    }
}
