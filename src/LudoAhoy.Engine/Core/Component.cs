using System.Collections;

namespace LudoAhoy.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in a fixed order: Awake when the object is first active,
/// OnEnable, Start before its first frame, Update every frame, and OnFocusChanged, OnQuit, OnDisable, OnDestroy as they happen.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!SceneObject.ActiveInHierarchy || !Awakened)
            {
                return;
            }

            if (value)
            {
                RunHook(OnEnable, nameof(OnEnable));
            }
            else
            {
                RunHook(OnDisable, nameof(OnDisable));
            }
        }
    }

    /// <summary>True while the component is enabled on an active object.</summary>
    public bool IsActiveAndEnabled => _owner is { ActiveInHierarchy: true } && _enabled && !IsDestroyed;

    public bool IsDestroyed { get; private set; }
    internal bool Awakened { get; private set; }
    internal bool Started { get; private set; }

    /// <summary>Set once the update that ran was the engine's empty one.</summary>
    internal bool UpdatesNothing { get; private set; }

    /// <summary>Place in the engine's registration order, which sets the order of starts, updates and ticks.</summary>
    internal long RegistrationIndex { get; set; }

    protected static GameEngine Engine => GameEngine.Current;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    /// <summary>Runs every frame. The engine's own one does nothing, and the first call of it takes the component out
    /// of the update pass for good.</summary>
    protected internal virtual void Update() => UpdatesNothing = true;

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Runs an iterator as a routine owned by this component; it ends with the component or its object.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameEngine.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameEngine.Current.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal void Bind(SceneObject owner)
    {
        if (_owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'.");
        }

        _owner = owner;
        GameEngine.Current.Register(this);
        if (owner.ActiveInHierarchy)
        {
            HandleActivated();
        }
    }

    internal void HandleActivated()
    {
        if (IsDestroyed)
        {
            return;
        }

        // While a scene is being built, everything that becomes active waits and wakes up together once the builder returns.
        if (GameEngine.Current.Scenes.DeferWake(this))
        {
            return;
        }

        if (!Awakened)
        {
            Awakened = true;
            RunHook(Awake, nameof(Awake));
        }

        if (_enabled && _owner is { ActiveInHierarchy: true } && !IsDestroyed)
        {
            RunHook(OnEnable, nameof(OnEnable));
        }
    }

    internal void HandleDeactivated()
    {
        if (Awakened && _enabled)
        {
            RunHook(OnDisable, nameof(OnDisable));
        }

        GameEngine.Current.Routines.StopAll(this);
    }

    internal void HandleDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        GameEngine.Current.Routines.StopAll(this);
        GameEngine.Current.Tweens.KillOwnedBy(SceneObject);
        if (Awakened)
        {
            RunHook(OnDestroy, nameof(OnDestroy));
        }

        GameEngine.Current.Unregister(this);
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }

    /// <summary>A failing hook is logged and the others still run: one broken component must not stop a scene.</summary>
    internal void RunHook(Action hook, string name)
    {
        try
        {
            hook();
        }
        catch (Exception ex)
        {
            Log.Error($"{name} of {GetType().Name} on '{_owner?.Name}' failed: {ex}");
        }
    }
}
