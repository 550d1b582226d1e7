namespace Kits.Tweening;

/// <summary>
/// Names what a tween drives on its target. A new tween on the same target and property replaces
/// the running one; tweens of different properties run side by side. Get one per property with
/// <see cref="For"/> and keep it in a static field.
/// </summary>
public readonly struct TweenProperty : IEquatable<TweenProperty>
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, int> IdsByName = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [""];

    private TweenProperty(int id) => Id = id;

    /// <summary>No property: the tween never replaces another (plain value tweens and delays).</summary>
    public static TweenProperty None => default;

    /// <summary>A transform's position. World and local position share it, since both move the same transform.</summary>
    public static TweenProperty Position { get; } = For("transform.position");

    /// <summary>A transform's local scale.</summary>
    public static TweenProperty Scale { get; } = For("transform.scale");

    /// <summary>A transform's rotation. World and local rotation share it, in Euler angles or as a quaternion.</summary>
    public static TweenProperty Rotation { get; } = For("transform.rotation");

    public int Id { get; }

    public bool IsNone => Id == 0;

    public string Name
    {
        get
        {
            lock (Gate)
            {
                return Names[Id];
            }
        }
    }

    /// <summary>The property called <paramref name="name"/>; the same name always gives the same property.</summary>
    public static TweenProperty For(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (!IdsByName.TryGetValue(name, out var id))
            {
                id = Names.Count;
                Names.Add(name);
                IdsByName.Add(name, id);
            }

            return new TweenProperty(id);
        }
    }

    public bool Equals(TweenProperty other) => Id == other.Id;

    public override bool Equals(object? obj) => obj is TweenProperty other && Equals(other);

    public override int GetHashCode() => Id;

    public override string ToString() => IsNone ? "(none)" : Name;

    public static bool operator ==(TweenProperty left, TweenProperty right) => left.Equals(right);

    public static bool operator !=(TweenProperty left, TweenProperty right) => !left.Equals(right);
}
