using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Access;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Game.Tests.Match.Staging;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Access;

/// <summary>The short lines that say what just happened, staged on the quick scene with every seat a person.</summary>
public sealed class MatchNoticesTests : IDisposable
{
    private readonly GameEngine _engine = StartHumans();

    // A frame with the match on the board, as before any throw a person makes: the board's listeners are in place.
    public MatchNoticesTests() => _engine.Step(0.05);

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    private static MatchNotices Notices => SceneObject.FindComponent<MatchNotices>() ?? throw new InvalidOperationException("no notices");

    /// <summary>Every line shown while the clock runs for up to <paramref name="seconds"/>, in order.</summary>
    private List<string> Watch(double seconds) => [.. WatchTimed(seconds).Select(l => l.Line)];

    /// <summary>Every line shown, in order, with how long it stayed on show.</summary>
    private List<(string Line, double Seconds)> WatchTimed(double seconds)
    {
        const double step = 0.05;
        var seen = new List<(string Line, double Seconds)>();
        string? last = null;
        for (var t = 0.0; t < seconds; t += step)
        {
            _engine.Step(step);
            var line = Notices.Showing;
            if (line is not null && line == last)
            {
                seen[^1] = (line, seen[^1].Seconds + step);
            }
            else if (line is not null)
            {
                seen.Add((line, step));
            }

            last = line;
        }

        return seen;
    }

    [Fact]
    public void A_throw_with_no_move_says_the_turn_passes_and_the_line_goes_again()
    {
        Show(3);   // every token in its start area

        Assert.Equal([MatchNotices.NoMove], Watch(1.0));
        _engine.Step(MatchNotices.Seconds);
        Assert.Null(Notices.Showing);
    }

    [Fact]
    public void A_six_says_throw_again()
    {
        Place(Token("Blue", 1), 10);
        Show(6);
        _engine.Input.PushKey(Key.Alpha1);

        Assert.Equal([MatchNotices.Six], Watch(Hops(6) + 1.5));
        Assert.Equal("Blue", GameController.GetCurrentTeam());
    }

    [Fact]
    public void A_capture_says_throw_again_and_names_the_capturer_to_the_victim()
    {
        Place(Token("Red", 1), 2);     // Red's 2 is Blue's 15
        Place(Token("Blue", 1), 14);
        Show(1);   // one hop: the move ends soon after the capture

        // Both seats are people here: the victim hears who captured them, then the capturer may throw again; the
        // first line is not cut short by the second.
        var seen = WatchTimed(Hops(3) + 5);
        Assert.Equal(["Blue captured your token", MatchNotices.Captured], seen.Select(l => l.Line));
        Assert.True(seen[0].Seconds >= MatchNotices.LeastSeconds - 0.06, $"the first line showed {seen[0].Seconds:0.00} s");
    }

    [Fact]
    public void A_token_home_says_throw_again()
    {
        Place(Token("Blue", 1), 54);
        Show(3);

        Assert.Equal([MatchNotices.Home], Watch(Hops(3) + 3));
    }

    [Fact]
    public void The_computers_seats_hear_nothing()
    {
        MakeComputer("Blue");
        MakeComputer("Red");
        Place(Token("Red", 1), 2);
        Place(Token("Blue", 1), 12);
        Show(3);

        Assert.Empty(Watch(Hops(3) + 4));
    }

    [Fact]
    public void A_plain_move_that_passes_the_turn_says_nothing()
    {
        Place(Token("Blue", 1), 10);
        Show(2);

        Assert.Empty(Watch(Hops(2) + 2));
        Assert.Equal("Red", GameController.GetCurrentTeam());
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(900, 700)]
    public void The_line_stands_in_the_window_clear_of_the_board_and_the_die_rafts(int width, int height)
    {
        using var engine = TestGame.StartMatch(SceneCatalog.QuickMatch, new Vector2(width, height), () =>
        {
            GameSelection.SetGameType("Quick4");
            GameSelection.SetIsComputer(false);
        });
        engine.Step(0.05);
        Show(3);
        engine.Step(0.2);

        var notices = SceneObject.FindComponent<MatchNotices>()!;
        Assert.Equal(MatchNotices.NoMove, notices.Showing);
        var (min, max) = notices.plate!.CanvasRect();
        var toScreen = notices.canvas!.CanvasToScreen;
        var a = Vector2.Transform(min, toScreen);
        var b = Vector2.Transform(max, toScreen);
        var plate = (Min: Vector2.Min(a, b), Max: Vector2.Max(a, b));
        Assert.True(plate.Min.X >= 0 && plate.Min.Y >= 0 && plate.Max.X <= width && plate.Max.Y <= height, $"{plate} leaves the window");

        var camera = engine.MainCamera!;
        var screen = new Vector2(width, height);
        (Vector2 Min, Vector2 Max) World(Vector2 centre, float reach)
        {
            var p = camera.WorldToScreenPoint(new Vector3(centre - new Vector2(reach), 0), screen);
            var q = camera.WorldToScreenPoint(new Vector3(centre + new Vector2(reach), 0), screen);
            return (Vector2.Min(p, q), Vector2.Max(p, q));
        }

        bool Overlap((Vector2 Min, Vector2 Max) r) => plate.Min.X < r.Max.X && r.Min.X < plate.Max.X && plate.Min.Y < r.Max.Y && r.Min.Y < plate.Max.Y;
        camera.Fit(screen);
        Assert.False(Overlap(World(Vector2.Zero, 7.7f)), $"the line {plate} covers the board {World(Vector2.Zero, 7.7f)}");
        foreach (var team in BoardLayout.Teams)
        {
            Assert.False(Overlap(World(BoardLayout.DiePlace(team), 1.2f)), $"the line covers {team}'s die raft");
        }
    }
}
