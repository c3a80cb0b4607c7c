using System.Globalization;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Access;

/// <summary>
/// Puts the match's events into the move log's plain words, one line a move: "Red threw 6 · token 2 left the start",
/// "Blue token 3 climbed the ladder to 32", "Green captured Yellow's token 1", "Your turn". A throw waits for the move
/// it leads to so that both share a line, and a capture made by that move follows it. Squares are the board's own
/// numbers, the ones the snakes and ladders are named by.
/// </summary>
public sealed class MoveLogLines
{
    private readonly IReadOnlyList<string> _tokenNames;
    private readonly IReadOnlyList<int> _tokenTeams;
    private readonly IReadOnlyList<bool> _computer;
    private readonly List<MatchEvent> _heldCaptures = [];
    private string? _thrown;

    /// <param name="tokenNames">The match's tokens by index ("Blue_Player3"); the number at the end is the one a player sees.</param>
    /// <param name="tokenTeams">Each token's crew, an index into <see cref="TeamColours"/>.</param>
    /// <param name="computer">For each crew, whether the computer plays it; a person's turn gets a line of its own.</param>
    public MoveLogLines(IReadOnlyList<string> tokenNames, IReadOnlyList<int> tokenTeams, IReadOnlyList<bool> computer)
    {
        ArgumentNullException.ThrowIfNull(tokenNames);
        ArgumentNullException.ThrowIfNull(tokenTeams);
        ArgumentNullException.ThrowIfNull(computer);
        _tokenNames = tokenNames;
        _tokenTeams = tokenTeams;
        _computer = computer;
    }

    /// <summary>The lines an event completes, in order; often none (a throw waits for its move) and at most a few.</summary>
    public IReadOnlyList<string> Read(MatchEvent e)
    {
        var lines = new List<string>();
        switch (e.Kind)
        {
            case MatchEventKind.Throw:
                FlushThrow(lines);
                _thrown = $"{Team(e.Team)} threw {e.Value.ToString(CultureInfo.InvariantCulture)}";
                break;
            case MatchEventKind.Pass:
                lines.Add((_thrown ?? Team(e.Team)) + " · no token can move");
                _thrown = null;
                break;
            case MatchEventKind.Capture when _thrown is not null:
                // The capture is decided before the token walks: it is told after the move that made it.
                _heldCaptures.Add(e);
                break;
            case MatchEventKind.Capture:
                lines.Add(CaptureLine(e));
                break;
            case MatchEventKind.Move when e.From == e.To:
                // A token that captured on a snake's tail moves nowhere more.
                break;
            case MatchEventKind.Move:
                var what = $"token {TokenNumber(e.Token)} {MovePhrase(e.Team, e.From, e.To)}";
                lines.Add(_thrown is null ? $"{Team(e.Team)} {what}" : $"{_thrown} · {what}");
                _thrown = null;
                lines.AddRange(_heldCaptures.Select(CaptureLine));
                _heldCaptures.Clear();
                break;
            case MatchEventKind.Snake:
                lines.Add($"{Team(e.Team)} token {TokenNumber(e.Token)} slid down the snake to {BoardNumber(e.Team, e.To)}");
                break;
            case MatchEventKind.Ladder:
                lines.Add($"{Team(e.Team)} token {TokenNumber(e.Token)} climbed the ladder to {BoardNumber(e.Team, e.To)}");
                break;
            case MatchEventKind.Finish:
                FlushThrow(lines);
                lines.Add($"{Team(e.Team)} brought every token home");
                break;
            case MatchEventKind.Victory:
                FlushThrow(lines);
                lines.Add($"{Team(e.Team)} won the match");
                break;
            case MatchEventKind.Turn:
                FlushThrow(lines);
                if (IsPerson(e.Team))
                {
                    lines.Add(People() == 1 ? "Your turn" : $"{Team(e.Team)}'s turn");
                }

                break;
        }

        return lines;
    }

    /// <summary>The square number a crew's own count stands on: the board's numbering on the track, the home column past it.</summary>
    public static string BoardNumber(int team, int ownNumber)
    {
        if (ownNumber >= BoardModel.Home)
        {
            return "home";
        }

        if (ownNumber >= BoardModel.HomeColumn)
        {
            return "its home column";
        }

        var name = team >= 0 && team < TeamColours.Count ? TeamColours.Names[team] : TeamColours.Names[0];
        return SquareNames.Wrap(ownNumber + SquareNames.StartOffset(name)).ToString(CultureInfo.InvariantCulture);
    }

    private static string MovePhrase(int team, int from, int to) => (from, to) switch
    {
        (0, _) => "left the start",
        (_, >= BoardModel.Home) => "reached home",
        (_, >= BoardModel.HomeColumn) => from >= BoardModel.HomeColumn ? "moved up its home column" : "entered its home column",
        _ => "moved to " + BoardNumber(team, to),
    };

    private void FlushThrow(List<string> lines)
    {
        if (_thrown is not null)
        {
            lines.Add(_thrown);
            _thrown = null;
        }

        lines.AddRange(_heldCaptures.Select(CaptureLine));
        _heldCaptures.Clear();
    }

    private string CaptureLine(MatchEvent e)
    {
        var victimTeam = e.Victim >= 0 && e.Victim < _tokenTeams.Count ? _tokenTeams[e.Victim] : -1;
        return $"{Team(e.Team)} captured {Team(victimTeam)}'s token {TokenNumber(e.Victim)}";
    }

    private bool IsPerson(int team) => team >= 0 && team < _computer.Count && !_computer[team];

    private int People() => _computer.Count(c => !c);

    private static string Team(int team) => team >= 0 && team < TeamColours.Count ? TeamColours.Names[team] : "?";

    /// <summary>The token's number as its crew counts them: the digits its name ends with, else its place among its crew.</summary>
    private string TokenNumber(int token)
    {
        if (token < 0 || token >= _tokenNames.Count)
        {
            return "?";
        }

        var name = _tokenNames[token];
        var digits = name.Length;
        while (digits > 0 && char.IsAsciiDigit(name[digits - 1]))
        {
            digits--;
        }

        if (digits < name.Length)
        {
            return name[digits..];
        }

        var place = 1;
        for (var i = 0; i < token; i++)
        {
            place += _tokenTeams[i] == _tokenTeams[token] ? 1 : 0;
        }

        return place.ToString(CultureInfo.InvariantCulture);
    }
}
