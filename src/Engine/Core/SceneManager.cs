namespace Engine.Core;

/// <summary>
/// Scenes registered by name and built in code. A single load replaces every loaded scene but
/// the persistent one; an additive load adds a scene that can be unloaded by name. Loads asked
/// for during a frame happen at its end.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameRuntime runtime;
    private readonly List<(string Name, Action<Scene> Build, Func<Task>? Prepare)> registered = [];
    private readonly List<Scene> loaded = [];
    private readonly List<(string Name, LoadSceneMode Mode)> pendingLoads = [];
    private readonly List<string> pendingUnloads = [];
    private Scene? persistent;

    internal SceneManager(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public Scene? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? "";

    public int ActiveSceneBuildIndex => ActiveScene?.BuildIndex ?? -1;

    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int RegisteredCount => registered.Count;

    /// <summary>
    /// Whether <see cref="Prepare"/> starts a scene's background preparation. Off by default: a
    /// loading screen that waits for work on another thread waits a number of frames that depends
    /// on the machine, which headless runs and tests must not; the windowed host turns it on.
    /// </summary>
    public bool PrepareAhead { get; set; }

    /// <summary>Registers a scene; its build index is its place in registration order. Re-registering a name replaces its builder.</summary>
    public void Register(string name, Action<Scene> build) => Register(name, build, null);

    /// <summary>
    /// Registers a scene whose build can be made cheaper ahead of time: <paramref name="prepare"/>
    /// starts work in the background (data only, never a scene object: objects are main thread
    /// only) that a loading screen waits for while it keeps drawing. The build must not rely on
    /// it: a load without a preparation, or before it ends, builds everything itself.
    /// </summary>
    public void Register(string name, Action<Scene> build, Func<Task>? prepare)
    {
        var index = IndexOf(name);
        if (index >= 0)
        {
            registered[index] = (name, build, prepare);
        }
        else
        {
            registered.Add((name, build, prepare));
        }
    }

    /// <summary>
    /// Starts the preparation of <paramref name="name"/>, if it has one and <see cref="PrepareAhead"/>
    /// is on; the returned task ends when it does (a completed one otherwise, or when the
    /// preparation failed to start, which is logged).
    /// </summary>
    public Task Prepare(string name)
    {
        var index = IndexOf(name);
        if (!PrepareAhead || index < 0 || registered[index].Prepare is not { } prepare)
        {
            return Task.CompletedTask;
        }

        try
        {
            return prepare() ?? Task.CompletedTask;
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"Preparing scene '{name}'");
            return Task.CompletedTask;
        }
    }

    public bool IsRegistered(string name) => IndexOf(name) >= 0;

    public string? NameOfBuildIndex(int index) => (uint)index < (uint)registered.Count ? registered[index].Name : null;

    public Scene? GetLoaded(string name)
    {
        foreach (var scene in loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    /// <summary>Loads a registered scene. During a frame the load waits for the frame's end; outside one it happens now.</summary>
    public bool Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (IndexOf(name) < 0)
        {
            Logging.Log.Error($"Scene '{name}' is not registered.");
            return false;
        }

        if (runtime.InFrame)
        {
            pendingLoads.Add((name, mode));
        }
        else
        {
            LoadNow(name, mode);
        }

        return true;
    }

    public bool Load(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var name = NameOfBuildIndex(buildIndex);
        if (name is null)
        {
            Logging.Log.Error($"No scene has build index {buildIndex}.");
            return false;
        }

        return Load(name, mode);
    }

    /// <summary>Unloads a loaded scene by name, destroying its objects.</summary>
    public bool Unload(string name)
    {
        if (GetLoaded(name) is null && !pendingLoads.Exists(p => p.Name == name))
        {
            Logging.Log.Warning($"Scene '{name}' is not loaded.");
            return false;
        }

        if (runtime.InFrame)
        {
            pendingUnloads.Add(name);
        }
        else
        {
            UnloadNow(name);
        }

        return true;
    }

    public void SetActiveScene(Scene scene)
    {
        if (loaded.Contains(scene))
        {
            ActiveScene = scene;
        }
    }

    internal void MarkPersistent(GameObject target)
    {
        var root = target.Transform.Root.GameObject;
        if (root.IsTemplate || root.IsDestroyed)
        {
            return;
        }

        persistent ??= CreatePersistentScene();
        if (ReferenceEquals(root.Scene, persistent))
        {
            return;
        }

        root.RemoveFromSceneRoots();
        root.SetSceneRecursive(persistent);
        persistent.AddRoot(root);
    }

    internal Scene SceneForNewObject()
    {
        if (ActiveScene is null)
        {
            var scene = new Scene("Untitled", -1);
            loaded.Add(scene);
            ActiveScene = scene;
        }

        return ActiveScene;
    }

    internal void RunPending()
    {
        while (pendingLoads.Count > 0 || pendingUnloads.Count > 0)
        {
            if (pendingUnloads.Count > 0)
            {
                var name = pendingUnloads[0];
                pendingUnloads.RemoveAt(0);
                UnloadNow(name);
                continue;
            }

            var (sceneName, mode) = pendingLoads[0];
            pendingLoads.RemoveAt(0);
            LoadNow(sceneName, mode);
        }
    }

    internal void Reset()
    {
        foreach (var scene in loaded.ToArray())
        {
            DestroyScene(scene);
        }

        if (persistent is not null)
        {
            DestroyScene(persistent);
            persistent = null;
        }

        loaded.Clear();
        pendingLoads.Clear();
        pendingUnloads.Clear();
        ActiveScene = null;
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            return;
        }

        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray())
            {
                if (!ReferenceEquals(old, persistent))
                {
                    DestroyScene(old);
                    loaded.Remove(old);
                    SafeEvent.Raise(SceneUnloaded, old);
                }
            }
        }

        var scene = new Scene(name, index);
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null || ReferenceEquals(ActiveScene, persistent))
        {
            ActiveScene = scene;
            runtime.Clock.LevelLoadTime = runtime.Clock.TimeAsDouble;
        }

        runtime.BuildInto(scene, registered[index].Build);
        Logging.Log.Info($"Scene '{name}' loaded ({mode}).");
        SafeEvent.Raise(SceneLoaded, scene, mode);
    }

    private void UnloadNow(string name)
    {
        var scene = GetLoaded(name);
        if (scene is null || ReferenceEquals(scene, persistent))
        {
            return;
        }

        DestroyScene(scene);
        loaded.Remove(scene);
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = loaded.Find(s => !ReferenceEquals(s, persistent)) ?? (loaded.Count > 0 ? loaded[0] : null);
        }

        SafeEvent.Raise(SceneUnloaded, scene);
    }

    private void DestroyScene(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
        {
            runtime.DestroyNow(root);
        }

        scene.RootList.Clear();
        scene.IsLoaded = false;
    }

    private Scene CreatePersistentScene()
    {
        var scene = new Scene(PersistentSceneName, -1);
        loaded.Add(scene);
        return scene;
    }

    private int IndexOf(string name) => registered.FindIndex(r => r.Name == name);

    // Finding -------------------------------------------------------------------------------------

    internal GameObject? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            var rootName = name[..slash].TrimStart('/');
            var rest = name[(slash + 1)..];
            if (name.StartsWith('/'))
            {
                var nextSlash = name.IndexOf('/', 1);
                rootName = nextSlash < 0 ? name[1..] : name[1..nextSlash];
                rest = nextSlash < 0 ? "" : name[(nextSlash + 1)..];
            }

            foreach (var scene in loaded)
            {
                foreach (var root in scene.RootList)
                {
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        var found = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                        if (found is not null && found.GameObject.ActiveInHierarchy)
                        {
                            return found.GameObject;
                        }
                    }
                }
            }

            return null;
        }

        foreach (var scene in loaded)
        {
            foreach (var root in scene.RootList)
            {
                var found = FindDeep(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static GameObject? FindDeep(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Name == name)
        {
            return go;
        }

        foreach (var child in go.Transform)
        {
            var found = FindDeep(child.GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        GameObject? result = null;
        Walk(go =>
        {
            if (result is null && go.ActiveInHierarchy && go.CompareTag(tag))
            {
                result = go;
            }
        });
        return result;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var results = new List<GameObject>();
        Walk(go =>
        {
            if (go.ActiveInHierarchy && go.CompareTag(tag))
            {
                results.Add(go);
            }
        });
        return [.. results];
    }

    internal T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        T? result = null;
        Walk(go =>
        {
            if (result is null && (includeInactive || go.ActiveInHierarchy))
            {
                result = go.GetComponent<T>();
                if (result is Behaviour b && !includeInactive && !b.Enabled)
                {
                    result = null;
                }
            }
        });
        return result;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        var results = new List<T>();
        Walk(go =>
        {
            if (includeInactive || go.ActiveInHierarchy)
            {
                foreach (var c in go.ComponentList)
                {
                    if (c is T match && !c.IsDestroyed && (includeInactive || c is not Behaviour { Enabled: false }))
                    {
                        results.Add(match);
                    }
                }
            }
        });
        return [.. results];
    }

    /// <summary>Visits every object of every loaded scene, parents before children.</summary>
    internal void Walk(Action<GameObject> visit)
    {
        foreach (var scene in loaded)
        {
            var roots = scene.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                WalkTree(roots[i], visit);
            }
        }
    }

    private static void WalkTree(GameObject go, Action<GameObject> visit)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        visit(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            WalkTree(children[i].GameObject, visit);
        }
    }
}
