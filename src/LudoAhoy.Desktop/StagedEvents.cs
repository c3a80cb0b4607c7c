using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Desktop;

/// <summary>Counts the lines of the trace as the board stages them, from the engine's start, for a screenshot at one.</summary>
public sealed class StagedEvents
{
    public int Count { get; private set; }

    /// <summary>Starts counting the events the engine's board stages; the count is the engine's own.</summary>
    public static void Follow(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var counter = engine.State<StagedEvents>();
        MatchTrace.Event += (_, _) => counter.Count++;
    }
}
