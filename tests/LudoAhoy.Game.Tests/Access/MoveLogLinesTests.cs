using LudoAhoy.Game.Access;
using LudoAhoy.Match;
using K = LudoAhoy.Match.MatchEventKind;

namespace LudoAhoy.Game.Tests.Access;

public sealed class MoveLogLinesTests
{
    // The board's token list: four of each crew, in the crews' order, numbered 1 to 4 within the crew.
    private static readonly string[] TokenNames = [.. TeamColours.Names.SelectMany(t => Enumerable.Range(1, 4).Select(i => $"{t}_Player{i}"))];
    private static readonly int[] TokenTeams = [.. TokenNames.Select(TeamColours.OfTokenName)];

    private const int Blue = 0, Red = 1, Green = 2, Yellow = 3;

    private static int Token(int team, int number) => (team * 4) + number - 1;

    public static TheoryData<string, MatchEvent[], string[]> Moves => new()
    {
        {
            "a six brings a token out",
            [new(K.Throw, Red, Value: 6), new(K.Move, Red, Token(Red, 2), 0, 1)],
            ["Red threw 6 · token 2 left the start"]
        },
        {
            // Blue's square 45 is the board's 32, the top of the ladder from 29.
            "a ladder after the move that reached its foot",
            [new(K.Throw, Blue, Value: 3), new(K.Move, Blue, Token(Blue, 3), 39, 42), new(K.Ladder, Blue, Token(Blue, 3), 42, 45)],
            ["Blue threw 3 · token 3 moved to 29", "Blue token 3 climbed the ladder to 32"]
        },
        {
            "a capture is told after the move that made it, though decided before it",
            [new(K.Throw, Green, Value: 4), new(K.Capture, Green, Token(Green, 2), Victim: Token(Yellow, 1), Square: 20), new(K.Move, Green, Token(Green, 2), 3, 7)],
            ["Green threw 4 · token 2 moved to 20", "Green captured Yellow's token 1"]
        },
        {
            // Red's own numbers are the board's.
            "a snake bites after the move, and the capture on its tail needs no second move line",
            [
                new(K.Throw, Red, Value: 2), new(K.Move, Red, Token(Red, 1), 37, 39), new(K.Snake, Red, Token(Red, 1), 39, 36),
                new(K.Capture, Red, Token(Red, 1), Victim: Token(Blue, 4), Square: 35), new(K.Move, Red, Token(Red, 1), 36, 36),
            ],
            ["Red threw 2 · token 1 moved to 39", "Red token 1 slid down the snake to 36", "Red captured Blue's token 4"]
        },
        {
            "a throw with nothing to move",
            [new(K.Throw, Yellow, Value: 5), new(K.Pass, Yellow)],
            ["Yellow threw 5 · no token can move"]
        },
        {
            "the home column and home have words, not numbers",
            [
                new(K.Throw, Blue, Value: 4), new(K.Move, Blue, Token(Blue, 1), 49, 53),
                new(K.Throw, Blue, Value: 2), new(K.Move, Blue, Token(Blue, 1), 53, 55),
                new(K.Throw, Blue, Value: 2), new(K.Move, Blue, Token(Blue, 1), 55, 57), new(K.Home, Blue, Token(Blue, 1)),
            ],
            ["Blue threw 4 · token 1 entered its home column", "Blue threw 2 · token 1 moved up its home column", "Blue threw 2 · token 1 reached home"]
        },
        {
            "only the person's turn gets a line of its own; the computer's throws name their crew",
            [new(K.Turn, Green), new(K.Turn, Blue), new(K.Throw, Blue, Value: 1)],
            ["Your turn"]
        },
        {
            // A throw whose token the person has not picked yet stays unsaid until the pick, or until the match moves on.
            "a throw waiting for a pick is told alone when the turn passes first",
            [new(K.Throw, Blue, Value: 6), new(K.Turn, Red)],
            ["Blue threw 6"]
        },
        {
            "the end of a crew and of the match",
            [new(K.Throw, Yellow, Value: 1), new(K.Move, Yellow, Token(Yellow, 4), 56, 57), new(K.Finish, Yellow), new(K.Victory, Yellow)],
            ["Yellow threw 1 · token 4 reached home", "Yellow brought every token home", "Yellow won the match"]
        },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Events_read_as_one_plain_line_a_move(string situation, MatchEvent[] events, string[] expected)
    {
        // Blue is the one person at the board; the computer plays the others.
        var log = new MoveLogLines(TokenNames, TokenTeams, [false, true, true, true]);

        var lines = events.SelectMany(log.Read).ToArray();

        Assert.True(expected.SequenceEqual(lines), $"{situation}: got [{string.Join(" | ", lines)}]");
    }

    [Fact]
    public void With_several_people_at_the_board_a_turn_names_its_crew()
    {
        var log = new MoveLogLines(TokenNames, TokenTeams, [false, false, true, true]);

        Assert.Equal(["Red's turn"], log.Read(new MatchEvent(K.Turn, Red)));
        Assert.Empty(log.Read(new MatchEvent(K.Turn, Green)));
    }

    [Theory]
    [InlineData(Red, 1, "1")]
    [InlineData(Green, 1, "14")]
    [InlineData(Blue, 14, "1")] // Blue's square 14 comes round past the board's 52
    [InlineData(Yellow, 51, "25")]
    [InlineData(Yellow, 52, "its home column")]
    [InlineData(Yellow, 57, "home")]
    public void Squares_are_named_by_the_board_s_numbers(int team, int ownNumber, string shown) =>
        Assert.Equal(shown, MoveLogLines.BoardNumber(team, ownNumber));
}
