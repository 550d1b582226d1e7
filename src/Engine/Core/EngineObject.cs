namespace Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. A destroyed
/// object stays reachable through old references but reads as absent through <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>False once the object has been destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsAlive => !IsDestroyed;

    internal bool IsDestroyed { get; set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        GameRuntime.Current.QueueDestroy(target, delay);
    }

    /// <summary>Copies a live object or a template and everything under it; the copy is named after the source plus "(Clone)".</summary>
    public static GameObject Instantiate(GameObject original) =>
        GameRuntime.Current.Clone(original, null, null, null, false);

    /// <summary>
    /// Copies <paramref name="original"/> under <paramref name="parent"/>. With <paramref name="worldPositionStays"/> the copy
    /// stands where the original stands in the world; without it, it takes the original's local pose under the new parent.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        GameRuntime.Current.Clone(original, null, null, parent, worldPositionStays);

    /// <summary>Copies <paramref name="original"/> to a world position and rotation, under <paramref name="parent"/> if given; the scale stays local.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        GameRuntime.Current.Clone(original, position, rotation, parent, false);

    /// <summary>Copies the object the component sits on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original)
        where T : Component
    {
        GameRuntime.Current.Clone(original.GameObject, null, null, null, false);
        return GameRuntime.Current.LastCloneMap.Resolve(original);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>The one check every cached or static reference goes through: null and destroyed both read as absent.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? target) =>
        target is not null && !target.IsDestroyed;

    /// <summary>The reference when it is alive, otherwise null; lets callers write <c>x.OrNull()?.Do()</c>.</summary>
    public static T? OrNull<T>(this T? target)
        where T : EngineObject =>
        target is not null && !target.IsDestroyed ? target : null;
}
