/*
 * Keeps an object's place in a scene, its activity and its components in step. Creating an object
 * enters it in the scene manager's name and tag indexes, and renaming or retagging updates them
 * until destruction takes it out. SetActive stores the object's own flag, and RefreshActive then
 * works out the effective state, tells the components when it changed, and passes down to the
 * children. DestroyNow takes down the subtree from the leaves up. Both walk pooled copies, because
 * hooks may add or remove components and children on the way.
 */
namespace LudoAhoy.Engine;

/// <summary>A named object of a scene: a transform, a tag, an active flag and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    /// <summary>
    /// Kept from creation, so renames and destruction work on the indexes the object was entered
    /// in, whatever GameEngine.Current is by then.
    /// </summary>
    private readonly SceneManager _scenes;
    private string _name;
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    /// <summary>
    /// The result of the last RefreshActive, and so what the components were last told. Comparing
    /// against it keeps hooks from running again when nothing changed.
    /// </summary>
    private bool _activeInHierarchy;

    // Set once a destroyed object has left its parent or scene, and with it the look-ups by name and tag.
    private bool _unlisted;

    public SceneObject(string name, SceneObject? parent = null)
    {
        _name = name;
        Transform = new Transform(this);
        var engine = GameEngine.Current;
        // Must be set before the object enters the indexes, whose sets hash by this number; a
        // later change would leave the entry impossible to find or remove.
        CreationIndex = engine.NextCreationIndex();
        _scenes = engine.Scenes;
        _scenes.Names.Add(this, _name);
        _scenes.Tags.Add(this, _tag);
        if (parent is not null)
        {
            Transform.SetParent(parent.Transform);
        }
        else
        {
            // AddRoot sets Scene, which RefreshActive needs: a root without a scene counts as
            // inactive.
            engine.Scenes.SceneForNewObjects.AddRoot(this);
            RefreshActive();
        }
    }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value)
            {
                return;
            }

            // A destroyed object may still be renamed, but must not go back into the index, where
            // look-ups would find it and keep it alive.
            if (!_unlisted)
            {
                _scenes.Names.Change(this, _name, value);
            }

            _name = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value)
            {
                return;
            }

            if (!_unlisted)
            {
                _scenes.Tags.Change(this, _tag, value);
            }

            _tag = value;
        }
    }
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public long CreationIndex { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed { get; private set; }
    public IReadOnlyList<Component> Components => _components;
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        // The flag is kept even under an inactive parent. With the parent off, SetActive(true)
        // gives ActiveSelf true and ActiveInHierarchy false; switching the parent on later
        // activates this object through RefreshChildren.
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>
    /// The first match in the order added; T may be a base class or an interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live list, so adding a component while enumerating throws; copy
    /// the result first if the loop may do that.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Starts with this object itself and, unlike the search downwards, also looks at inactive
    /// objects.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>This object and everything below it, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        // The children are copied when the walk moves on from this object, so changes made to them
        // while it was being visited are seen, and later ones do not break the loop.
        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var o in child.SceneObject.SelfAndDescendants())
            {
                yield return o;
            }
        }
    }

    /// <summary>A descendant by path ("A/B"), whether active or not.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>The first active object of the loaded scenes with this name, or a path "Root/Child/...".</summary>
    public static SceneObject? Find(string nameOrPath) => GameEngine.Current.Scenes.Find(nameOrPath, includeInactive: false);

    /// <summary>Like <see cref="Find"/>, but hidden objects count too.</summary>
    public static SceneObject? FindIncludingInactive(string nameOrPath) => GameEngine.Current.Scenes.Find(nameOrPath, includeInactive: true);

    /// <summary>The first active object with the tag in scene order.</summary>
    public static SceneObject? FindWithTag(string tag) => GameEngine.Current.Scenes.FirstWithTag(tag);

    /// <summary>Every active object with the tag, in scene order.</summary>
    public static List<SceneObject> FindAllWithTag(string tag) => GameEngine.Current.Scenes.AllWithTag(tag);

    public static T? FindComponent<T>() where T : class =>
        GameEngine.Current.Scenes.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).FirstOrDefault(c => c is not null);

    /// <summary>Destroys the object at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject obj, float delay = 0f) => GameEngine.Current.ScheduleDestroy(obj, delay);

    /// <summary>Moves a root object out of its scene so that later scene loads leave it alone.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
        {
            return;
        }

        // Only roots are listed in a scene, so passing C of A/B/C moves the whole of A.
        var root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var persistent = GameEngine.Current.Scenes.Persistent;
        if (root.Scene != persistent)
        {
            // Has to come before AddRoot, which overwrites Scene and with it the only link to the
            // list the root must leave.
            root.DetachFromOwnerList();
            persistent.AddRoot(root);
        }
    }

    public override string ToString() => Name;

    internal void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetScene(scene);
        }
    }

    internal void MoveToScene(Scene? scene)
    {
        if (Scene != scene)
        {
            SetScene(scene);
        }
    }

    internal void DetachFromOwnerList()
    {
        // A child is held by its parent and is in no scene's root list, so there is nothing to
        // remove.
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
    }

    internal void RefreshActive()
    {
        // A child follows its parent's effective state; a root needs a scene instead. A destroyed
        // object stays inactive whatever its flag says.
        var now = _activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? Scene is not null);
        if (now == _activeInHierarchy)
        {
            // Children are checked even when this object's state stands, since one of them may be
            // out of step with it.
            RefreshChildren();
            return;
        }

        _activeInHierarchy = now;
        using (var components = new PooledCopy<Component>(_components))
        {
            foreach (var c in components.Items)
            {
                // A hook that switched the object back (or destroyed it) has already told the remaining components.
                if (_activeInHierarchy != now)
                {
                    return;
                }

                if (now)
                {
                    c.HandleActivated();
                }
                else
                {
                    c.HandleDeactivated();
                }
            }
        }

        RefreshChildren();
    }

    private void RefreshChildren()
    {
        using var children = new PooledCopy<Transform>(Transform.Children);
        foreach (var child in children.Items)
        {
            child.SceneObject.RefreshActive();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        using (var children = new PooledCopy<Transform>(Transform.Children))
        {
            foreach (var child in children.Items)
            {
                child.SceneObject.DestroyNow();
            }
        }

        // Read before the flag is cleared, so that only components that were active are told of
        // deactivation.
        var wasActive = _activeInHierarchy;
        // Set before the hooks run: a hook that destroys the object again returns at once, and one
        // that adds a component gets an exception.
        IsDestroyed = true;
        _activeInHierarchy = false;
        using (var components = new PooledCopy<Component>(_components))
        {
            foreach (var c in components.Items)
            {
                if (wasActive)
                {
                    c.HandleDeactivated();
                }

                c.HandleDestroyed();
            }
        }

        if (Transform.Parent is { } parent)
        {
            parent.RemoveChild(Transform);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        // Set only after the hooks, so a rename made in one still reaches the index and the
        // removals below use the key the object is listed under.
        _unlisted = true;
        _scenes.Names.Remove(this, _name);
        _scenes.Tags.Remove(this, _tag);
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        // Listed before Bind, so that code run by Bind can already find the component through
        // GetComponent.
        _components.Add(component);
        component.Bind(this);
    }
}
