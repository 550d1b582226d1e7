using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Physics;

namespace Content.Scenes;

/// <summary>
/// Where the world's spawners put free vehicles and pick-ups, worked out from the city's layout: bays in
/// the parking strips along the curbs for cars, tanks and motorbikes; the helipads, the airfield's apron
/// and the open promenade for helicopters; park lawns and forecourts for jetpacks; open water beside the
/// piers for boats; sidewalks and park paths for collectables. Each point is a small trigger on its own
/// layer, which collides with nothing and is found only by its spawner's overlap.
/// </summary>
public static class WorldSpawnPoints
{
    /// <summary>Metres between two parking bays along one curb.</summary>
    public const float BaySpacing = 30f;

    /// <summary>How far a bay keeps from the junction's square at either end of its stretch (crossings, turning cars).</summary>
    public const float JunctionClearance = 12f;

    /// <summary>What a parking bay keeps clear of: the player's own car and bikes at the first car spot, the cars to steal and their guards.</summary>
    public const float ReservedClearance = 25f;

    /// <summary>Radius of a point's sphere; the spawner's overlap only has to touch it.</summary>
    public const float PointRadius = 0.5f;

    /// <summary>One kind of point: its layer, the name of its root object and how it is laid out.</summary>
    public readonly record struct Kind(int Layer, string Name, Func<CityLayout, IReadOnlyList<CityPlace>> Points);

    public static readonly Kind Cars = new(CityLayers.CarSpawnPoint, "CarSpawnPoints", CarPoints);
    public static readonly Kind Helicopters = new(CityLayers.HeliSpawnPoint, "HeliSpawnPoints", HeliPoints);
    public static readonly Kind JetPacks = new(CityLayers.JetPackSpawnPoint, "JetPackSpawnPoints", JetPackPoints);
    public static readonly Kind Boats = new(CityLayers.BoatSpawnPoint, "BoatSpawnPoints", BoatPoints);
    public static readonly Kind Collectables = new(CityLayers.CollectableSpawnPoint, "CollectableSpawnPoints", CollectablePoints);

    public static IReadOnlyList<Kind> All { get; } = [Cars, Helicopters, JetPacks, Boats, Collectables];

    /// <summary>Builds every kind's points under one root; returns the root of each kind by layer.</summary>
    public static Dictionary<int, Transform> Build(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        CityLayers.ApplySpawnPointLayers();
        var root = new GameObject("WorldSpawnPoints").Transform;
        var roots = new Dictionary<int, Transform>();
        foreach (var kind in All)
        {
            var kindRoot = new GameObject(kind.Name).Transform;
            kindRoot.SetParent(root, false);
            foreach (var place in kind.Points(layout))
            {
                Point(kindRoot, kind.Layer, place);
            }

            roots[kind.Layer] = kindRoot;
        }

        return roots;
    }

    /// <summary>
    /// Bays in the middle of the parking strips, every <see cref="BaySpacing"/> metres, the two curbs of a
    /// stretch staggered by half that, facing the traffic beside them; none near a junction, a lamp, a tree
    /// or a prop, nor near the player's own car or the cars of the stolen-car jobs.
    /// </summary>
    public static IReadOnlyList<CityPlace> CarPoints(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var reserved = new List<Vector3> { layout.Place(CityPlaces.FirstCarSpot).Position };
        reserved.AddRange(layout.PlacesWithPrefix(CityPlaces.StolenCarSpawn).Select(p => p.Position));
        reserved.AddRange(layout.PlacesWithPrefix(CityPlaces.PlayerSpawn).Select(p => p.Position));
        var clutter = Clutter(layout);
        var points = new List<CityPlace>();
        foreach (var segment in layout.Segments)
        {
            var street = segment.Street;
            if (street.ParkingWidth < 2f || street.Kind is StreetKind.AccessRoad)
            {
                continue;
            }

            foreach (var forward in (ReadOnlySpan<bool>)[true, false])
            {
                var side = forward ? street.ParkingOffset : -street.ParkingOffset;
                var heading = street.Axis == StreetAxis.NorthSouth ? (forward ? 0f : 180f) : (forward ? 90f : 270f);
                var first = segment.Start + JunctionClearance + (forward ? 0f : BaySpacing * 0.5f);
                for (var along = first; along <= segment.End - JunctionClearance; along += BaySpacing)
                {
                    var at = street.PointAt(along, side, CityLayout.StreetY);
                    if (reserved.Any(r => CityMath.FlatDistance(r, at) < ReservedClearance) || IsCluttered(clutter, at, 3.5f))
                    {
                        continue;
                    }

                    points.Add(new CityPlace(at, heading));
                }
            }
        }

        return points;
    }

    /// <summary>The helipads, spots on the airfield's apron and along the open promenade by the water.</summary>
    public static IReadOnlyList<CityPlace> HeliPoints(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var points = new List<CityPlace>(layout.PlacesWithPrefix(CityPlaces.HeliSpawn));
        var apron = layout.Airfield.Apron;
        var y = layout.Airfield.PavementY;
        foreach (var z in (ReadOnlySpan<float>)[-40f, 30f, 150f])
        {
            points.Add(new CityPlace(new Vector3(apron.MinX + 45f, y, z), 270f));
        }

        // The promenade is wide open between the boulevard's trees and the lamps at the quay.
        var water = layout.Waterfront;
        var promenade = water.Promenade;
        var clutter = Clutter(layout);
        for (var z = promenade.MinZ + 60f; z <= promenade.MaxZ - 40f; z += 160f)
        {
            var at = new Vector3(promenade.CenterX, CityLayout.SidewalkY, z);
            if (!IsCluttered(clutter, at, 8f) && layout.WalkableHeightAt(at.X, at.Z) is not null)
            {
                points.Add(new CityPlace(at, 0f));
            }
        }

        return points.Where(p => !InsideAny(layout, p.Position, 6f)).ToList();
    }

    /// <summary>Two clear spots on the lawn of each park, the jetpack spots the city names, and the landmarks' forecourts.</summary>
    public static IReadOnlyList<CityPlace> JetPackPoints(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var points = new List<CityPlace> { layout.Place(CityPlaces.JetpackSpawn) };
        points.AddRange(layout.PlacesWithPrefix(CityPlaces.JetpackPoint));
        var clutter = Clutter(layout);
        foreach (var block in layout.Blocks)
        {
            if (block.Kind == BlockKind.Park)
            {
                var lawn = block.Interior.Inflate(-6f);
                var candidates = new List<Vector3>();
                for (var x = lawn.MinX; x <= lawn.MaxX; x += 6f)
                {
                    for (var z = lawn.MinZ; z <= lawn.MaxZ; z += 6f)
                    {
                        var at = new Vector3(x, CityLayout.SidewalkY, z);
                        if (!IsCluttered(clutter, at, 3f) && block.Pond?.Inflate(2f).Contains(at) != true)
                        {
                            candidates.Add(at);
                        }
                    }
                }

                var centre = lawn.Center(CityLayout.SidewalkY);
                foreach (var at in candidates.OrderBy(c => CityMath.FlatDistance(c, centre)))
                {
                    if (points.All(p => CityMath.FlatDistance(p.Position, at) > 20f))
                    {
                        points.Add(new CityPlace(at, 0f));
                        if (points.Count(p => block.Interior.Contains(p.Position)) >= 2)
                        {
                            break;
                        }
                    }
                }
            }
            else if (block.Kind == BlockKind.Civic && block.Lot is { } lot && block.Landmark is not ("Police Station" or "Car Park"))
            {
                var at = lot.Center(CityLayout.SidewalkY);
                if (points.All(p => CityMath.FlatDistance(p.Position, at) > 20f) && !IsCluttered(clutter, at, 3f))
                {
                    points.Add(new CityPlace(at, 0f));
                }
            }
        }

        return points.Where(p => !InsideAny(layout, p.Position, 1.5f)).ToList();
    }

    /// <summary>The city's boat spots, and open water off both sides of every pier.</summary>
    public static IReadOnlyList<CityPlace> BoatPoints(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var water = layout.Waterfront;
        var points = new List<CityPlace>(layout.PlacesWithPrefix(CityPlaces.BoatPoint));
        foreach (var pier in water.Piers)
        {
            foreach (var z in (ReadOnlySpan<float>)[pier.Deck.MaxZ + 10f, pier.Deck.MinZ - 10f])
            {
                var at = new Vector3(pier.Deck.MaxX - 12f, water.WaterLevel, z);
                if (water.IsOpenWater(at.X, at.Z, 5f) && points.All(p => CityMath.FlatDistance(p.Position, at) > 15f))
                {
                    points.Add(new CityPlace(at, 90f));
                }
            }
        }

        return points;
    }

    /// <summary>
    /// A spot on each sidewalk of every built block, along the outside of the ring road and in the middle of
    /// every park path, each clear of lamps, trees, props and the other spots.
    /// </summary>
    public static IReadOnlyList<CityPlace> CollectablePoints(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var clutter = Clutter(layout);
        var points = new List<CityPlace>();
        void TryAdd(Vector3 at, float heading)
        {
            if (!IsCluttered(clutter, at, 1.5f) && !InsideAny(layout, at, 1f) && points.All(p => CityMath.FlatDistance(p.Position, at) >= 5f))
            {
                points.Add(new CityPlace(at, heading));
            }
        }

        foreach (var block in layout.Blocks)
        {
            var r = block.Rect;
            var inset = block.SidewalkWidth * 0.5f;
            if (block.Kind == BlockKind.Park)
            {
                foreach (var path in block.Paths)
                {
                    TryAdd(path.Center(CityLayout.SidewalkY), 0f);
                }

                continue;
            }

            // A third of the way along each side, so they keep off the lamps and trees in the middle of the avenues' sides.
            TryAdd(new Vector3(r.MinX + (r.Width * 0.35f), CityLayout.SidewalkY, r.MinZ + inset), 90f);
            TryAdd(new Vector3(r.MaxX - inset, CityLayout.SidewalkY, r.MinZ + (r.Depth * 0.35f)), 0f);
            TryAdd(new Vector3(r.MaxX - (r.Width * 0.35f), CityLayout.SidewalkY, r.MaxZ - inset), 270f);
            TryAdd(new Vector3(r.MinX + inset, CityLayout.SidewalkY, r.MaxZ - (r.Depth * 0.35f)), 180f);
        }

        // Along the promenade's boulevard side and round the outside of the ring road too.
        var promenade = layout.Waterfront.Promenade;
        for (var z = promenade.MinZ + 40f; z < promenade.MaxZ - 20f; z += 80f)
        {
            TryAdd(new Vector3(promenade.MinX + 6f, CityLayout.SidewalkY, z), 0f);
        }

        foreach (var strip in layout.OuterSidewalks)
        {
            var alongX = strip.Width >= strip.Depth;
            var length = alongX ? strip.Width : strip.Depth;
            for (var d = 40f; d < length - 20f; d += 80f)
            {
                var at = alongX ? new Vector3(strip.MinX + d, CityLayout.SidewalkY, strip.CenterZ) : new Vector3(strip.CenterX, CityLayout.SidewalkY, strip.MinZ + d);
                TryAdd(at, alongX ? 90f : 0f);
            }
        }

        return points;
    }

    /// <summary>Whether the point lies within <paramref name="margin"/> of a building's footprint.</summary>
    public static bool InsideAny(CityLayout layout, Vector3 at, float margin)
    {
        ArgumentNullException.ThrowIfNull(layout);
        foreach (var building in layout.Buildings)
        {
            if (building.Footprint.Inflate(margin).Contains(at))
            {
                return true;
            }
        }

        return false;
    }

    private static void Point(Transform parent, int layer, CityPlace place) =>
        SpawnPoint(parent, parent.Name.Replace("Points", "Point", StringComparison.Ordinal), layer, place.Position, place.Rotation, PointRadius);

    /// <summary>A spawn point: a trigger sphere on <paramref name="layer"/> that a spawner's overlap finds and nothing else touches.</summary>
    public static void SpawnPoint(Transform parent, string name, int layer, Vector3 position, Quaternion rotation, float radius)
    {
        var point = new GameObject(name) { Layer = layer };
        point.Transform.SetParent(parent, false);
        point.Transform.SetPositionAndRotation(position, rotation);
        var sphere = point.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
    }

    /// <summary>What stands about on the ground: lamps, trees and props, each as a centre and a reach.</summary>
    private static List<(Vector3 At, float Reach)> Clutter(CityLayout layout)
    {
        var clutter = new List<(Vector3, float)>(layout.Lamps.Count + layout.Trees.Count + layout.Props.Count);
        clutter.AddRange(layout.Lamps.Select(l => (l.Position, 0.3f)));
        clutter.AddRange(layout.Trees.Select(t => (t.Position, 0.6f)));
        clutter.AddRange(layout.Props.Select(p => (p.Position, MathF.Max(p.Size.X, p.Size.Z) * 0.5f)));
        return clutter;
    }

    private static bool IsCluttered(List<(Vector3 At, float Reach)> clutter, Vector3 at, float clearance)
    {
        foreach (var (position, reach) in clutter)
        {
            if (CityMath.FlatDistance(position, at) < clearance + reach)
            {
                return true;
            }
        }

        return false;
    }
}
