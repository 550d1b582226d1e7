using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Logging;
using Engine.Navigation;
using static System.FormattableString;

namespace Content.Scenes;

/// <summary>
/// The walkable surface of the whole city, baked from its static colliders (ground and buildings) so
/// that people placed on any street, sidewalk, park or pier stand on it. The bake's own flat ground
/// lies below the lowest height the surface keeps: the land's colliders raise it everywhere but over
/// the sea, where only piers, the quay and the island rise out of the water.
/// </summary>
public static class CityNavigation
{
    /// <summary>Cell edge in metres: fine enough for a 4.5 m sidewalk between lamp posts and trees.</summary>
    public const float CellSize = 1f;

    /// <summary>Clearance kept from walls and posts.</summary>
    public const float AgentRadius = 0.4f;

    // A metre down: low enough to be dropped, high enough that the land, decks and the island top
    // are stood on rather than passed under.
    private const float SeaGround = -1f;
    private const float LowestSurface = -0.9f;
    private const float HighestSurface = 200f;

    /// <summary>
    /// Bakes the surface of <paramref name="layout"/>'s city from the static colliders now in the
    /// loaded scenes and makes it the runtime's current one.
    /// </summary>
    public static NavSurface Bake(GameRuntime runtime, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var input = BakeInput(layout);
        var read = NavSceneSource.CollectStatic(runtime, input, CityLayers.StaticWorldMask.Value);
        var surface = NavMesh.Bake(input);
        NavMesh.SetCurrent(runtime, surface);
        Log.Info(Invariant($"City navigation baked from {read} colliders: {surface.Width} x {surface.Depth} cells, {surface.WalkableCellCount} walkable."));
        return surface;
    }

    /// <summary>The region, agent and ground of the bake, before the colliders are added.</summary>
    public static NavBakeInput BakeInput(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var bounds = layout.WorldBounds;
        var input = new NavBakeInput
        {
            BoundsMin = new Vector3(bounds.MinX, LowestSurface, bounds.MinZ),
            BoundsMax = new Vector3(bounds.MaxX, HighestSurface, bounds.MaxZ),
            CellSize = CellSize,
            AgentRadius = AgentRadius,
            AgentHeight = 1.8f,
            StepHeight = 0.4f,
            GroundHeight = SeaGround,
        };

        return input;
    }

    /// <summary>
    /// Adds the step that bakes the city's surface to the scene being built. Create it after the city:
    /// objects wake in creation order, so the city's colliders are live when it bakes.
    /// </summary>
    public static GameObject Add(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var go = new GameObject("CityNavigation");
        go.AddComponent<Baker>().Layout = layout;
        return go;
    }

    /// <summary>Bakes once when woken; the surface goes with the scene.</summary>
    private sealed class Baker : Behaviour
    {
        private NavSurface? surface;

        public CityLayout? Layout { get; set; }

        protected override void Awake()
        {
            if (Layout is not null)
            {
                surface = Bake(GameRuntime.Current, Layout);
            }
        }

        protected override void OnDestroy()
        {
            if (surface is not null && ReferenceEquals(NavMesh.Current, surface))
            {
                NavMesh.SetCurrent(GameRuntime.Current, null);
            }
        }
    }
}
