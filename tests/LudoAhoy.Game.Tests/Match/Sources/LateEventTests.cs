/*
 * Plays a Quick2 match whose events are held between the match and the board, then released late,
 * altered or out of turn, and checks that the board ends in step with the view. The constructor
 * puts a HeldSource around the local source and collects the name of every traced event in
 * _staged. The tests submit an intent by a tap or through Elsewhere, let time pass, call Release
 * and step until WaitsForTheNextMove holds. That predicate has to be true before a test reads the
 * view to choose a next move, because until then the board may still be showing earlier events.
 */
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Menus;
using LudoAhoy.Match;
using static LudoAhoy.Game.Tests.Match.Staging.MatchBoard;

namespace LudoAhoy.Game.Tests.Match.Sources;

/// <summary>
/// A match decided at the other end of a line: this screen plays the first seat, the others are played elsewhere,
/// and the match's events reach the board late, out of turn, spoilt or while the match is paused. Each arrival ends
/// with every event staged once or the board set again from the view, and the board waiting for the next move.
/// </summary>
public sealed class LateEventTests : IDisposable
{
    private readonly List<string> _staged = [];
    private readonly GameEngine _engine;
    private readonly HeldSource _source;

    public LateEventTests()
    {
        // A readonly field cannot be assigned inside a lambda, so the source is caught in a local
        // and copied to the field afterwards. It is still null if the scene never asked for a
        // match, which the throw below reports.
        HeldSource? source = null;
        _engine = StartHumans("Quick2", () =>
        {
            NextMatch.Source = (tokens, squares, safe) =>
            {
                var (local, options) = LocalStart.Open(tokens, squares, safe);
                source = new HeldSource(local, local.Core.State.CurrentTeam);
                return (source, options);
            };
            // Subscribed before the match opens; otherwise the opening "match" and "turn" events,
            // which the first test expects in _staged, would be missed.
            MatchTrace.Event += OnStaged;
        });
        _source = source ?? throw new InvalidOperationException("the match scene did not open the match");
    }

    /// <summary>
    /// Follows the turn, so it names this screen's own team only during the opening turn. The test
    /// that uses it reads it before the first throw and keeps the value.
    /// </summary>
    private int Here => _source.View.CurrentTeam;

    public void Dispose()
    {
        _engine.Dispose();
        TestGame.ResetOptions();
    }

    /// <summary>
    /// The number counts sixtieths of a second for which the events stay held: 30 is half a second
    /// and 600 is ten seconds, the one delay here that must bring up the waiting notice.
    /// </summary>
    [Theory]
    [InlineData("throw", 0)]
    [InlineData("throw", 1)]
    [InlineData("throw", 30)]
    [InlineData("throw", 600)]
    [InlineData("choice while the throw is on its way", 30)]
    [InlineData("a token the board has not got", 5)]
    [InlineData("after Escape", 60)]
    [InlineData("a gap in the numbers", 5)]
    public void A_late_or_odd_arrival_ends_staged_once_or_set_again_and_never_frozen(string arrival, int framesLate)
    {
        Assert.Equal(["match", "turn"], _staged);
        Assert.True(DiceController.CanTap);
        var team = Here;

        DiceController.Tap();
        // The tap has reached the source, but its events are held back, so the board is left with
        // an unanswered intent.
        Assert.True(_source.Held > 0);
        Assert.True(Staged.IntentPending);
        if (arrival == "choice while the throw is on its way")
        {
            // While one intent is unanswered, a choice, a second throw and another tap are all
            // turned down, so the source has still been given just the first throw.
            Assert.False(Staged.Choose(Token(TeamColours.Names[team], 1)));
            Assert.False(Staged.Throw(team));
            DiceController.Tap();
            Assert.Single(_source.Submitted);
        }

        if (arrival == "after Escape")
        {
            SceneObject.FindComponent<BackController>()!.BackFromGamePlay();
            Assert.True(BackController.PopupShowing);
        }

        _engine.Step(framesLate / 60.0);
        // Checks both directions: after 600 frames the waiting line must be showing, and after 60
        // or fewer it must not be.
        Assert.Equal(framesLate >= 600, Notice.Showing == MatchDirector.WaitingLine);
        // The die goes on rolling for as long as its number has not arrived, however long that
        // takes.
        Assert.True(DiceController.Spinning);

        var spoilt = arrival is "a token the board has not got" or "a gap in the numbers";
        // The function passed to Release rewrites each held event, and a null result drops it. One
        // row turns the throw into a move of token 99; the other removes the throw, so the numbers
        // of the events after it no longer follow on. The remaining rows pass no function and the
        // events arrive as they were.
        var sent = _source.Release(arrival switch
        {
            "a token the board has not got" => e => e.Event.Kind == MatchEventKind.Throw ? e with { Event = new MatchEvent(MatchEventKind.Move, team, Token: 99, To: 1) } : e,
            "a gap in the numbers" => e => e.Event.Kind == MatchEventKind.Throw ? null : e,
            _ => null,
        });
        if (arrival == "after Escape")
        {
            // The events have arrived but the popup is open: a whole second passes and nothing new
            // is staged. ExitNo then lets the match go on.
            _engine.Step(1);
            Assert.Equal(["match", "turn"], _staged);
            SceneObject.FindComponent<BackController>()!.ExitNo();
        }

        Assert.True(_engine.StepUntil(WaitsForTheNextMove, 10), "the board froze");
        // A spoilt arrival stages none of its events, because the board is set again from the view
        // instead. Otherwise each sent event appears once and in order, its kind in lower case, so
        // Throw is expected as "throw".
        Assert.Equal(spoilt ? ["match", "turn"] : ["match", "turn", .. sent.Select(e => e.Event.Kind.ToString().ToLowerInvariant())], _staged);
        Assert.False(DiceController.Spinning);
        // Compares the tokens on the board with the view, whichever way the board got there. A
        // token without a block is still in its start area, which the view gives as square 0.
        foreach (var token in GameVariables.GetAllPlayerObjects()!)
        {
            Assert.Equal(_source.View.SquareOf(Staged.IndexOf(token)), token.GetPlayerBlock() is null ? 0 : token.GetPlayerBlockNumber());
        }
    }

    [Fact]
    public void A_throw_and_a_pick_made_elsewhere_are_staged_as_they_come()
    {
        // This screen's seat passes or moves; then play on, the other seats from elsewhere, until a move was staged.
        DiceController.Tap();
        _source.Release();
        // Starts at 1 because the opening tap above is already a throw.
        var throws = 1;
        var elsewhere = 0;
        // Ends once a seat elsewhere has thrown and some move has been staged. The limit of 40
        // rounds keeps an unlucky match from looping on; the assertions after the loop then fail.
        for (var i = 0; i < 40 && (elsewhere == 0 || !_staged.Contains("move", StringComparer.Ordinal)); i++)
        {
            Assert.True(_engine.StepUntil(WaitsForTheNextMove, 10), "the board froze");
            var view = _source.View;
            var team = view.CurrentTeam;
            if (view.ThrowsHere(team))
            {
                DiceController.Tap();
                throws++;
            }
            else if (view.Waits == MatchPhase.AwaitingChoice)
            {
                // Offered is a bit mask of token indices, and the count of trailing zeros gives
                // the lowest one: 0b0110 picks token 1.
                _source.Elsewhere(new ChooseIntent(team, System.Numerics.BitOperations.TrailingZeroCount(view.Offered)));
            }
            else
            {
                Assert.False(DiceController.CanTap);
                _source.Elsewhere(new ThrowIntent(team));
                throws++;
                elsewhere++;
            }

            // Half a second passes with the events still held, so each arrival in this loop is
            // late.
            _engine.Step(0.5);
            _source.Release();
        }

        Assert.True(_engine.StepUntil(WaitsForTheNextMove, 10), "the board froze");
        Assert.Contains("move", _staged);
        Assert.True(elsewhere > 0);
        // An event staged twice or lost would make this count differ from the throws submitted.
        Assert.Equal(throws, _staged.Count(e => e == "throw"));
    }

    [Fact]
    public void A_pick_made_elsewhere_that_comes_with_its_throw_is_walked_once_the_die_has_shown_the_throw()
    {
        // The other seats throw and pick at once, so the move is in line before the board offers the tokens.
        DiceController.Tap();
        _source.Release();
        var pickedWithThrow = 0;
        for (var i = 0; i < 200 && pickedWithThrow < 3; i++)
        {
            Assert.True(_engine.StepUntil(WaitsForTheNextMove, 10), $"the board froze after {pickedWithThrow} picks that came with their throw");
            var view = _source.View;
            var team = view.CurrentTeam;
            // A won match has no next move to submit, so the loop ends early and the checks below
            // run on the final board.
            if (view.Winner >= 0)
            {
                break;
            }

            if (view.ThrowsHere(team))
            {
                DiceController.Tap();
            }
            else if (view.Waits == MatchPhase.AwaitingChoice)
            {
                _source.Elsewhere(new ChooseIntent(team, System.Numerics.BitOperations.TrailingZeroCount(view.Offered)));
            }
            else
            {
                _source.Elsewhere(new ThrowIntent(team));
                // The inner view already knows the outcome of the throw, while the outer view
                // waits for the release. Reading the inner one lets the pick be submitted before
                // the board has seen the throw.
                var inner = _source.Inner.View;
                // The throw must have left the same team with at least two tokens to choose from;
                // with fewer there is no pick to send along.
                if (inner.Waits == MatchPhase.AwaitingChoice && inner.CurrentTeam == team && System.Numerics.BitOperations.PopCount((uint)inner.Offered) > 1)
                {
                    // Takes the highest offered index, where the branch above takes the lowest:
                    // for 0b0110 there are 29 leading zeros, and 31 - 29 gives token 2.
                    _source.Elsewhere(new ChooseIntent(team, 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)inner.Offered)));
                    pickedWithThrow++;
                }
            }

            _source.Release();
        }

        Assert.True(_engine.StepUntil(WaitsForTheNextMove, 10), "the board froze");
        Assert.True(pickedWithThrow > 0, "no seat elsewhere had a choice to make");
        // With everything released, the outer view must have caught up with the inner one.
        Assert.Equal(_source.Inner.View.LastNumber, _source.View.LastNumber);
        foreach (var token in GameVariables.GetAllPlayerObjects()!)
        {
            Assert.Equal(_source.View.SquareOf(Staged.IndexOf(token)), token.GetPlayerBlock() is null ? 0 : token.GetPlayerBlockNumber());
        }
    }

    /// <summary>The board has shown everything that came and waits for what the match waits for.</summary>
    private bool WaitsForTheNextMove()
    {
        var view = _source.View;
        var match = Staged;
        // Any one of these means the board is still busy: events not yet delivered, an event
        // queued but not staged, a rolling die, or an intent without its answer.
        if (_source.OnTheWay > 0 || match.Peek() is not null || DiceController.Spinning || match.IntentPending)
        {
            return false;
        }

        // For a seat at this screen the sign of readiness is something to tap, the die or an
        // enabled token. For a seat elsewhere it is the board noting which team it awaits. Other
        // phases, such as a finished match, need no input and count as ready.
        return view.Waits switch
        {
            MatchPhase.AwaitingThrow => view.ThrowsHere(view.CurrentTeam) ? DiceController.CanTap : match.AwaitedThrow == view.CurrentTeam,
            MatchPhase.AwaitingChoice => view.PlayerOf(view.CurrentTeam) == SeatPlayer.ThisScreen
                ? GameVariables.GetAllPlayers().Any(t => t.GetComponent<TapTarget>() is { Enabled: true })
                : match.AwaitedChoice == view.CurrentTeam,
            _ => true,
        };
    }

    private void OnStaged(string ev, IReadOnlyDictionary<string, object?> fields) => _staged.Add(ev);
}
