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
                OnEnable();
            }
            else
            {
                OnDisable();
            }
        }
    }

    /// <summary>True while the component is enabled on an active object.</summary>
    public bool IsActiveAndEnabled => _owner is { ActiveInHierarchy: true } && _enabled && !IsDestroyed;

    public bool IsDestroyed { get; private set; }
    internal bool Awakened { get; private set; }
    internal bool Started { get; private set; }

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

    protected internal virtual void Update()
    {
    }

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
        _owner = owner;
        GameEngine.Current.Register(this);
        if (owner.ActiveInHierarchy && !GameEngine.Current.Scenes.IsBuilding)
        {
            HandleActivated();
        }
    }

    internal void HandleActivated()
    {
        if (IsDestroyed || GameEngine.Current.Scenes.IsBuilding)
        {
            return;
        }

        if (!Awakened)
        {
            Awakened = true;
            Awake();
        }

        if (_enabled && _owner is { ActiveInHierarchy: true })
        {
            OnEnable();
        }
    }

    internal void HandleDeactivated()
    {
        if (Awakened && _enabled)
        {
            OnDisable();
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
            OnDestroy();
        }

        GameEngine.Current.Unregister(this);
    }

    internal void RunStart()
    {
        Started = true;
        Start();
    }
}
