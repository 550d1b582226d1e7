using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Kits.Vehicles;

/// <summary>The vehicle builders' bricks: empty children at a local place, and coloured primitives.</summary>
public static class VehicleParts
{
    /// <summary>An empty child of <paramref name="parent"/> at <paramref name="local"/>.</summary>
    public static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>A drawn primitive of <paramref name="size"/> and <paramref name="color"/> as a child of <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(Transform parent, string name, Primitive primitive, Vector3 local, Vector3 size, Color color)
    {
        var t = Child(parent, name, local);
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }
}
