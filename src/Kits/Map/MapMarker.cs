using Engine.Core;

namespace Kits.Map;

/// <summary>
/// A place the map shows: the object's own position, drawn as a dot while the marker is enabled and
/// <see cref="IsActive"/>. Templates can carry a marker switched off and switch it on when placed.
/// </summary>
public sealed class MapMarker : Behaviour
{
    /// <summary>Whether the marker shows at all; an enabled marker that is not active draws nothing.</summary>
    public bool IsActive { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>The dot's diameter in canvas units.</summary>
    public float Size { get; set; } = 16f;

    /// <summary>Shows the marker on the map (or hides it) without touching the object it marks.</summary>
    public void Show(bool show)
    {
        IsActive = show;
        Enabled = show;
    }

    protected override void OnEnable() => MapMarkers.For(GameRuntime.Current).Add(this);

    protected override void OnDisable() => MapMarkers.For(GameRuntime.Current).Remove(this);
}

/// <summary>The enabled map markers of one engine, in the order they were enabled.</summary>
public sealed class MapMarkers
{
    private readonly List<MapMarker> markers = [];

    public IReadOnlyList<MapMarker> All => markers;

    public static MapMarkers For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static _ => new MapMarkers());
    }

    internal void Add(MapMarker marker)
    {
        if (!markers.Contains(marker))
        {
            markers.Add(marker);
        }
    }

    internal void Remove(MapMarker marker) => markers.Remove(marker);
}
