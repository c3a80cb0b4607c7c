/*
 * Starts matches in a headless test engine and reads what the board shows from scene objects found
 * by name: seat tags, turn banner, throwing hint and stack count. Each test starts its own engine,
 * since seats and window size differ, and steps it so that the components can react before
 * anything is checked. The engine sits in one field so that clean-up can reach it whatever the
 * outcome.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>Labels on the bases, the turn banner, the throwing hint and the count on shared squares.</summary>
public sealed class MatchGuideTests : IDisposable
{
    /// <summary>
    /// Null until the test body starts a match, so clean-up also works when starting fails.
    /// </summary>
    private GameEngine? _engine;

    public void Dispose()
    {
        // The engine goes first, then the static game options, which would otherwise carry this
        // test's choices into the next.
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData(true, "Blue=YOU Red=COMPUTER Green=COMPUTER Yellow=COMPUTER")]
    [InlineData(false, "Blue=PLAYER 1 Red=PLAYER 2 Green=PLAYER 3 Yellow=PLAYER 4")]
    public void Each_seated_base_says_who_plays_it(bool againstComputer, string expected)
    {
        _engine = TestGame.StartMatch(beforeLoad: () => GameSelection.SetIsComputer(againstComputer));
        _engine.Step(0.1);

        // Joined in the order of the current teams, so the expected text fixes the seating order
        // as well as the wording.
        var labels = GameVariables.GetCurrentTeams().Select(t => t + "=" + Label(t));
        Assert.Equal(expected, string.Join(' ', labels));
    }

    [Fact]
    public void The_turn_banner_names_whose_turn_it_is_and_goes_after_a_moment()
    {
        _engine = TestGame.StartMatch();
        _engine.Step(0.1);
        // Looked up with inactive objects included and kept, because the banner is only switched
        // off and the same object must come back.
        var banner = SceneObject.FindIncludingInactive("TurnBanner")!;
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Your turn", banner.Transform.GetChild(0).SceneObject.GetComponent<UiText>()!.Text);

        _engine.Step(MatchGuide.BannerSeconds + 0.1);
        Assert.False(banner.ActiveSelf);

        // Changes the turn without a throw: the banner has to notice the new team by itself.
        GameController.currentTeam = "Red";
        _engine.Step(0.1);
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Red's turn", banner.Transform.GetChild(0).SceneObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_throwing_hint_shows_on_the_person_s_first_turns_until_they_have_thrown_twice()
    {
        _engine = StartHumans();
        var hint = SceneObject.FindIncludingInactive("ThrowHint")!;
        _engine.Step(0.1);
        Assert.True(hint.ActiveSelf);
        // The hint's canvas must let taps through, or it could swallow the tap it asks for.
        Assert.False(hint.GetComponentInParent<UiCanvas>()!.BlocksTaps);

        for (var i = 0; i < 2; i++)
        {
            Assert.True(_engine.StepUntil(() => DiceController.CanTap, 10));
            DiceController.Tap();
            _engine.Step(0.1);
            Assert.False(hint.ActiveSelf);   // not while the die rolls
        }

        // The die waits for a tap again, yet the hint stays away: two throws have used it up, not
        // just the roll hidden it.
        Assert.True(_engine.StepUntil(() => DiceController.CanTap, 10));
        _engine.Step(0.1);
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "stack_count_2")]
    [InlineData(3, "stack_count_3")]
    public void A_square_that_tokens_share_shows_how_many_stand_there(int tokens, string? badge)
    {
        _engine = StartHumans();
        var square = SquareLookup.Find("b", 1)!;
        for (var i = 1; i <= tokens; i++)
        {
            Place(Token("Blue", i), 1);
        }

        _engine.Step(0.05);
        // A badge is a child of the square. Destroyed ones are skipped, and SingleOrDefault fails
        // on two live ones; a lone token gives no badge, so the name is null as expected.
        var shown = square.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "StackCount" && !o.IsDestroyed).ToList();
        Assert.Equal(badge, shown.SingleOrDefault()?.GetComponent<SpriteRenderer>()?.Sprite?.Name);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(900, 700)]
    [InlineData(500, 760)]
    [InlineData(720, 1280)]
    public void The_throwing_hint_stands_on_a_plate_beside_the_die_in_letters_big_enough_to_read(int width, int height)
    {
        var screen = new System.Numerics.Vector2(width, height);
        _engine = TestGame.StartMatch(screen: screen, beforeLoad: () =>
        {
            GameSelection.SetGameType("Quick4");
            GameSelection.SetIsComputer(false);
        });
        _engine.Step(0.2);
        var plate = SceneObject.Find("ThrowHint")!.GetComponent<LudoAhoy.Game.Menus.ThrowHintPlate>()!;

        Assert.InRange(plate.LetterPixels, LudoAhoy.Game.Menus.ThrowHintPlate.SmallestPixels, 100);
        var (min, max) = plate.ScreenBox;
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height, $"the plate {min}..{max} leaves the window");

        // Beside the die's raft, not over it.
        var camera = _engine.MainCamera!;
        var die = SceneObject.Find("DiceControl")!.Transform.Position;
        var raft = camera.WorldToScreenPoint(die, screen);
        // Half the raft's width in pixels: its width in world units times the pixels per unit,
        // halved.
        var half = LudoAhoy.Game.Art.DiceArt.PlaceSize.X * camera.PixelsPerUnit(screen) / 2f;
        // Two boxes are apart when one side is clear, with a pixel of overlap allowed. With the
        // raft at x 200 and half 50, a plate starting at x 249 passes.
        var apart = max.X <= raft.X - half + 1 || min.X >= raft.X + half - 1 || max.Y <= raft.Y - half + 1 || min.Y >= raft.Y + half - 1;
        Assert.True(apart, $"the plate {min}..{max} covers the raft at {raft}");
        // Being apart is not enough: this bounds the distance between the centres, so a plate in a
        // far corner fails.
        Assert.True(System.Numerics.Vector2.Distance((min + max) / 2f, raft) < half + (max - min).Length(), "the plate is not beside the die");
    }

    /// <summary>
    /// A scale above 0 is expected exactly; 0 means that only the letters' size on screen is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]         // a wide window keeps the tags as drawn
    [InlineData(720, 1280, 0f)]         // upright: enlarged to readable letters
    [InlineData(500, 760, 0f)]
    public void Upright_windows_enlarge_the_seat_tags_to_readable_letters(int width, int height, float scale)
    {
        var screen = new System.Numerics.Vector2(width, height);
        _engine = TestGame.StartMatch(screen: screen);
        _engine.Step(0.2);
        var size = SceneObject.FindComponent<LudoAhoy.Game.Menus.SeatLabelSize>()!;
        var camera = _engine.MainCamera!;
        // The camera is fitted to the same window first, so that its pixels per unit hold for this
        // size.
        camera.Fit(screen);
        var letters = LudoAhoy.Game.Menus.SeatLabelSize.LetterUnits * size.Scale * camera.PixelsPerUnit(screen);

        if (scale > 0)
        {
            Assert.Equal(scale, size.Scale);
        }
        else
        {
            // The small allowance absorbs float rounding when the scale lands exactly on the
            // limit.
            Assert.True(letters >= LudoAhoy.Game.Menus.SeatLabelSize.SmallestPixels - 0.01f, $"letters {letters} px");
        }

        // The computed scale must also have reached the tag itself.
        Assert.Equal(size.Scale, SceneObject.Find("Blue_label")!.Transform.LocalScale.X);
    }

    /// <summary>
    /// The tag is a picture, so its wording is taken from the sprite's name: without "SeatLabel"
    /// and the team, in capitals, it must read like "YOU" or "PLAYER 1".
    /// </summary>
    private static string Label(string team)
    {
        var tag = SceneObject.Find(team + "_label")!;
        var sprite = tag.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        return sprite.Replace("SeatLabel", "", StringComparison.Ordinal).Replace(team, "", StringComparison.Ordinal).ToUpperInvariant();
    }
}
