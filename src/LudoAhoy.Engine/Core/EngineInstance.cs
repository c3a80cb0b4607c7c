namespace LudoAhoy.Engine;

/// <summary>
/// The one <typeparamref name="T"/> of the running engine (a manager that keeps the first of its kind), kept in the
/// engine's own state rather than process-wide, so that two games in one process each have theirs.
/// </summary>
public static class EngineInstance<T>
    where T : class
{
    /// <summary>The running engine's, or none when no engine runs here.</summary>
    public static T? Value
    {
        get => GameEngine.IsRunning ? GameEngine.Current.State<Slot>().Held : null;
        set => GameEngine.Current.State<Slot>().Held = value;
    }

    /// <summary>The running engine's holder of the one <typeparamref name="T"/>.</summary>
    public sealed class Slot
    {
        public T? Held { get; set; }
    }
}
