namespace LudoAhoy.Engine;

/// <summary>
/// One state of an animation state machine: a length in seconds on a layer, events along the way, an optional pose
/// function that moves the object's parts (called with the object and the seconds into the state) and, when it does
/// not loop, the state that follows when it ends.
/// </summary>
public sealed record AnimationState(string Name, float Length, int Layer = 0, bool Loop = true)
{
    public IReadOnlyList<AnimationEvent> Events { get; init; } = [];
    public Action<SceneObject, float>? Pose { get; init; }
    public string? Next { get; init; }
}
