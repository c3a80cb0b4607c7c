namespace LudoAhoy.Engine;

/// <summary>
/// Moves a layer from <see cref="From"/> (or any state when none) to <see cref="To"/> when its trigger is set, or when the
/// integer parameter equals the value.
/// </summary>
public sealed record AnimatorTransition(string? From, string To)
{
    public string? Trigger { get; init; }
    public string? IntParameter { get; init; }
    public int IntValue { get; init; }
}
