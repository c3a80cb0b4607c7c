using LudoAhoy.Engine;

namespace LudoAhoy.Game.Match.Sources;

/// <summary>
/// The keys of a replay: Space pauses and resumes, → runs on to the next turn, + and − change the pace. Escape is
/// the back key as everywhere, and leaves (nobody has thrown here, so no popup asks first).
/// </summary>
public sealed class ReplayKeys : Component, IIdleUpdate
{
    public ReplaySource? Source { get; set; }

    /// <summary>It only answers keys, and no frame that has input is ever left out.</summary>
    public bool IsIdle => true;

    protected override void Update()
    {
        if (Source is not { } replay)
        {
            return;
        }

        var input = Engine.Input;
        if (input.GetKeyDown(Key.Space))
        {
            replay.Paused = !replay.Paused;
        }

        if (input.GetKeyDown(Key.Right))
        {
            replay.SkipToNextTurn();
        }

        if (input.GetKeyDown(Key.Plus))
        {
            replay.Faster();
        }

        if (input.GetKeyDown(Key.Minus))
        {
            replay.Slower();
        }
    }
}
