using System.Globalization;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Match.Tooling;

/// <summary>
/// Watches a core match event by event and notes every broken board rule: a token on a square its colour does not
/// number, a token left resting on a snake head or a ladder foot, a throw that landed a token on an unsafe square two
/// opponents hold, a turn given to a team that is not seated. (The core's tokens are fixed when it starts, so a colour
/// can never fall short of them as the scene's objects could.)
/// </summary>
public sealed class CoreChecks
{
    private readonly List<string> _violations = [];

    public IReadOnlyList<string> Violations => _violations;

    /// <summary>Starts watching a match; every later event of it is checked as it happens.</summary>
    public void Watch(MatchCore match)
    {
        ArgumentNullException.ThrowIfNull(match);
        match.Observer = Check;
    }

    private void Check(MatchEvent e, MatchCore match)
    {
        var s = match.State;
        var ev = e.Kind;

        for (var t = 0; t < s.Squares.Length; t++)
        {
            if (s.Squares[t] != 0 && s.BoardSquares[t] < 0)
            {
                Note(s, ev, $"{s.TokenNames[t]} stands on square {s.Squares[t]}, which its colour does not have");
            }
        }

        switch (e.Kind)
        {
            case MatchEventKind.Turn or MatchEventKind.Throw:
                for (var t = 0; t < s.Squares.Length; t++)
                {
                    if (match.Board.LeadsTo(s.BoardSquares[t]) >= 0)
                    {
                        Note(s, ev, $"{s.TokenNames[t]} rests on {match.Board.SquareNames[s.BoardSquares[t]]}, a snake head or ladder foot");
                    }
                }

                if (e.Kind == MatchEventKind.Turn && s.SeatOf(e.Team) < 0)
                {
                    Note(s, ev, $"the turn went to {TeamColours.Names[e.Team]}, who is not seated");
                }

                break;
            // A capture on a snake's tail ends with a move that stays on the tail, where other opponents may stay too.
            case MatchEventKind.Move when e.From != e.To:
                var square = s.BoardSquares[e.Token];
                var opponents = 0;
                for (var t = 0; t < s.Squares.Length; t++)
                {
                    if (s.BoardSquares[t] == square && s.TokenTeams[t] != e.Team)
                    {
                        opponents++;
                    }
                }

                if (opponents >= 2 && !match.Board.IsSafe(square))
                {
                    Note(s, ev, $"{s.TokenNames[e.Token]} landed on {match.Board.SquareNames[square]}, held by {opponents} opponents and not safe");
                }

                break;
        }
    }

    private void Note(MatchState s, MatchEventKind ev, string what) =>
        _violations.Add(string.Create(CultureInfo.InvariantCulture, $"throw={s.Throws} after {ev.ToString().ToLowerInvariant()}: {what}"));
}
