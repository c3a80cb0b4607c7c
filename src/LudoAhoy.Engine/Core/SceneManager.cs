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
    private Scene? _building;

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
    internal bool IsBuilding => _building is not null;

    /// <summary>Where objects go when made outside of a scene build: the building scene, the active scene, or a loose holder.</summary>
    internal Scene SceneForNewObjects => _building ?? ActiveScene ?? Loose;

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
            if (scene is not null)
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
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
            var rootName = nameOrPath[..slash];
            foreach (var scene in SearchOrder())
            {
                foreach (var root in scene.Roots)
                {
                    if (root.Name == rootName && root.FindChild(nameOrPath[(slash + 1)..]) is { } found
                        && (includeInactive || found.ActiveInHierarchy))
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        foreach (var scene in SearchOrder())
        {
            foreach (var o in scene.AllObjects())
            {
                if (o.Name == nameOrPath && (includeInactive || o.ActiveInHierarchy))
                {
                    return o;
                }
            }
        }

        return null;
    }

    /// <summary>Every object of the open scenes and the kept objects.</summary>
    public IEnumerable<SceneObject> AllObjects() => SearchOrder().SelectMany(s => s.AllObjects());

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
        finally
        {
            _building = null;
        }

        foreach (var o in scene.AllObjects().ToArray())
        {
            if (o.ActiveInHierarchy)
            {
                foreach (var c in o.Components.ToArray())
                {
                    c.HandleActivated();
                }
            }
        }

        if (mode == LoadSceneMode.Single || ActiveScene is null)
        {
            SetActive(scene);
        }

        SceneLoaded?.Invoke(scene, mode);
    }

    private void Close(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            root.DestroyNow();
        }

        scene.IsLoaded = false;
        _open.Remove(scene);
        SceneUnloaded?.Invoke(scene);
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
            ActiveSceneChanged?.Invoke(previous, scene);
        }
    }
}
