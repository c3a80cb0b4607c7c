using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>The computer's choice as the board stages it: the token the core chose walks, and the seat throws again after its capture.</summary>
public sealed class AIControllerTests : IDisposable
{
    private readonly GameEngine _engine = StartHumans();

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    [Fact]
    public void A_computer_seat_offered_two_tokens_moves_the_one_that_captures_and_throws_again()
    {
        MakeComputer("Blue");
        var safe = Token("Blue", 1);
        var hunter = Token("Blue", 2);
        Place(safe, 20);
        Place(hunter, 5);
        Place(Token("Blue", 3), 57);
        Place(Token("Blue", 4), 57);
        var victim = Token("Red", 1);
        Place(victim, 49);  // Blue's square 10
        GiveTurn("Blue");
        Show(5);

        Assert.True(_engine.StepUntil(() => victim.GetPlayerBlock() is null, 8), "no capture");
        Assert.True(_engine.StepUntil(() => hunter.GetPlayerBlockNumber() == 10, 4));
        Assert.Equal(20, safe.GetPlayerBlockNumber());
        Assert.Equal("Blue", GameController.GetCurrentTeam());
    }
}
