/*
 * Tests the computer's choice in a running quick match, first by calling AIController directly
 * with two Blue tokens, then by letting a computer seat play its turn as the engine steps. Squares
 * are given in Blue's numbering unless converted.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match;
using static LudoAhoy.Game.Tests.Match.MatchBoard;

namespace LudoAhoy.Game.Tests.Match;

/// <summary>The computer's choice as the match makes it: the tables of a running quick match mapped onto the rules.</summary>
public sealed class AIControllerTests : IDisposable
{
    private readonly GameEngine _engine = StartHumans();

    public void Dispose()
    {
        _engine.Dispose();
        // The GameSelection fields set below are static and outlive the engine, so the options are
        // reset after every test.
        TestGame.ResetOptions();
    }

    [Theory]
    [InlineData(6, 0, 20, 1, "start token first after a six")]
    [InlineData(5, 52, 5, 1, "home beats a capture")]          // b52 + 5 = 57; b5 + 5 captures Red on b10
    [InlineData(5, 30, 5, 2, "a capture beats a safe square")] // b30 + 5 = b35, safe; b5 + 5 captures
    [InlineData(4, 5, 30, 1, "a safe square beats leaving an unsafe one")] // b5 + 4 = b9, safe; b30 + 4 = b34
    [InlineData(3, 9, 27, 1, "the first offered when nothing else counts")]
    public void The_computer_moves_the_token_its_checks_pick(int throwValue, int first, int second, int expectedToken, string why)
    {
        _ = why;
        var a = Token("Blue", 1);
        var b = Token("Blue", 2);
        PlaceOrStart(a, first);
        PlaceOrStart(b, second);
        // Red's token needs Red's own number for the square. Blue counts 13 ahead of Red, so b10
        // is r49.
        Place(Token("Red", 1), SquareNumberFor("r", "b", 10));

        DiceController.diceNo = throwValue;

        // The order offered settles ties. In the last case b9 and b27 are both safe, and b12 and
        // b30 are neither safe nor captures, so the first token is taken.
        var chosen = AIController.InitAIPlayers([a, b]);

        Assert.Equal(throwValue, AIController.diceNo);
        Assert.Same(expectedToken == 1 ? a : b, chosen);
    }

    [Fact]
    public void A_computer_seat_offered_two_tokens_moves_the_one_that_captures_and_throws_again()
    {
        GameSelection.isComputer = true;
        GameSelection.aiColor = ["Blue"];
        var safe = Token("Blue", 1);
        var hunter = Token("Blue", 2);
        Place(safe, 20);
        Place(hunter, 5);
        // With the other two tokens home, a throw of 5 can move only these two.
        Place(Token("Blue", 3), 57);
        Place(Token("Blue", 4), 57);
        var victim = Token("Red", 1);
        Place(victim, SquareNumberFor("r", "b", 10));
        // The position is complete before the turn is given, as the computer acts on it once the
        // engine steps.
        GiveTurn("Blue");
        Show(5);

        // A captured token stands on no square, so its block becomes null.
        Assert.True(_engine.StepUntil(() => victim.GetPlayerBlock() is null, 8), "no capture");
        Assert.True(_engine.StepUntil(() => hunter.GetPlayerBlockNumber() == 10, 4));
        Assert.Equal(20, safe.GetPlayerBlockNumber());
        Assert.Equal("Blue", GameController.GetCurrentTeam());
    }

    private static void PlaceOrStart(Player player, int number)
    {
        // Zero stands for a token still in its start, which is where it already is.
        if (number > 0)
        {
            Place(player, number);
        }
    }

    /// <summary>The number a colour gives the square another colour numbers n.</summary>
    private static int SquareNumberFor(string code, string otherCode, int n) =>
        Player.BlockNumber(SquareLookup.Find(otherCode, n)!.Name, code);
}
