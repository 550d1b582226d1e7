using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A fresh engine with a physics world and a few builders for small scenes.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float Step = 0.02f;

    protected PhysicsTest()
    {
        Runtime.Clock.FixedDeltaTime = Step;
        World = PhysicsWorld.Install(Runtime);
    }

    protected PhysicsWorld World { get; }

    /// <summary>A static slab whose top face is at y = <paramref name="top"/>.</summary>
    protected static BoxCollider Ground(float top = 0f, float size = 200f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    protected static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    protected static Rigidbody DynamicBox(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static Rigidbody DynamicSphere(string name, Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>Runs whole frames of one physics step each for <paramref name="seconds"/> of game time.</summary>
    protected void Simulate(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Runtime.Clock.FixedDeltaTime);
        Runtime.Step(frames, Runtime.Clock.FixedDeltaTime);
    }
}
