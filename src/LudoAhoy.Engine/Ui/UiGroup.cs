namespace LudoAhoy.Engine;

/// <summary>
/// Controls a UI subtree as one: its alpha multiplies everything drawn below it (a popup fades as a whole),
/// <see cref="Interactable"/> false keeps its buttons from clicking, and <see cref="BlocksTaps"/> false lets taps through it.
/// </summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksTaps { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on the object and above it.</summary>
    public static float AlphaOf(SceneObject obj)
    {
        var alpha = 1f;
        for (var o = obj; o is not null; o = o.Parent)
        {
            alpha *= OwnAlpha(o);
        }

        return alpha;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj) => !AnyAbove(obj, g => !g.Interactable);

    /// <summary>False when an enabled group on the object or above it lets taps through.</summary>
    public static bool AllowsTaps(SceneObject obj) => !AnyAbove(obj, g => !g.BlocksTaps);

    private static bool AnyAbove(SceneObject obj, Func<UiGroup, bool> test)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGroup { Enabled: true } g && test(g))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The product of the alphas of the enabled groups on this object alone.</summary>
    internal static float OwnAlpha(SceneObject obj)
    {
        var alpha = 1f;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGroup { Enabled: true } g)
            {
                alpha *= g.Alpha;
            }
        }

        return alpha;
    }
}
