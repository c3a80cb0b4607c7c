using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>A whole match against the computer, at the normal pace and fast: the same match, in less time.</summary>
public sealed class MatchPaceTimeTests
{
    private static readonly Key[] NumberKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4];

    [Fact]
    public void With_fast_a_match_against_three_computers_plays_the_same_moves_in_at_most_sixty_percent_of_the_time()
    {
        var normal = PlayAgainstTheComputer(seed: 3, fast: false);
        var fast = PlayAgainstTheComputer(seed: 3, fast: true);

        Assert.Contains(normal.Events, e => e.StartsWith("victory", StringComparison.Ordinal));
        Assert.Equal(normal.Events, fast.Events);
        Assert.InRange(fast.Seconds / normal.Seconds, 0.3, 0.6);
    }

    /// <summary>
    /// Blue, a person who throws the moment the die may be tapped and always picks the first offered token, against
    /// three computers: the match's events and how many seconds of real time it took.
    /// </summary>
    private static (List<string> Events, double Seconds) PlayAgainstTheComputer(int seed, bool fast)
    {
        using var engine = GameEngine.StartHeadless(seed);
        GameApp.Register(engine);
        engine.Frame(1 / 60f, draw: false);
        GameSelection.SetGameType("Quick4");
        GameSelection.SetIsComputer(true);
        GameSelection.SetAiColor(["Green", "Yellow", "Red"]);
        Prefs.SetString(MatchPace.SpeedKey, fast ? MatchPace.Fast : MatchPace.Normal);
        var events = new List<string>();
        void Record(string ev, IReadOnlyDictionary<string, object?> fields) =>
            events.Add(ev + " " + string.Join(' ', fields.Where(f => f.Key is not ("t" or "ev")).Select(f => f.Value is string[] list ? string.Join(',', list) : f.Value)));
        MatchTrace.Event += Record;
        try
        {
            engine.Scenes.LoadScene(SceneCatalog.QuickMatch);
            engine.Frame(1 / 60f, draw: false);
            var frames = 0;
            while (!events.Exists(e => e.StartsWith("victory", StringComparison.Ordinal)) && frames < 60 * 60 * 60)
            {
                if (DiceController.CanTap && GameController.currentTeam == "Blue")
                {
                    DiceController.Tap();
                }

                if (GameController.choiceTokens.Count > 0 && GameVariables.Match is { } match)
                {
                    // The key is the first offered token's own number, the one on its arrow.
                    var number = match.View.OwnNumber(match.IndexOf(GameController.choiceTokens[0]));
                    engine.Input.PushKey(NumberKeys[number - 1]);
                }

                engine.Frame(1 / 60f, draw: false);
                frames++;
            }

            return (events, frames / 60.0);
        }
        finally
        {
            MatchTrace.Event -= Record;
            TestGame.ResetOptions();
        }
    }
}
