using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>The marks of where each offered token would land, on the quick scene with every seat a person.</summary>
public sealed class LandingMarksTests : IDisposable
{
    private readonly GameEngine _engine = StartHumans();

    // A frame with the match on the board, as before any throw a person makes: the board's listeners are in place.
    public LandingMarksTests() => _engine.Step(0.05);

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    private static LandingMarks Marks => SceneObject.FindComponent<LandingMarks>() ?? throw new InvalidOperationException("no landing marks");

    private static string Square(string code, int number) => SquareLookup.Find(code, number)!.Name;

    [Fact]
    public void A_choice_marks_each_landing_and_where_a_snake_takes_a_token_until_the_pick()
    {
        Place(Token("Blue", 1), 5);   // a six takes it to Blue's 11, a snake's head, down to 7
        Show(6);

        var marks = Marks.Marks;
        Assert.Equal(
            new[] { (LandingArt.Landing, Square("b", 11)), (LandingArt.End, Square("b", 7)), (LandingArt.Landing, Square("b", 1)) }.Order(),
            marks.Where(m => m.Mark != LandingArt.SnakeTrail).Order());   // the three start tokens share one ring on square 1
        Assert.True(marks.Count(m => m.Mark == LandingArt.SnakeTrail) >= 2);

        _engine.Input.PushKey(Key.Alpha1);
        _engine.Step(0.1);

        Assert.Empty(Marks.Marks);
    }

    [Fact]
    public void A_ladder_lights_green_and_a_plain_move_marks_only_its_landing()
    {
        Place(Token("Blue", 1), 1);    // 3 takes it to Blue's 4, a ladder's foot, up to 8
        Place(Token("Blue", 2), 20);
        Show(3);

        var marks = Marks.Marks;
        Assert.Equal(
            new[] { (LandingArt.Landing, Square("b", 4)), (LandingArt.End, Square("b", 8)), (LandingArt.Landing, Square("b", 23)) }.Order(),
            marks.Where(m => m.Mark != LandingArt.LadderTrail).Order());
        Assert.Contains(marks, m => m.Mark == LandingArt.LadderTrail);
        Assert.DoesNotContain(marks, m => m.Mark == LandingArt.SnakeTrail);
    }

    [Fact]
    public void The_numbers_are_the_tokens_own_and_the_keys_pick_by_them()
    {
        // The first token waits in its start area and a 3 cannot move it: the others keep their own numbers 2 and 3.
        Place(Token("Blue", 2), 20);
        Place(Token("Blue", 3), 30);
        Show(3);

        var numbers = Indicators().Select(i => i.SelfAndDescendants().Single(o => o.Name == "Number").GetComponent<SpriteRenderer>()?.Sprite?.Name);
        Assert.Equal([ChoiceNumberArt.SpriteName(2), ChoiceNumberArt.SpriteName(3)], numbers);

        _engine.Input.PushKey(Key.Alpha1);   // no offered token has number 1
        _engine.Step(0.2);
        Assert.Equal(2, Indicators().Count);

        _engine.Input.PushKey(Key.Alpha3);
        _engine.Step(Hops(3) + 0.2);
        Assert.Equal(33, Token("Blue", 3).GetPlayerBlockNumber());
        Assert.Equal(20, Token("Blue", 2).GetPlayerBlockNumber());
    }

    [Fact]
    public void The_computers_choice_is_not_marked()
    {
        MakeComputer("Blue");
        Place(Token("Blue", 1), 5);
        Place(Token("Blue", 2), 20);
        Show(3);

        Assert.Empty(Marks.Marks);
    }
}
