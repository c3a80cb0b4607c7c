using System.Text.RegularExpressions;
using LudoAhoy.Engine;
using LudoAhoy.Game;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Match;

namespace LudoAhoy.Server.Tests.Board;

/// <summary>A board in a headless engine at a table on the real server, played the way a person at the window would.</summary>
public static partial class TableBoard
{
    /// <summary>
    /// The test classes that run a board: an engine is its thread's, and a test's awaits move it between threads, so
    /// two boards at once would find each other's engine. They run one after another.
    /// </summary>
    public const string OneAtATime = "Boards at tables";

    /// <summary>The game starts in the engine and opens the table's match on its board, as the ONLINE board does.</summary>
    public static void Open(GameEngine engine, TableFeed feed, bool underWay = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameApp.Register(engine);
        engine.Frame(1 / 60f, draw: false);
        RemoteStart.Open(engine, feed, underWay);
    }

    /// <summary>
    /// Frames run as the board would draw them until the table's match <paramref name="round"/> has been staged to its
    /// victory; this screen's seat throws and picks when the board lets it.
    /// </summary>
    public static async Task<RemoteSource> PlayToTheEnd(GameEngine engine, int round = 1)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Long enough for a busy machine: only a board that stopped for good runs into it.
        var until = DateTime.UtcNow.AddSeconds(180);
        RemoteSource? source = null;
        while (DateTime.UtcNow < until)
        {
            engine.Frame(1 / 60f, draw: false);
            if (GameVariables.Match is not { Source: RemoteSource remote } match || remote.Round != round)
            {
                await Task.Delay(1);
                continue;
            }

            source = remote;
            var view = remote.View;
            if (view.Winner >= 0 && match.Peek() is null)
            {
                break;
            }

            if (DiceController.CanTap && view.WaitsForThrow(remote.Team))
            {
                DiceController.Tap();
            }
            else if (view.Waits == MatchPhase.AwaitingChoice && view.CurrentTeam == remote.Team && !match.IntentPending && match.Peek() is null)
            {
                GameController.choiceTokens.FirstOrDefault()?.GetPlayerGameObject().GetComponent<PlayerScript>()?.OnPointerClick(new PointerEvent(default, default));
            }

            if (match.Peek() is null && !DiceController.Spinning)
            {
                await Task.Delay(1);
            }
        }

        return source ?? throw new InvalidOperationException("the match scene did not open the table's match " + round);
    }

    /// <summary>Frames run until <paramref name="condition"/> holds (false after two minutes of waiting).</summary>
    public static async Task<bool> FramesUntil(GameEngine engine, Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(condition);
        var until = DateTime.UtcNow.AddSeconds(120);
        for (var frame = 1; !condition(); frame++)
        {
            if (DateTime.UtcNow >= until)
            {
                return false;
            }

            engine.Frame(1 / 60f, draw: false);

            // The line's answers come on other threads: they are given a moment now and then, not on every frame.
            if (frame % 20 == 0)
            {
                await Task.Delay(1);
            }
        }

        return true;
    }

    /// <summary>Presses a button of the menus by name, as a tap on it does.</summary>
    public static void Press(GameEngine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var button = SceneObject.Find(name)?.GetComponent<LudoAhoy.Game.Menus.ClickRelay>() ?? throw new InvalidOperationException("no button " + name + " is showing");
        button.OnPointerClick(new PointerEvent(default, default));
        engine.Frame(1 / 60f, draw: false);
    }

    /// <summary>The staged trace's lines without their times, as the server's lines read.</summary>
    public static List<string> Untimed(string trace)
    {
        ArgumentNullException.ThrowIfNull(trace);
        return [.. trace.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => TimeField().Replace(l.TrimEnd('\r'), "{"))];
    }

    [GeneratedRegex("^\\{\"t\":[^,]*,")]
    private static partial Regex TimeField();
}
