namespace LudoAhoy.Engine;

/// <summary>
/// The build list of scenes (by index and name) and the open scenes. Loads and unloads take effect at the end of the frame;
/// a scene is built by its registered builder, and then its objects wake up together.
/// </summary>
public sealed class SceneManager
{
    private readonly List<(string Name, Action<Scene> Build)> _buildList = [];
    private readonly List<Scene> _open = [];
    private readonly List<Action> _pending = [];
    private readonly List<Component> _deferredWake = [];
    private readonly HashSet<Component> _deferredSet = [];
    private Scene? _building;
    private Scene? _waking;

    internal SceneManager()
    {
        Persistent = new Scene("KeepAcrossScenes", -1) { IsLoaded = true };
        Loose = new Scene("Loose", -2) { IsLoaded = true };
    }

    /// <summary>Raised with (previous, next) when the active scene changes.</summary>
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Raised after a scene has been built and woken up.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<Scene> OpenScenes => _open;
    public Scene Persistent { get; }
    public int BuildCount => _buildList.Count;

    internal ObjectIndex Names { get; } = new();
    internal ObjectIndex Tags { get; } = new();

    /// <summary>
    /// Where new root objects go: the scene being built or woken up (so that what its objects make in Awake stays with it),
    /// else the active scene, else a loose holder.
    /// </summary>
    internal Scene SceneForNewObjects => _building ?? _waking ?? (ActiveScene is { IsLoaded: true } active ? active : Loose);

    private Scene Loose { get; }

    public void Register(string name, Action<Scene> build) => _buildList.Add((name, build));

    public string NameAt(int buildIndex) => _buildList[buildIndex].Name;

    public int IndexOf(string name) => _buildList.FindIndex(b => b.Name == name);

    public Scene? GetOpenScene(string name) => _open.FirstOrDefault(s => s.Name == name);

    public SceneOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            Log.Error($"Scene with build index {buildIndex} is not in the build list");
            var failed = new SceneOperation();
            failed.Complete();
            return failed;
        }

        return Queue(buildIndex, mode);
    }

    public SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list");
            var failed = new SceneOperation();
            failed.Complete();
            return failed;
        }

        return Queue(index, mode);
    }

    /// <summary>Unloads an open scene at the end of this frame; the operation completes then.</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation();
        _pending.Add(() =>
        {
            var scene = GetOpenScene(name);
            if (scene is null)
            {
                Log.Warning($"Scene '{name}' is not open and cannot be unloaded");
            }
            else
            {
                Close(scene);
                if (ActiveScene == scene)
                {
                    SetActive(_open.LastOrDefault());
                }
            }

            op.Complete();
        });
        return op;
    }

    public void SetActiveScene(Scene scene)
    {
        if (_open.Contains(scene))
        {
            SetActive(scene);
        }
    }

    /// <summary>The first object with the name in the open scenes (kept objects last), or one reached by a "Root/Child" path.</summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive)
    {
        // A leading slash names a root explicitly ("/Canvas/Panel"), as in a hierarchy path.
        var query = nameOrPath.AsSpan().TrimStart('/');
        var slash = query.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = query[..slash];
            var below = query[(slash + 1)..];
            for (var rank = 0; rank < _open.Count + 2; rank++)
            {
                foreach (var root in SceneAt(rank).Roots)
                {
                    if (root.Name is { } name && rootName.SequenceEqual(name) && root.Transform.Find(below)?.SceneObject is { } found
                        && (includeInactive || found.ActiveInHierarchy))
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        if (query.Length != nameOrPath.Length)
        {
            nameOrPath = query.ToString();
        }

        return First(Names.With(nameOrPath), includeInactive);
    }

    internal SceneObject? FirstWithTag(string tag) => First(Tags.With(tag), includeInactive: false);

    /// <summary>Every active object with the tag in the open scenes and the kept objects, in scene order.</summary>
    internal List<SceneObject> AllWithTag(string tag)
    {
        var found = new List<SceneObject>();
        if (Tags.With(tag) is { } candidates)
        {
            foreach (var o in candidates)
            {
                if (o.ActiveInHierarchy && SearchRank(o.Scene) >= 0)
                {
                    found.Add(o);
                }
            }
        }

        found.Sort(CompareSearchOrder);
        return found;
    }

    /// <summary>Every object of the open scenes and the kept objects.</summary>
    public IEnumerable<SceneObject> AllObjects() => SearchOrder().SelectMany(s => s.AllObjects());

    /// <summary>Holds back the wake-up of a component made active while a scene is built; true when it was held back.</summary>
    internal bool DeferWake(Component component)
    {
        if (_building is null)
        {
            return false;
        }

        if (_deferredSet.Add(component))
        {
            _deferredWake.Add(component);
        }

        return true;
    }

    internal bool HasPending => _pending.Count > 0;

    internal void ProcessPending()
    {
        // Work queued while processing (a scene that loads another in its wake-up) runs at the end of the next frame.
        var work = _pending.ToArray();
        _pending.Clear();
        foreach (var action in work)
        {
            action();
        }
    }

    internal void CloseAll()
    {
        foreach (var scene in _open.ToArray())
        {
            Close(scene);
        }

        foreach (var root in Persistent.Roots.ToArray())
        {
            root.DestroyNow();
        }

        foreach (var root in Loose.Roots.ToArray())
        {
            root.DestroyNow();
        }
    }

    /// <summary>Of the candidates, the one a walk of the scenes in search order would meet first.</summary>
    private SceneObject? First(HashSet<SceneObject>? candidates, bool includeInactive)
    {
        if (candidates is null)
        {
            return null;
        }

        SceneObject? best = null;
        var bestRank = 0;
        foreach (var o in candidates)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }

            var rank = SearchRank(o.Scene);
            if (rank >= 0 && (best is null || rank < bestRank || (rank == bestRank && SceneOrder.Compare(o, best) < 0)))
            {
                best = o;
                bestRank = rank;
            }
        }

        return best;
    }

    private int CompareSearchOrder(SceneObject a, SceneObject b)
    {
        var c = SearchRank(a.Scene).CompareTo(SearchRank(b.Scene));
        return c != 0 ? c : SceneOrder.Compare(a, b);
    }

    /// <summary>The scene at a place in <see cref="SearchOrder"/>.</summary>
    private Scene SceneAt(int rank) => rank < _open.Count ? _open[rank] : rank == _open.Count ? Persistent : Loose;

    /// <summary>A scene's place in <see cref="SearchOrder"/>, or -1 for one that is not searched.</summary>
    private int SearchRank(Scene? scene)
    {
        if (scene is null)
        {
            return -1;
        }

        if (scene == Persistent)
        {
            return _open.Count;
        }

        return scene == Loose ? _open.Count + 1 : _open.IndexOf(scene);
    }

    private IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _open.ToArray())
        {
            yield return s;
        }

        yield return Persistent;
        yield return Loose;
    }

    private SceneOperation Queue(int buildIndex, LoadSceneMode mode)
    {
        var op = new SceneOperation();
        _pending.Add(() =>
        {
            Open(buildIndex, mode);
            op.Complete();
        });
        return op;
    }

    private void Open(int buildIndex, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _open.ToArray())
            {
                Close(s);
            }
        }

        var (name, build) = _buildList[buildIndex];
        var scene = new Scene(name, buildIndex);
        _open.Add(scene);
        scene.IsLoaded = true;
        _building = scene;
        try
        {
            build(scene);
        }
        catch (Exception ex)
        {
            Log.Error($"Scene '{name}' failed to build: {ex}");
        }
        finally
        {
            _building = null;
        }

        // Everything the builder made wakes now, in the order it became active, including objects it moved out of the
        // scene (kept across scenes) and objects of other scenes it switched on.
        var waking = _deferredWake.ToArray();
        _deferredWake.Clear();
        _deferredSet.Clear();
        _waking = scene;
        try
        {
            foreach (var c in waking)
            {
                if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                {
                    c.HandleActivated();
                }
            }
        }
        finally
        {
            _waking = null;
        }

        if (mode == LoadSceneMode.Single || ActiveScene is not { IsLoaded: true })
        {
            SetActive(scene);
        }

        Raise(() => SceneLoaded?.Invoke(scene, mode), nameof(SceneLoaded));
    }

    private void Close(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            root.DestroyNow();
        }

        scene.IsLoaded = false;
        _open.Remove(scene);
        Raise(() => SceneUnloaded?.Invoke(scene), nameof(SceneUnloaded));
    }

    private static void Raise(Action raise, string name)
    {
        try
        {
            raise();
        }
        catch (Exception ex)
        {
            Log.Error($"A {name} handler failed: {ex}");
        }
    }

    private void SetActive(Scene? scene)
    {
        if (scene == ActiveScene)
        {
            return;
        }

        var previous = ActiveScene;
        ActiveScene = scene;
        if (scene is not null)
        {
            Raise(() => ActiveSceneChanged?.Invoke(previous, scene), nameof(ActiveSceneChanged));
        }
    }
}
