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
    private readonly List<(string Name, Action<Scene> Build, Func<Scene, IEnumerable<Action>>? Steps, Func<Task>? Prepare)> registered = [];
    private readonly List<Scene> loaded = [];
    private readonly List<(string Name, LoadSceneMode Mode)> pendingLoads = [];
    private readonly List<string> pendingUnloads = [];
    private Scene? persistent;
    private Staging? staging;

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
    /// Whether a load may spread over frames: a scene's preparation runs ahead on another thread
    /// and a staged scene builds one step a frame. Off by default: a loading screen that waits for
    /// another thread waits a number of frames that depends on the machine, which headless runs and
    /// tests must not; the windowed host turns it on.
    /// </summary>
    public bool SpreadLoads { get; set; }

    /// <summary>True while a staged scene is still being built, a step a frame; it counts as loaded once the last step ran.</summary>
    public bool IsBuilding => staging is not null;

    /// <summary>Registers a scene; its build index is its place in registration order. Re-registering a name replaces its builder.</summary>
    public void Register(string name, Action<Scene> build) => Register(name, build, null);

    /// <summary>
    /// Registers a scene whose build can be made cheaper ahead of time: <paramref name="prepare"/>
    /// starts work in the background (data only, never a scene object: objects are main thread
    /// only) that a loading screen waits for while it keeps drawing. The build must not rely on
    /// it: a load without a preparation, or before it ends, builds everything itself.
    /// </summary>
    public void Register(string name, Action<Scene> build, Func<Task>? prepare) => Add(name, build, null, prepare);

    /// <summary>
    /// Registers a scene built in steps. With <see cref="SpreadLoads"/> on, each step runs at the end
    /// of its own frame and the objects it made wake when it ends, so a loading screen keeps
    /// drawing; the scene counts as loaded (and <see cref="SceneLoaded"/> is raised) after the last.
    /// Otherwise every step runs in the load's frame and the objects wake together. Objects of an
    /// early step see frames before the later steps have run, so those steps come last that hold
    /// what needs the rest of the scene.
    /// </summary>
    public void RegisterStaged(string name, Func<Scene, IEnumerable<Action>> steps, Func<Task>? prepare = null)
    {
        ArgumentNullException.ThrowIfNull(steps);
        Add(name, scene =>
        {
            foreach (var step in steps(scene))
            {
                step();
            }
        }, steps, prepare);
    }

    /// <summary>
    /// Starts the preparation of <paramref name="name"/>, if it has one and <see cref="SpreadLoads"/>
    /// is on; the returned task ends when it does (a completed one otherwise, or when the
    /// preparation failed to start, which is logged).
    /// </summary>
    public Task Prepare(string name)
    {
        var index = IndexOf(name);
        if (!SpreadLoads || index < 0 || registered[index].Prepare is not { } prepare)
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
        if (staging is not null && pendingLoads.Count == 0 && pendingUnloads.Count == 0)
        {
            Advance();
            return;
        }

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
        staging?.Steps.Dispose();
        staging = null;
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

        FinishStaging();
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
        }

        if (SpreadLoads && registered[index].Steps is { } steps)
        {
            staging = new Staging(scene, mode, steps(scene).GetEnumerator());
            Advance();
            return;
        }

        runtime.BuildInto(scene, registered[index].Build);
        Loaded(scene, mode);
    }

    private void Loaded(Scene scene, LoadSceneMode mode)
    {
        if (ReferenceEquals(ActiveScene, scene))
        {
            runtime.Clock.LevelLoadTime = runtime.Clock.TimeAsDouble;
        }

        Logging.Log.Info($"Scene '{scene.Name}' loaded ({mode}).");
        SafeEvent.Raise(SceneLoaded, scene, mode);
    }

    /// <summary>Runs the staged build's next step; after its last, the scene counts as loaded.</summary>
    private void Advance()
    {
        if (staging is not { } build)
        {
            return;
        }

        var more = false;
        runtime.BuildInto(build.Scene, _ =>
        {
            more = build.Steps.MoveNext();
            if (more)
            {
                build.Steps.Current();
            }
        });
        if (!more || !ReferenceEquals(staging, build))
        {
            if (ReferenceEquals(staging, build))
            {
                staging = null;
            }

            build.Steps.Dispose();
            if (build.Scene.IsLoaded)
            {
                Loaded(build.Scene, build.Mode);
            }
        }
    }

    /// <summary>Runs what is left of a staged build at once, before another load or unload changes the scenes.</summary>
    private void FinishStaging()
    {
        while (staging is not null)
        {
            Advance();
        }
    }

    private void UnloadNow(string name)
    {
        FinishStaging();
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

    /// <summary>A staged scene part-way through its build.</summary>
    private sealed record Staging(Scene Scene, LoadSceneMode Mode, IEnumerator<Action> Steps);

    private Scene CreatePersistentScene()
    {
        var scene = new Scene(PersistentSceneName, -1);
        loaded.Add(scene);
        return scene;
    }

    private void Add(string name, Action<Scene> build, Func<Scene, IEnumerable<Action>>? steps, Func<Task>? prepare)
    {
        var index = IndexOf(name);
        if (index >= 0)
        {
            registered[index] = (name, build, steps, prepare);
        }
        else
        {
            registered.Add((name, build, steps, prepare));
        }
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
