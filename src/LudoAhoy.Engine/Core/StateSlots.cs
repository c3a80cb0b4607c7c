namespace LudoAhoy.Engine;

/// <summary>Hands out the places of the kinds of state an engine keeps, one per kind, the same in every engine.</summary>
internal static class StateSlots
{
    private static int _taken;

    public static int Take() => Interlocked.Increment(ref _taken) - 1;
}
