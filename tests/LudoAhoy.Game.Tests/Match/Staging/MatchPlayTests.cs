/*
 * Drives full matches from scene start to a declared winner, then checks who finished and where
 * their tokens stand. A test sets the game type and starts the engine through StartHumans or
 * TestGame.StartMatch, and PlayToTheEnd then taps and steps frames until GameController names a
 * winning team. The match state is read from static classes, so Dispose drops the engine and
 * resets the options after a test. Matches with computer seats also feed MatchTrace events to a
 * TraceFollower, which checks that a walk starts where its token last stood.
 */
using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>Whole matches played by tapping through the engine's own input path, as a player would.</summary>
public sealed class MatchPlayTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
        // Still null when a test failed before its engine had started.
        _engine?.Dispose();
        TestGame.ResetOptions();
    }

    [Fact]
    public void A_Quick4_match_between_four_humans_is_played_to_its_end()
    {
        _engine = StartHumans("Quick4");
        var throws = PlayToTheEnd(_engine);

        var winners = GameController.GetQuickWinners();
        // Three of the four teams must get home before the match ends, and the Distinct count
        // rules out one team being entered twice.
        Assert.Equal(3, winners.Count);
        Assert.Equal(3, winners.Distinct().Count());
        // The winning team has to equal the last entry of the finishers' list, not the first.
        Assert.Equal(winners[^1], GameController.GetWinningTeam());
        AssertAllHome(winners);
        Assert.Equal(2, GameVariables.GetCurrentTeams().Length);   // the two last teams still sit
        Assert.True(throws > 100, $"only {throws} throws");
        Assert.True(SceneObject.Find("victry")?.ActiveSelf);
        Assert.NotNull(SceneObject.Find("Victory_panel"));
        Assert.DoesNotContain(Log.Recent, line => line.Contains("has no state", StringComparison.Ordinal));
    }

    [Fact]
    public void A_Quick2_match_between_two_humans_is_won_by_the_first_team_home()
    {
        _engine = StartHumans("Quick2");
        // Copied before play, because the current teams shrink as a match runs: the Quick4 test
        // starts with four and ends with two.
        var seats = GameVariables.GetCurrentTeams().ToArray();
        PlayToTheEnd(_engine);

        var winner = Assert.Single(GameController.GetQuickWinners());
        Assert.Contains(winner, seats);
        Assert.Equal(winner, GameController.GetWinningTeam());
        AssertAllHome([winner]);
        Assert.True(SceneObject.Find("victry")?.ActiveSelf);
    }

    [Theory]
    [InlineData("Quick4", SceneCatalog.QuickMatch, 3)]   // the first-run match: Blue against three computer seats
    [InlineData("2Player", SceneCatalog.ClassicMatch, 1)]
    public void A_match_with_computer_seats_is_played_to_its_end(string mode, string scene, int finishers)
    {
        var trace = new TraceFollower();
        // The options and the trace handler go in through beforeLoad, so the scene loads with the
        // chosen seats and the follower sees the opening moves.
        _engine = TestGame.StartMatch(scene, beforeLoad: () =>
        {
            MatchTrace.Event += trace.OnEvent;
            GameSelection.SetGameType(mode);
            GameSelection.SetIsComputer(true);
            GameSelection.SetAiColor(["Green", "Yellow", "Red"]);
        });
        PlayToTheEnd(_engine);
        // The event is static and would otherwise hold on to this follower after the match.
        MatchTrace.Event -= trace.OnEvent;

        var winner = GameController.GetWinningTeam();
        Assert.NotNull(winner);
        Assert.Empty(trace.Faults);
        Assert.True(trace.Captures > 0, "no capture happened, so the capture's hand-over went unchecked");
        Assert.Null(SceneObject.FindIncludingInactive("Mover"));
        if (mode == "2Player")
        {
            AssertAllHome([winner]);
        }
        else
        {
            Assert.Equal(finishers, GameController.GetQuickWinners().Count);
            AssertAllHome(GameController.GetQuickWinners());
        }
    }

    private static GameEngine StartHumans(string mode) => TestGame.StartMatch(SceneCatalog.QuickMatch, beforeLoad: () =>
    {
        GameSelection.SetGameType(mode);
        GameSelection.SetIsComputer(false);
    });

    /// <summary>Taps the die whenever it may be tapped and the first offered token whenever a choice waits.</summary>
    private static int PlayToTheEnd(GameEngine engine)
    {
        var die = SceneObject.Find("DiceControl") ?? throw new InvalidOperationException("no die");
        var throws = 0;
        // The bound is 108,000 frames of 1/30 s, one hour of frame time. A match that hangs
        // therefore leaves the loop and fails the winner assertion below instead of running
        // forever.
        for (var frame = 0; frame < 30 * 60 * 60 && GameController.GetWinningTeam() is null; frame++)
        {
            // At most one tap is made per frame, and the die goes first. When neither the die nor
            // a live tap target is ready, the frame just passes, which lets walks and computer
            // turns play out.
            if (DiceController.CanTap)
            {
                engine.TapWorld(die.Transform.Position);
                throws++;
            }
            else if (GameController.choiceTokens.FirstOrDefault() is { } choice
                     && choice.GetPlayerGameObject().GetComponent<TapTarget>() is { IsActiveAndEnabled: true })
            {
                engine.TapWorld(choice.GetPlayerGameObject().Transform.Position);
            }

            engine.Frame(1 / 30f, draw: false);
        }

        Assert.NotNull(GameController.GetWinningTeam());
        // The victory step and the scene load after it.
        engine.Step(1.0, fps: 30);
        return throws;
    }

    private static void AssertAllHome(IEnumerable<string> teams)
    {
        foreach (var team in teams)
        {
            // A missing token list becomes an empty one, so it fails the count of four rather than
            // throwing.
            var tokens = (GameVariables.GetAllPlayerObjects() ?? []).Where(p => p.GetTeamName() == team).ToList();
            Assert.Equal(4, tokens.Count);
            // Square names end in the number 57 for the last square of a team's path. A token with
            // no square gives an empty name and fails here.
            Assert.All(tokens, t => Assert.EndsWith("57_", t.GetPlayerBlock()?.Name ?? "", StringComparison.Ordinal));
        }
    }

    /// <summary>Follows every token through the trace and notes each walk that does not start where the token stood.</summary>
    private sealed class TraceFollower
    {
        /// <summary>
        /// Last known square number by token name. A token not yet seen reads as 0, the same value
        /// a captured one is given, so its first move must start from 0.
        /// </summary>
        private readonly Dictionary<string, int> _at = [];

        public List<string> Faults { get; } = [];
        public int Captures { get; private set; }

        public void OnEvent(string ev, IReadOnlyDictionary<string, object?> fields)
        {
            switch (ev)
            {
                case "move":
                    var token = (string)fields["token"]!;
                    var from = (int)fields["from"]!;
                    if (_at.GetValueOrDefault(token) != from)
                    {
                        Faults.Add($"{token} walked from {from} but stood on {_at.GetValueOrDefault(token)}");
                    }

                    // Stored even after a fault, so one wrong start is reported once. If a token
                    // on 5 walks from 4 to 8, that is one fault, and a next walk from 8 is in
                    // order.
                    _at[token] = (int)fields["to"]!;
                    break;
                case "snake" or "ladder":
                    // Snakes and ladders shift the token between walks; without this its next move
                    // would look like a false start.
                    _at[(string)fields["token"]!] = (int)fields["to"]!;
                    break;
                case "capture":
                    Captures++;
                    _at[(string)fields["victim"]!] = 0;
                    break;
            }
        }
    }
}
