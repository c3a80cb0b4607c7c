using LudoAhoy.Engine;
using LudoAhoy.Game.Match.Sources;
using LudoAhoy.Game.Match.Tooling;

namespace LudoAhoy.Game.Match.Staging;

/// <summary>
/// Everything the board keeps about the matches one engine stages, as typed parts: the scene's tables, whose turn
/// the board shows, the die, the capture and the snake or ladder in flight, the named steps, the spread of shared
/// squares, the square index, the menus' choices, the kept match, the trace and the next match's source. The match
/// scene hands the capture and the snake or ladder in flight to the components that stage them when it is built;
/// the controllers without an object of their own reach the rest through <see cref="Of"/>, the one way in.
/// </summary>
public sealed class MatchStage
{
    public MatchTables Tables { get; } = new();

    public TurnState Turn { get; } = new();

    public DiceState Dice { get; } = new();

    public CaptureInFlight Capture { get; } = new();

    public SnakeOrLadderInFlight Climb { get; } = new();

    public StepSchedule Steps { get; } = new();

    public SharedSquareState SharedSquare { get; } = new();

    public SquareCache Squares { get; } = new();

    public MatchChoices Choices { get; } = new();

    public KeeperState Keeper { get; } = new();

    public TraceState Trace { get; } = new();

    public ComputerSeatsState ComputerSeats { get; } = new();

    public NextMatchState NextMatch { get; } = new();

    /// <summary>The stage of the engine running on this thread.</summary>
    public static MatchStage Current => Of(GameEngine.Current);

    public static MatchStage Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.State<MatchStage>();
    }
}
