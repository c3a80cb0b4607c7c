using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Access;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Tests.Access;

public sealed class ReadingAidsTests
{
    [Fact]
    public void A_scripts_choice_holds_for_the_run_only_and_the_players_choice_outranks_it()
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        GameApp.Register(engine);

        ReadingAids.ChooseForRun(engine, colourHelp: true, textSize: 150);

        Assert.True(ReadingAids.ColourHelp);
        Assert.Equal(150, ReadingAids.TextSize);
        Assert.Equal(1.5f, engine.TextScale);
        Assert.False(Prefs.HasKey(ReadingAids.ColourHelpKey));
        Assert.False(Prefs.HasKey(ReadingAids.TextSizeKey));

        ReadingAids.SetColourHelp(false);
        ReadingAids.SetTextSize(ReadingAids.NextTextSize(ReadingAids.TextSize));

        Assert.False(ReadingAids.ColourHelp);
        Assert.Equal("Off", Prefs.GetString(ReadingAids.ColourHelpKey));
        Assert.Equal(100, ReadingAids.TextSize);
        Assert.Equal(1f, engine.TextScale);
    }

    [Fact]
    public void A_stored_text_size_that_is_not_offered_reads_as_the_usual_size()
    {
        using var engine = GameEngine.StartHeadless(seed: 1);
        Prefs.SetInt(ReadingAids.TextSizeKey, 300);
        ReadingAids.ApplyTextSize(engine);

        Assert.Equal(100, ReadingAids.TextSize);
        Assert.Equal(1f, engine.TextScale);
        Assert.Throws<ArgumentOutOfRangeException>(() => ReadingAids.ChooseForRun(engine, null, 110));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colour_help_pins_each_crews_own_mark_on_its_tokens_bases_and_glows(bool on)
    {
        using var engine = TestGame.StartMatch(beforeLoad: () => ReadingAids.ChooseForRun(GameEngine.Current, on, null));

        var tokens = SceneObject.FindAllWithTag("Player");
        var marks = engine.Scenes.AllObjects().Where(o => o.Name.Contains("Mark", StringComparison.Ordinal)).ToList();
        var painted = marks.Count(o => o.GetComponent<SpriteRenderer>()?.Sprite?.Name.StartsWith("team_mark_", StringComparison.Ordinal) == true);

        Assert.Equal(16, tokens.Count);
        if (!on)
        {
            Assert.Empty(marks);
            return;
        }

        foreach (var token in tokens)
        {
            var team = TeamMark.TeamIn(token.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            var mark = token.FindChild("TeamMark")?.GetComponent<SpriteRenderer>();
            Assert.Equal(TeamMarkArt.SpriteName(team!), mark?.Sprite?.Name);
        }

        // Tokens, the glows round the bases, the bases and the home column entries; the turn banner has a place for one.
        Assert.Equal(16 + 4 + 4 + 4, painted);
        Assert.NotNull(SceneObject.FindIncludingInactive("GuideCanvas/TurnBanner/TeamMark")?.GetComponent<UiImage>());
        Assert.Equal(4, BoardLayout.Teams.Select(TeamMarkArt.ShapeOf).Distinct().Count());
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(720, 1280, 100)]
    [InlineData(720, 1280, 150)]
    public void The_move_log_tells_the_moves_as_the_board_plays_them_and_covers_no_die_and_no_token(int width, int height, int textSize)
    {
        using var engine = TestGame.StartMatch(screen: new Vector2(width, height), beforeLoad: () =>
        {
            ReadingAids.ChooseForRun(GameEngine.Current, null, textSize);
            ComputerOnlySeats.Install("Quick4", 1);
        });
        try
        {
            var log = SceneObject.FindComponent<MoveLogPanel>()!;
            Assert.False(log.IsShown);
            engine.Input.PushKey(Key.L);
            engine.Step(20);

            Assert.True(log.IsShown);
            Assert.NotEmpty(log.Lines);
            Assert.Matches("^(Blue|Red|Green|Yellow) threw [1-6]", log.Lines[0]);
            Assert.All(log.Lines, line => Assert.Matches("^(Blue|Red|Green|Yellow|Your turn)", line));

            var (min, max) = ScreenRect(log.panel!, log.canvas!);
            var pieces = SceneObject.FindAllWithTag("Player").Append(SceneObject.Find("DiceControl")!);
            foreach (var piece in pieces)
            {
                Assert.True(TapProbe.TryScreenBounds(engine, piece, out var pMin, out var pMax));
                var overlaps = pMin.X < max.X && pMax.X > min.X && pMin.Y < max.Y && pMax.Y > min.Y;
                Assert.False(overlaps, $"the log {min}-{max} covers {piece.Name} at {pMin}-{pMax}");
            }

            Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"the log {min}-{max} leaves the window");
            engine.Input.PushKey(Key.L);
            engine.Step(0.1);
            Assert.False(log.IsShown);
        }
        finally
        {
            ComputerOnlySeats.Uninstall();
            TestGame.ResetOptions();
        }
    }

    [Fact]
    public void The_persons_turn_has_a_line_of_its_own_even_when_it_opens_the_match()
    {
        using var engine = TestGame.StartMatch();
        try
        {
            var log = SceneObject.FindComponent<MoveLogPanel>()!;
            Assert.True(engine.StepUntil(() => DiceController.CanTap && log.Lines.Count > 0, 60));

            Assert.Equal("Your turn", log.Lines[^1]);
            Assert.Single(log.Lines, "Your turn");
        }
        finally
        {
            TestGame.ResetOptions();
        }
    }

    private static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform rect, UiCanvas canvas)
    {
        var (a, b) = rect.CanvasRect();
        var p = Vector2.Transform(a, canvas.CanvasToScreen);
        var q = Vector2.Transform(b, canvas.CanvasToScreen);
        return (Vector2.Min(p, q), Vector2.Max(p, q));
    }
}
