namespace LudoAhoy.Engine;

/// <summary>
/// The engine's components, all of them and by the kinds a frame visits, each list in registration order. A frame
/// walks only the kinds it needs instead of every component.
/// </summary>
internal sealed class ComponentRegistry
{
    private long _registered;

    public ComponentList<Component> All { get; } = new();

    /// <summary>Components that do something in <c>Update</c>, and the others until their first frame.</summary>
    public ComponentList<Component> Updaters { get; } = new();

    public ComponentList<Animator> Animators { get; } = new();
    public ComponentList<ParticleEffect> Particles { get; } = new();
    public ComponentList<TapTarget> TapTargets { get; } = new();
    public ComponentList<UiCanvas> UiCanvases { get; } = new();
    public ComponentList<Camera> Cameras { get; } = new();
    public ComponentList<Component> Renderables { get; } = new();

    public void Add(Component c)
    {
        var order = ++_registered;
        c.RegistrationIndex = order;
        All.Add(c, order);
        ByKind(c, order, add: true);
    }

    public void Remove(Component c)
    {
        var order = c.RegistrationIndex;
        if (All.Remove(c, order))
        {
            ByKind(c, order, add: false);
        }
    }

    /// <summary>Adds the component to, or removes it from, each list of the kinds it is.</summary>
    private void ByKind(Component c, long order, bool add)
    {
        void Apply<T>(ComponentList<T> list, T item) where T : Component
        {
            if (add)
            {
                list.Add(item, order);
            }
            else
            {
                list.Remove(item, order);
            }
        }

        Apply(Updaters, c);
        switch (c)
        {
            case Animator a:
                Apply(Animators, a);
                break;
            case TapTarget t:
                Apply(TapTargets, t);
                break;
            case UiCanvas u:
                Apply(UiCanvases, u);
                break;
            case Camera cam:
                Apply(Cameras, cam);
                break;
            case ParticleEffect p:
                Apply(Particles, p);
                break;
        }

        if (c is IRenderable)
        {
            Apply(Renderables, c);
        }
    }

    /// <summary>A component whose update turned out to be the empty one leaves the update pass for good.</summary>
    public void UpdatedNothing(Component c) => Updaters.Remove(c, c.RegistrationIndex);

    /// <summary>The live members that are active and enabled, in order, into a list the caller keeps.</summary>
    public static List<T> ActiveInto<T>(ComponentList<T> from, List<T> into) where T : Component
    {
        into.Clear();
        var count = from.BeginPass();
        for (var i = 0; i < count; i++)
        {
            if (from[i] is { IsActiveAndEnabled: true } c)
            {
                into.Add(c);
            }
        }

        from.EndPass();
        return into;
    }
}
