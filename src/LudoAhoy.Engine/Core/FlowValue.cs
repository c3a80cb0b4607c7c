namespace LudoAhoy.Engine;

/// <summary>
/// A setting of the process (read once, from the environment or built in), unless the flow of work that runs the
/// game (a test and everything it starts) set its own, which no other flow sees. For settings only: what the game
/// itself changes as it runs belongs to its engine (<see cref="GameEngine.State{T}"/>).
/// </summary>
public sealed class FlowValue<T>(Func<T> read)
{
    private readonly Lazy<T> _built = new(read);
    private readonly AsyncLocal<Box?> _own = new();

    public T Value
    {
        get => _own.Value is { } own ? own.Value : _built.Value;
        set => _own.Value = new Box(value);
    }

    /// <summary>Reads the setting again for this flow, forgetting what it set.</summary>
    public void Reload() => _own.Value = new Box(read());

    private sealed record Box(T Value);
}
