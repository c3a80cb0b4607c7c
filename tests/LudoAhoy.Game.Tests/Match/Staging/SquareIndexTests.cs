/*
 * Checks that one SquareIndex, kept while its square list changes, goes on giving the answers of a
 * plain SquareLookup.Find over the same list. Each case first queries the index, then changes the
 * list or a name in it, then compares both answers again. Scene objects need a running engine, so
 * a headless one lives as long as the test.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Art;
using LudoAhoy.Game.Match.Staging;

namespace LudoAhoy.Game.Tests.Match.Staging;

public sealed class SquareIndexTests : IDisposable
{
    private readonly GameEngine _engine = GameEngine.StartHeadless(seed: 1);

    public void Dispose() => _engine.Dispose();

    /// <summary>After each change to the square list the index answers as a plain search of the list does.</summary>
    [Theory]
    [InlineData("rename the square found")]
    [InlineData("rename another square to match")]
    [InlineData("put a matching square first")]
    [InlineData("remove the square found")]
    [InlineData("a new list")]
    public void A_change_to_the_squares_is_seen_at_the_next_lookup(string change)
    {
        var index = new SquareIndex();
        var squares = BoardLayout.Squares.Select(s => new SceneObject(s.Name)).ToList();
        var found = index.Find(squares, "r", 1)!;
        Assert.Same(SquareLookup.Find(squares, "r", 1), found);
        // Both kinds of query run before the change, so an answer remembered from the old list
        // would show up in the final asserts.
        _ = index.Names(squares);

        var other = squares.First(s => s != found);
        switch (change)
        {
            case "rename the square found":
                found.Name = "b99_";
                break;
            // Moving the square to the front before renaming it puts it ahead of the one found, so
            // the first match changes while the list's length does not.
            case "rename another square to match":
                squares.Remove(other);
                squares.Insert(0, other);
                other.Name = "r1_";
                break;
            case "put a matching square first":
                squares.Insert(0, new SceneObject("g7_r1_"));
                break;
            case "remove the square found":
                squares.Remove(found);
                break;
            // Builds a different list of equal length in which only the found square is replaced.
            default:
                squares = [.. squares.Select(s => s == found ? new SceneObject("x") : s)];
                break;
        }

        Assert.Same(SquareLookup.Find(squares, "r", 1), index.Find(squares, "r", 1));
        Assert.Equal(squares.Select(s => s.Name), index.Names(squares));
    }
}
