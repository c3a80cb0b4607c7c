using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>Snakes and ladders met by real walks on the quick scene, every seat a person.</summary>
public sealed class SnlControllerTests : IDisposable
{
    private readonly GameEngine _engine = StartHumans();

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData("Blue", 9, 3, 12, "Red")]      // walks over snake 2's head on b11 and is not touched
    [InlineData("Blue", 5, 6, 7, "Red")]       // ends on b11 with a six: swallowed, dropped on b7, the turn passes
    [InlineData("Red", 18, 6, 20, "Green")]    // snake 4's head on r24 with a six: down to r20, the turn passes
    [InlineData("Blue", 36, 6, 45, "Blue")]    // ladder 8's foot on b42 with a six: up to b45, Blue throws again
    [InlineData("Green", 1, 3, 7, "Yellow")]   // ladder 6's foot on g4 with a three: up to g7, the turn passes
    public void Only_the_square_a_walk_ends_on_leads_anywhere(string team, int from, int throwValue, int endsOn, string nextTeam)
    {
        var token = Token(team, 1);
        Place(token, from);
        HomeTheOthers(team);
        GiveTurn(team);
        Show(throwValue);

        Assert.True(_engine.StepUntil(() => DiceController.CanTap, 12), "the turn never ended");
        Assert.Equal(endsOn, token.GetPlayerBlockNumber());
        Assert.Equal(RestingPoint(token.GetPlayerBlock()!), Holder(token).Transform.Position);
        Assert.True(Holder(token).ActiveSelf);
        Assert.Equal(nextTeam, GameController.GetCurrentTeam());
        Assert.False(MatchStage.Current.Climb.isLadder);
    }

    [Fact]
    public void A_snake_frightens_then_swallows_after_half_a_second_and_drops_the_token_when_it_has_eaten()
    {
        var token = Token("Blue", 1);
        Place(token, 10);
        GiveTurn("Blue");
        Show(1);
        var snake = SceneObject.Find("Snake2")!.GetComponent<Animator>()!;
        var landed = StepUntilMatchTime(() => token.GetPlayerBlock()?.Name == "r50_b11_y24_g37_" && Holder(token).Transform.Position == RestingPoint(token.GetPlayerBlock()!), 2);
        Assert.True(Holder(token).ActiveSelf);

        var swallowed = StepUntilMatchTime(() => !Holder(token).ActiveSelf, 2) - landed;
        Assert.InRange(swallowed, 0.5 - 0.03, 0.5 + 0.03);
        Assert.True(snake.IsInState("Eat"));

        var dropped = StepUntilMatchTime(() => Holder(token).ActiveSelf, 3) - landed;
        Assert.InRange(dropped, 0.5 + 0.9 - 0.05, 0.5 + 0.9 + 0.05);
        Assert.True(snake.IsInState("Idle"));
        Assert.Equal("r46_b7_y20_g33_", token.GetPlayerBlock()?.Name);
    }

    [Fact]
    public void A_climb_is_one_straight_second_of_match_time_from_the_foot()
    {
        var token = Token("Blue", 1);
        Place(token, 41);
        GiveTurn("Blue");
        Show(1);
        var foot = SceneObject.Find("r29_b42_y3_g16_")!.Transform.Position;
        var top = RestingPoint(SceneObject.Find("r32_b45_y6_g19_")!);
        var began = StepUntilMatchTime(() => MatchStage.Current.Climb.isLadder, 2);
        _engine.Step(0.5 / GameVariables.MatchTimeScale);
        var halfway = Holder(token).Transform.Position;
        Assert.InRange(System.Numerics.Vector3.Distance(halfway, (foot + top) / 2), 0f, 0.08f);
        var ended = StepUntilMatchTime(() => !MatchStage.Current.Climb.isLadder, 2) - began;
        Assert.InRange(ended, 1.0 - 0.03, 1.0 + 0.03);
        Assert.Equal(top, Holder(token).Transform.Position);
    }

    /// <summary>The team's other tokens wait at home, so a six offers only the token under test.</summary>
    internal static void HomeTheOthers(string team)
    {
        for (var n = 2; n <= 4; n++)
        {
            Place(Token(team, n), 57);
        }
    }

    /// <summary>Steps frames until the condition holds and returns the match clock at that moment.</summary>
    private double StepUntilMatchTime(Func<bool> condition, double maxSeconds)
    {
        Assert.True(_engine.StepUntil(condition, maxSeconds), "the moment never came");
        return _engine.Clock.Time;
    }
}
