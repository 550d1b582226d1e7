/*
 * Ties a transform, a list of components and an active state into one scene object. The
 * constructor attaches the transform and then registers the object with the current GameRuntime,
 * which also handles activation. Two flags describe activity: activeSelf is the object's own
 * setting, while activeInHierarchy caches the effective state and also depends on the parent and
 * on IsInWorld. Component lookups scan the list in order and skip destroyed entries, and tree
 * lookups and messages follow the transform's links. The static finders forward to the runtime's
 * scenes.
 */
namespace Engine.Core;

/// <summary>
/// An object in a scene: a transform, a name, a tag, a layer, an active flag and components.
/// Created objects join the scene being built, the template being built, or the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private string tag = Untagged;
    private int layer;
    private bool activeSelf = true;
    /// <summary>
    /// Cached effective state, written only through SetActiveInHierarchyFlag. It starts false, so
    /// assigning activeSelf alone never makes an object active.
    /// </summary>
    private bool activeInHierarchy;

    public GameObject(string name = "GameObject")
    {
        // The name comes first because Transform.Attach copies it from the owner.
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        // Added directly, since AddComponentInstance refuses a transform; it is therefore the
        // first entry in the list.
        components.Add(Transform);
        // Registration comes last, so the runtime receives an object that already has its name and
        // transform.
        GameRuntime.Current.Register(this);
    }

    public Transform Transform { get; }

    public Scene? Scene { get; internal set; }

    /// <summary>True for a template's own objects, which never run; copies of them do.</summary>
    public bool IsTemplate { get; internal set; }

    public string Tag
    {
        get => tag;
        // Null and empty both become Untagged, so the stored tag is never null or empty.
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>One of 32 layers (0 to 31); out-of-range values are clamped.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, Layers.Count - 1);
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>
    /// This is the live list, not a copy. Cloning adds to it directly and so bypasses the
    /// OnBehaviourAdded call.
    /// </summary>
    internal List<Component> ComponentList => components;

    /// <summary>
    /// An object can be active only while this holds. Templates, destroyed objects, objects without
    /// a scene and objects still being built stay inactive whatever activeSelf says.
    /// </summary>
    internal bool IsInWorld => !IsTemplate && !IsDestroyed && Scene is not null && !WakeDeferred;

    /// <summary>Set while the object's scene or copy is still being built; it wakes when the build ends.</summary>
    internal bool WakeDeferred { get; set; }

    public bool CompareTag(string other) => tag == other;

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }

        // Needs a public parameterless constructor; Activator throws when the type has none.
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component component)
    {
        // AddComponent<Transform>() passes the generic constraint and reaches this point, so the
        // check is needed here as well as in the overload taking a Type.
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        // Attached before the runtime hears of it, because a component's GameObject property
        // throws until it has an owner.
        component.Attach(this);
        components.Add(component);
        // Only behaviours are announced to the runtime; other components are just stored.
        if (component is Behaviour behaviour)
        {
            GameRuntime.Current.OnBehaviourAdded(behaviour);
        }

        return component;
    }

    /// <summary>
    /// The constraint is only "class", so T may be an interface or base type. With several matches,
    /// the one added first wins.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return components[i];
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Appends matches to <paramref name="results"/> without allocating.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search of its whole branch, its own components included.
        // Templates are exempt because they never compute as active, and a lookup inside one would
        // otherwise find nothing.
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Searches this object, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy && !go.IsTemplate)
            {
                // Skips only this object and keeps climbing: from an inactive child under an
                // active parent, the parent's component is still found.
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return [.. results];
    }

    /// <summary>
    /// Appends without clearing the list, so results can be gathered over several calls. An
    /// object's own matches come before those of its children.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        // Results run from this object outwards, nearest ancestor first.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.GameObject.activeInHierarchy)
            {
                t.GameObject.GetComponents(results);
            }
        }

        return [.. results];
    }

    /// <summary>Activates or deactivates this object; its children follow unless they are inactive themselves.</summary>
    public void SetActive(bool value)
    {
        // Setting the same value again does nothing, so activation hooks are not repeated.
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = activeInHierarchy;
        activeSelf = value;
        OnHierarchyActiveChanged(wasActive);
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var nowActive = ComputeActiveInHierarchy();
        // Propagation is skipped only when the new state equals both the caller's earlier state
        // and the cached flag. Turning on a child of an inactive parent, for example, computes
        // false against false and false, so only activeSelf changes.
        if (nowActive == wasActive && nowActive == activeInHierarchy)
        {
            return;
        }

        var parent = Transform.Parent;
        // A root has no parent to hold it back, so it is passed on as if its parent were active.
        GameRuntime.Current.PropagateActive(this, parent is null || parent.GameObject.activeInHierarchy);
    }

    /// <summary>
    /// Reads only the direct parent's cached flag instead of walking up the tree, so a parent's
    /// flag must be up to date before its children are computed.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (!ComputeActiveInHierarchySelf())
        {
            return false;
        }

        var parent = Transform.Parent;
        return parent is null || parent.GameObject.activeInHierarchy;
    }

    /// <summary>Whether this object could be active, leaving its parents aside.</summary>
    internal bool ComputeActiveInHierarchySelf() => activeSelf && IsInWorld;

    /// <summary>
    /// Stores the flag and nothing more; reaching the children and running hooks is up to the
    /// caller.
    /// </summary>
    internal void SetActiveInHierarchyFlag(bool value) => activeInHierarchy = value;

    /// <summary>
    /// Sets the object's own flag without propagating. Copying uses it while waking is deferred,
    /// and the state takes effect when the build ends.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    // Messages -------------------------------------------------------------------------------

    /// <summary>Calls the method of this name on every behaviour of this object.</summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = false)
    {
        var received = Messages.Deliver(this, method, argument);
        if (!received && requireReceiver)
        {
            Logging.Log.Error($"Message '{method}' sent to '{Name}' has no receiver.");
        }
    }

    /// <summary>Calls the method on this object and every ancestor.</summary>
    public void SendMessageUpwards(string method, object? argument = null, bool requireReceiver = false)
    {
        var received = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // The non-short-circuit |= matters: with || the climb would stop delivering after the
            // first receiver.
            received |= Messages.Deliver(t.GameObject, method, argument);
        }

        if (!received && requireReceiver)
        {
            Logging.Log.Error($"Message '{method}' sent upwards from '{Name}' has no receiver.");
        }
    }

    /// <summary>Calls the method on this object and every active descendant.</summary>
    public void BroadcastMessage(string method, object? argument = null, bool requireReceiver = false)
    {
        var received = Broadcast(this, method, argument);
        if (!received && requireReceiver)
        {
            Logging.Log.Error($"Message '{method}' broadcast from '{Name}' has no receiver.");
        }
    }

    private static bool Broadcast(GameObject go, string method, object? argument)
    {
        var received = Messages.Deliver(go, method, argument);
        var children = go.Transform.ChildList;
        // An index loop that rereads Count has no enumerator to be invalidated if a receiver
        // changes the children.
        for (var i = 0; i < children.Count; i++)
        {
            received |= Broadcast(children[i].GameObject, method, argument);
        }

        return received;
    }

    // Scene membership ---------------------------------------------------------------------------

    internal void RemoveFromSceneRoots() => Scene?.RemoveRoot(this);

    /// <summary>
    /// Does nothing while the object has no scene.
    /// </summary>
    internal void AddToSceneRoots() => Scene?.AddRoot(this);

    /// <summary>
    /// Moves the whole subtree so that parent and children agree on their scene. Root lists and
    /// active flags are not touched, so the caller has to update those.
    /// </summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    // Finding ------------------------------------------------------------------------------------

    /// <summary>The first active object with this name in any loaded scene, or null. A path "a/b" looks below a root "a".</summary>
    public static GameObject? Find(string name) => GameRuntime.Current.Scenes.Find(name);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameRuntime.Current.Scenes.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => GameRuntime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => GameRuntime.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>Keeps the root of this object alive through single scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => GameRuntime.Current.Scenes.MarkPersistent(target);
}
