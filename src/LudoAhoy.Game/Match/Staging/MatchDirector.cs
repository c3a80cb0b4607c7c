using LudoAhoy.Engine;
using LudoAhoy.Game.Menus;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Looks once a frame for what the match's source has sent since: a throw the die waits for, a throw or a pick made
/// at another screen, or something the board cannot stage, after which it puts itself right from the view. While
/// the exit popup holds the match, what comes waits. A die that has spun for ten seconds without its throw says so.
/// </summary>
public sealed class MatchDirector : Component, IIdleUpdate
{
    public const double PatienceSeconds = 10;
    public const string WaitingLine = "Waiting for the table…";

    /// <summary>A match played here has every event the moment it is asked for, so nothing is ever due between frames.</summary>
    public bool IsIdle => GameVariables.Match is not { } match
        || (!match.IntentPending && match.AwaitedThrow < 0 && match.AwaitedChoice < 0 && !match.OutOfStep && match.Source.Trouble is null);

    protected override void Update()
    {
        if (GameVariables.Match is not { } match || Engine.Clock.TimeScale == 0)
        {
            return;
        }

        if (!match.OutOfStep)
        {
            var (throwCame, chosen) = match.Poll();
            if (!match.OutOfStep && throwCame)
            {
                DiceController.ThrowCame();
            }

            if (!match.OutOfStep && chosen is not null)
            {
                GameController.ChosenElsewhere(chosen);
            }
        }

        if (match.OutOfStep)
        {
            GameController.Resynchronise();
        }


        if (match.Source.Trouble is { } trouble)
        {
            Notice.Show(trouble);
        }
        else if (DiceController.SpunFor >= PatienceSeconds)
        {
            Notice.Show(WaitingLine);
        }
    }
}
