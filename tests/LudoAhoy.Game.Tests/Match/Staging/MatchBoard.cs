using System.Numerics;
using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Staging;
using LudoAhoy.Game.Match.Tooling;
using LudoAhoy.Game.Scenes;
using LudoAhoy.Match;

namespace LudoAhoy.Game.Tests.Match.Staging;

/// <summary>
/// Sets a running match up at a chosen moment, on the board and in its match core alike: tokens on chosen squares,
/// the turn, computer seats, a chosen throw shown by the die.
/// </summary>
internal static class MatchBoard
{
    /// <summary>A quick match with every seat played by a person.</summary>
    public static GameEngine StartHumans(string mode = "Quick4", Action? beforeLoad = null) => TestGame.StartMatch(SceneCatalog.QuickMatch, beforeLoad: () =>
    {
        GameSelection.SetGameType(mode);
        GameSelection.SetIsComputer(false);
        beforeLoad?.Invoke();
    });

    public static Player Token(string team, int number) =>
        (GameVariables.GetAllPlayerObjects() ?? []).Single(p => p.GetPlayerGameObject().Name == team + "_Player" + number);

    public static SceneObject Holder(Player player) => player.GetPlayerGameObject().Parent ?? throw new InvalidOperationException();

    public static MatchStaging Staged => GameVariables.Match ?? throw new InvalidOperationException("no match is running");

    /// <summary>The running match's own source, where positions are set up by hand.</summary>
    public static LocalSource Local => Staged.Source as LocalSource ?? throw new InvalidOperationException("the match is not played here");

    public static MatchCore Core => Local.Core;

    /// <summary>Puts a token on its colour's square n, standing where a walk would leave it.</summary>
    public static void Place(Player player, int number)
    {
        var square = SquareLookup.Find(player.GetTeamCode(), number) ?? throw new InvalidOperationException($"no square {number}");
        Core.Arrange(Staged.IndexOf(player), number);
        Local.Rearranged();
        player.SetPlayerBlock(square);
        Holder(player).Transform.Position = RestingPoint(square);
        player.GetPlayerGameObject().Transform.Position = RestingPoint(square);
        PlayerScaleController.ManagePlayers(square);
    }

    public static Vector3 RestingPoint(SceneObject square) =>
        square.Transform.Position - new Vector3(0, 0.25f * GameController.BlockWidth(), 0);

    /// <summary>
    /// The core throws exactly this value (no forced six or limit of sixes bends it) and the die shows it as at the
    /// end of its roll; the turn controller takes it from there.
    /// </summary>
    public static void Show(int value)
    {
        var state = Core.State;
        Array.Clear(state.SixCounters);
        state.SixRun = 0;
        Local.RollNext(value);
        if (!Staged.Throw(state.CurrentTeam))
        {
            throw new InvalidOperationException("the match does not wait for a throw");
        }

        DiceController.diceNo = Staged.Thrown.Value;
        DiceController.SetEnabled(false);
        DiceController.Dice_click_counter = 1;
        SceneObject.Find("DiceControl")?.GetComponent<DiceController>()?.SetDice();
    }

    /// <summary>The turn belongs to a team from now on, with the die at its place.</summary>
    public static void GiveTurn(string team)
    {
        GameController.currentTeam = team;
        Core.State.CurrentTeam = TeamColours.IndexOf(team);
        Local.Rearranged();
        DiceController.SwapDice(team);
    }

    /// <summary>From now on the computer plays the team.</summary>
    public static void MakeComputer(string team)
    {
        Core.State.Computer[TeamColours.IndexOf(team)] = true;
        Local.Rearranged();
    }

    public static List<SceneObject> Indicators() => SceneObject.FindAllWithTag("Indicator").Where(i => !i.IsDestroyed).ToList();

    /// <summary>Seconds of real time for a number of hops at the match clock's rate.</summary>
    public static double Hops(int count) => count * PlayerScript.HopTime / GameVariables.MatchTimeScale;
}
