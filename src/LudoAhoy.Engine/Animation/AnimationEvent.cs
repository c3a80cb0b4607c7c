namespace LudoAhoy.Engine;

/// <summary>At <see cref="Time"/> seconds into a state, calls the public method <see cref="Method"/> of a component on the animated object.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);
