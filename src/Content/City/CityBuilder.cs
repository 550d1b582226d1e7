using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Turns a <see cref="CityLayout"/> into scene objects: drawn shapes grouped under "City/..." and static
/// colliders that fit everything solid, and the world's edge round <see cref="CityLayout.WorldBounds"/>.
/// Long runs are single shapes so the whole city stays within <see cref="RendererBudget"/> renderers and
/// can be drawn without culling.
/// </summary>
public static partial class CityBuilder
{
    /// <summary>The most renderers the city may use.</summary>
    public const int RendererBudget = 3000;

    /// <summary>Builds the city under <paramref name="parent"/> (or at the scene root) and names the layers.</summary>
    public static CityObjects Build(CityLayout layout, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        CityLayers.Apply();
        return new Construction(layout, parent).Run();
    }

    /// <summary>What a shape's collider is, if it has one.</summary>
    private enum Solid
    {
        None,

        /// <summary>Walked and driven on.</summary>
        Ground,

        /// <summary>Buildings and street furniture.</summary>
        Environment,

        /// <summary>Under water, where boats run aground.</summary>
        Obstacle,
    }

    /// <summary>One build: the groups being filled and the running counts.</summary>
    private sealed partial class Construction
    {
        private readonly CityLayout layout;
        private readonly GameObject root;
        private readonly CityObjects result;
        private readonly Dictionary<string, Transform> groups = new(StringComparer.Ordinal);
        private uint hash = 2166136261u;

        public Construction(CityLayout layout, Transform? parent)
        {
            this.layout = layout;
            root = new GameObject("City");
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            result = new CityObjects(root);
            result.GameObjectCount = 1;
        }

        public CityObjects Run()
        {
            BuildGround();
            BuildRoads();
            BuildBlocks();
            BuildBuildings();
            BuildTrees();
            BuildLamps();
            BuildProps();
            BuildWater();
            BuildAirfield();
            BuildEdge();
            BuildPlaces();
            return result;
        }

        private Transform Group(string name)
        {
            if (!groups.TryGetValue(name, out var group))
            {
                var go = new GameObject(name);
                go.Transform.SetParent(root.Transform, false);
                result.GameObjectCount++;
                group = go.Transform;
                groups[name] = group;
            }

            return group;
        }

        /// <summary>A cheap repeatable number in [0, 1) so colours and details vary without drawing on the layout's generator.</summary>
        private float Vary()
        {
            hash ^= hash << 13;
            hash ^= hash >> 17;
            hash ^= hash << 5;
            return (hash & 0xFFFFFF) / (float)0x1000000;
        }

        private GameObject Empty(string group, string name, Vector3 position, Quaternion rotation)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(Group(group), false);

            // Local poses, so a parent moves the whole city.
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation;
            result.GameObjectCount++;
            return go;
        }

        /// <summary>A drawn shape centred at <paramref name="centre"/> with full extents <paramref name="size"/>, optionally solid.</summary>
        private GameObject Shape(string group, string name, Primitive primitive, Vector3 centre, Vector3 size, Color colour, Solid solid = Solid.None, Quaternion? rotation = null)
        {
            var go = Empty(group, name, centre, rotation ?? Quaternion.Identity);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Primitive = primitive;
            renderer.Color = colour;
            renderer.Size = size;
            renderer.IsStatic = true;
            result.RendererCount++;
            if (solid != Solid.None)
            {
                AddSolid(go, primitive, size, solid);
            }

            return go;
        }

        /// <summary>Paints a procedural pattern on a shape; <paramref name="tilesPerMetre"/> sizes it.</summary>
        private static GameObject Paint(GameObject go, ProceduralTexture texture, Vector2 tilesPerMetre)
        {
            var renderer = go.GetComponent<MeshRenderer>()!;
            renderer.Texture = texture;
            renderer.MaterialTextureScale = tilesPerMetre;
            return go;
        }

        private static GameObject Glow(GameObject go, Color emission)
        {
            go.GetComponent<MeshRenderer>()!.Emission = emission;
            return go;
        }

        private GameObject Box(string group, string name, Vector3 centre, Vector3 size, Color colour, Solid solid = Solid.None, Quaternion? rotation = null) =>
            Shape(group, name, Primitive.Box, centre, size, colour, solid, rotation);

        /// <summary>A box whose top is at <paramref name="top"/>, covering <paramref name="rect"/>, <paramref name="thickness"/> deep.</summary>
        private GameObject Slab(string group, string name, CityRect rect, float top, float thickness, Color colour, Solid solid = Solid.None) =>
            Box(group, name, rect.Center(top - (thickness * 0.5f)), new Vector3(rect.Width, thickness, rect.Depth), colour, solid);

        private void AddBox(GameObject go, Vector3 centre, Vector3 size, Solid solid)
        {
            var collider = go.AddComponent<BoxCollider>();
            collider.Center = centre;
            collider.Size = size;
            result.ColliderCount++;
            SetSolidLayer(go, solid);
        }

        private static void SetSolidLayer(GameObject go, Solid solid)
        {
            if (go.Layer == CityLayers.Default)
            {
                go.Layer = solid switch
                {
                    Solid.Ground => CityLayers.Ground,
                    Solid.Obstacle => CityLayers.WaterObstacle,
                    _ => CityLayers.Environment,
                };
            }
        }

        /// <summary>
        /// A collider that fits the drawn shape: a box for a box; for an upright cylinder a capsule when it is
        /// taller than wide (posts, trunks, bins), else two boxes crossed at 45 degrees, an octagon round it.
        /// </summary>
        private void AddSolid(GameObject go, Primitive primitive, Vector3 size, Solid solid)
        {
            if (primitive != Primitive.Cylinder)
            {
                AddBox(go, Vector3.Zero, size, solid);
                return;
            }

            var radius = MathF.Max(size.X, size.Z) * 0.5f;
            if (size.Y >= radius * 2f)
            {
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = radius;
                capsule.Height = size.Y;
                result.ColliderCount++;
                SetSolidLayer(go, solid);
                return;
            }

            // An octagon's flats at cos(22.5 degrees) of the radius: its corners touch the circle.
            var flats = size * new Vector3(0.924f, 1f, 0.924f);
            AddBox(go, Vector3.Zero, flats, solid);
            var turned = new GameObject(go.Name);
            turned.Transform.SetParent(go.Transform, false);
            turned.Transform.LocalRotation = Yaw(45f);
            result.GameObjectCount++;
            AddBox(turned, Vector3.Zero, flats, solid);
        }

        /// <summary>An invisible solid box (a collider only).</summary>
        private GameObject Collider(string group, string name, Vector3 centre, Vector3 size, Solid solid, Quaternion? rotation = null)
        {
            var go = Empty(group, name, centre, rotation ?? Quaternion.Identity);
            AddBox(go, Vector3.Zero, size, solid);
            return go;
        }

        private GameObject Trigger(string group, string name, CityRect area, float bottom, float top, int layer, string tag)
        {
            var go = Empty(group, name, area.Center((bottom + top) * 0.5f), Quaternion.Identity);
            go.Layer = layer;
            go.Tag = tag;
            var collider = go.AddComponent<BoxCollider>();
            collider.Size = new Vector3(area.Width, top - bottom, area.Depth);
            collider.IsTrigger = true;
            result.TriggerCount++;
            return go;
        }

        private static Quaternion Yaw(float heading) => MathUtil.FromEulerDegrees(0f, heading, 0f);

        private void BuildPlaces()
        {
            foreach (var (name, place) in layout.Places.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                Empty("Places", name, place.Position, place.Rotation);
            }
        }
    }
}
