using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.core;

namespace Content.Templates;

/// <summary>
/// The thrown grenade: a small bouncing body with a lit fuse that bursts after two seconds, and
/// its explosion, which the scene's effect pool keeps for reuse.
/// </summary>
public static class GrenadeTemplates
{
    public const string Grenade = "ThrownGrenade";
    public const string Explosion = "GrenadeExplosion";

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(Explosion, () => PowerEffects.BuildExplosion(Explosion, 1.5f, 8f));
        runtime.Templates.Register(Grenade, () => Build(runtime.Templates.Load(Explosion)));
    }

    private static GameObject Build(GameObject? explosion)
    {
        // Built active: the kit's throw shows the copy as it makes it.
        var root = new GameObject(Grenade);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Drag = 0.1f;
        body.ContinuousCollisionDetection = true;
        var shape = root.AddComponent<SphereCollider>();
        shape.Radius = 0.1f;
        shape.Bounciness = 0.3f;
        shape.Friction = 0.8f;
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, false);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Primitive = Primitive.Sphere;
        renderer.Size = new Vector3(0.2f, 0.2f, 0.24f);
        renderer.Color = new Color(0.25f, 0.32f, 0.2f);
        var spark = new GameObject("Fuse");
        spark.Transform.SetParent(root.Transform, false);
        spark.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var glow = spark.AddComponent<MeshRenderer>();
        glow.Primitive = Primitive.Sphere;
        glow.Size = new Vector3(0.06f);
        glow.Color = new Color(1f, 0.6f, 0.2f);
        glow.Emission = new Color(1f, 0.5f, 0.1f);
        var grenade = root.AddComponent<ThrownGrenade>();
        grenade.explosion = explosion?.Transform;
        grenade.blastLayers = PowerEffects.VictimLayers;
        return root;
    }
}
