/*
 * Checks the guidance shown during a match: who plays each base, whose turn it is, when to throw
 * and how many tokens share a square. Each test brings a match to the state it needs, steps the
 * engine so that the guide can react, and then looks up the guide's objects by name. The banner
 * and the hint are looked up with inactive objects included, because being hidden is part of what
 * is checked.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>Labels on the bases, the turn banner, the throwing hint and the count on shared squares.</summary>
public sealed class MatchGuideTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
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

        var labels = GameVariables.GetCurrentTeams().Select(t => t + "=" + Label(t));
        Assert.Equal(expected, string.Join(' ', labels));
    }

    [Fact]
    public void The_turn_banner_names_whose_turn_it_is_and_goes_after_a_moment()
    {
        _engine = TestGame.StartMatch();
        _engine.Step(0.1);
        var banner = SceneObject.FindIncludingInactive("TurnBanner")!;
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Your turn", banner.Transform.GetChild(0).SceneObject.GetComponent<UiText>()!.Text);

        // Steps just past the banner's time, so it must have hidden itself with no change of turn.
        _engine.Step(MatchGuide.BannerSeconds + 0.1);
        Assert.False(banner.ActiveSelf);

        // Writing the team directly is enough: the guide notices the change on a later step and
        // shows the banner again.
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
        // The hint is up just when the person has to tap the die, so its canvas must let taps
        // through.
        Assert.False(hint.GetComponentInParent<UiCanvas>()!.BlocksTaps);

        for (var i = 0; i < 2; i++)
        {
            Assert.True(_engine.StepUntil(() => DiceController.CanTap, 10));
            DiceController.Tap();
            _engine.Step(0.1);
            Assert.False(hint.ActiveSelf);   // not while the die rolls
        }

        // The die waits for a tap again, which showed the hint before the first throw. After two
        // throws it must stay hidden even so.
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
            // Place has the square's tokens arranged anew after each arrival, so the count grows
            // one token at a time.
            Place(Token("Blue", i), 1);
        }

        _engine.Step(0.05);
        // SingleOrDefault throws when more than one live badge is found, so the badge for two must
        // be gone once the third token arrives. A lone token has no badge, which gives null.
        var shown = square.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "StackCount" && !o.IsDestroyed).ToList();
        Assert.Equal(badge, shown.SingleOrDefault()?.GetComponent<SpriteRenderer>()?.Sprite?.Name);
    }

    /// <summary>
    /// Reads the label from its sprite's name: "SeatLabel" and the team name are cut out and the
    /// rest is put in capitals, so a rest of "You" gives YOU.
    /// </summary>
    private static string Label(string team)
    {
        var tag = SceneObject.Find(team + "_label")!;
        var sprite = tag.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        return sprite.Replace("SeatLabel", "", StringComparison.Ordinal).Replace(team, "", StringComparison.Ordinal).ToUpperInvariant();
    }
}
