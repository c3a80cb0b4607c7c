namespace LudoAhoy.Engine;

/// <summary>Where an engine keeps its own <typeparamref name="T"/> (see <see cref="GameEngine.State{T}"/>).</summary>
internal static class StateSlot<T>
{
    public static readonly int Index = StateSlots.Take();
}
