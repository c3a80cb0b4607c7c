using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Access;

/// <summary>
/// What just happened, for the people at this screen: a short line on a wooden plate at the foot of the window when
/// their throw offers no move, when a six, a capture or a token home earns them another throw, and when another
/// team captures one of their tokens. It reads the events the board takes, as the move log does; the computer's
/// seats and seats played elsewhere get none. Each line stays <see cref="Seconds"/> and the plate takes no taps.
/// </summary>
public sealed class MatchNotices : MatchFollower, IIdleUpdate
{
    public const double Seconds = 1.8;

    /// <summary>A line stays at least this long before the next one takes its place, so two close together both read.</summary>
    public const double LeastSeconds = 1.0;

    public const string NoMove = "No move — the turn passes";
    public const string Six = "Six! Throw again";
    public const string Captured = "Capture! Throw again";
    public const string Home = "Home! Throw again";

    private const float Margin = 40f;

    /// <summary>Where the board's die rafts stop, in world units from the middle.</summary>
    private const float RaftReach = 10.4f;

    /// <summary>The match's buttons along the top of the window, in canvas units.</summary>
    private const float Buttons = 130f;

    private readonly Queue<string> _waiting = new();
    private double _shownAt;
    private double _until;
    private Vector2 _laidOutFor;

    // The move being staged: whose it is, its throw, and what it has done so far.
    private int _mover = -1;
    private int _value;
    private bool _captured;
    private bool _home;
    private bool _againWanted;

    public UiCanvas? canvas;
    public RectTransform? plate;
    public UiText? text;

    /// <summary>The line on show, none when the plate is hidden.</summary>
    public string? Showing => plate is { SceneObject.ActiveSelf: true } ? text?.Text : null;

    public bool IsIdle => FollowsBoard && !_againWanted && Showing is null && _waiting.Count == 0
        && _laidOutFor == Engine.ScreenSize;

    /// <summary>The plate, hidden, on its own canvas above the board and below the match's popups.</summary>
    public static MatchNotices Build()
    {
        var root = new SceneObject("MatchNoticeCanvas");
        var canvas = root.AddComponent(new UiCanvas { SortOrder = 6, BlocksTaps = false });
        var notices = root.AddComponent<MatchNotices>();
        notices.canvas = canvas;
        var plate = new SceneObject("MatchNotice", root);
        var rect = plate.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(440, 54);
        rect.AnchoredPosition = new Vector2(0, Margin);
        plate.AddComponent(new UiImage { Sprite = Assets.Sprite("ui_panel"), PreserveAspect = false, RaycastTarget = false });
        var line = new SceneObject("Text", plate);
        line.AddComponent<RectTransform>().Fill();
        notices.text = line.AddComponent(new UiText { FontSize = 28, Color = Palette.Ink });
        notices.plate = rect;
        plate.SetActive(false);
        return notices;
    }

    protected override void Update()
    {
        Follow();
        if (_againWanted && Followed is { } match && match.Peek() is null && match.View.WaitsForThrow(_mover))
        {
            // The move is over and the same seat throws again: say why.
            _againWanted = false;
            Show(_captured ? Captured : _home ? Home : _value == 6 ? Six : null);
        }

        if (_laidOutFor != Engine.ScreenSize)
        {
            LayOut();
        }

        var now = Engine.Clock.UnscaledTime;
        if (_waiting.Count > 0 && (Showing is null || now - _shownAt >= LeastSeconds))
        {
            Display(_waiting.Dequeue(), now);
        }
        else if (plate is { SceneObject.ActiveSelf: true } shown && now >= _until)
        {
            shown.SceneObject.SetActive(false);
        }
    }

    protected override void MatchChanged(MatchStaging? match)
    {
        _againWanted = false;
        _mover = -1;
        _waiting.Clear();
        plate?.SceneObject.SetActive(false);
    }

    protected override void OnStaged(MatchEvent e)
    {
        if (Followed is not { } match)
        {
            return;
        }

        var view = match.View;
        switch (e.Kind)
        {
            case MatchEventKind.Throw:
                _mover = e.Team;
                _value = e.Value;
                _captured = _home = _againWanted = false;
                break;
            case MatchEventKind.Pass when Here(view, e.Team):
                Show(NoMove);
                break;
            case MatchEventKind.Move or MatchEventKind.Snake or MatchEventKind.Ladder when e.Team == _mover:
                _againWanted = Here(view, e.Team);
                break;
            case MatchEventKind.Capture:
                _captured |= e.Team == _mover;
                var victim = e.Victim >= 0 && e.Victim < view.TokenTeams.Count ? view.TokenTeams[e.Victim] : -1;
                if (victim >= 0 && victim != e.Team && Here(view, victim))
                {
                    Show(TeamColours.Names[e.Team] + " captured your token");
                }

                break;
            case MatchEventKind.Home when e.Team == _mover:
                _home = true;
                _againWanted = Here(view, e.Team);
                break;
            case MatchEventKind.Turn or MatchEventKind.Finish or MatchEventKind.Victory:
                _againWanted = false;
                break;
        }
    }

    /// <summary>
    /// At the foot of a wide window, between the die's lower rafts; in a tall one, where the foot is far from the
    /// board (and the move log may open there), larger and in the sea above the board, below the match's buttons.
    /// </summary>
    private void LayOut()
    {
        _laidOutFor = Engine.ScreenSize;
        if (plate is null || text is null || canvas is null)
        {
            return;
        }

        var size = canvas.CanvasSize;
        var tall = size.Y > size.X * 1.2f;
        plate.SizeDelta = tall ? new Vector2(600, 76) : new Vector2(440, 54);
        text.FontSize = tall ? 38 : 28;
        var y = Margin;
        if (tall && Engine.MainCamera is { } camera)
        {
            var screen = Engine.ScreenSize;
            camera.Fit(screen);
            var aboveRafts = canvas.ScreenToCanvas(camera.WorldToScreenPoint(new Vector3(0, RaftReach, 0), screen)).Y;
            y = MathF.Max(Margin, (aboveRafts + size.Y - Buttons) / 2f);
        }

        plate.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>"Your" speaks to someone at this screen: a seat played here, in a match that takes their taps.</summary>
    private static bool Here(MatchView view, int team) => view.TakesTaps && view.PlayerOf(team) == SeatPlayer.ThisScreen;

    /// <summary>The line shows now, or once the one on show has been read for <see cref="LeastSeconds"/>.</summary>
    private void Show(string? line)
    {
        if (line is null)
        {
            return;
        }

        var now = Engine.Clock.UnscaledTime;
        if (Showing is not null && now - _shownAt < LeastSeconds)
        {
            _waiting.Enqueue(line);
            return;
        }

        Display(line, now);
    }

    private void Display(string line, double now)
    {
        if (plate is null || text is null)
        {
            return;
        }

        text.Text = line;
        plate.SceneObject.SetActive(true);
        _shownAt = now;
        _until = now + Seconds;
    }
}
