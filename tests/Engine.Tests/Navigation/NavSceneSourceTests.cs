using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public sealed class NavSceneSourceTests : EngineTest
{
    [Fact]
    public void Static_solid_colliders_block_while_moving_bodies_triggers_and_obstacles_do_not()
    {
        Solid<BoxCollider>("wall", new Vector3(0f, 1f, 2f)).Size = new Vector3(12f, 2f, 1f);
        var crate = Solid<BoxCollider>("crate", new Vector3(-5f, 0.5f, -5f));
        crate.GameObject.AddComponent<Rigidbody>();
        Solid<BoxCollider>("trigger", new Vector3(5f, 0.5f, -5f)).IsTrigger = true;
        Solid<BoxCollider>("door", new Vector3(0f, 0.5f, -5f)).GameObject.AddComponent<NavMeshObstacle>().Carving = false;
        var pillar = Solid<CapsuleCollider>("pillar", new Vector3(5f, 1f, 5f));
        pillar.Radius = 0.5f;
        var log = Solid<CapsuleCollider>("log", new Vector3(-5f, 0.3f, 6f));
        log.Direction = CapsuleDirection.X;
        log.Radius = 0.3f;
        log.Height = 4f;

        var surface = NavSceneSource.BakeLoadedScenes(Runtime, NavWorlds.Open());

        Assert.Same(surface, NavMesh.Current);
        foreach (var open in new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(0f, 0f, -5f) })
        {
            Assert.True(surface.IsOnSurface(open, NavAreas.AllAreas), $"{open} should stay walkable");
        }

        foreach (var closed in new[] { new Vector3(0f, 0f, 2f), new Vector3(5f, 0f, 5f), new Vector3(-6.5f, 0f, 6f) })
        {
            Assert.False(surface.IsOnSurface(closed, NavAreas.AllAreas), $"{closed} should be blocked");
        }

        // The wall is read as the same box a bake input would give: walk round it.
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0.25f, 0f, -3f), new Vector3(0.25f, 0f, 6.5f), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > 15f);
    }

    [Fact]
    public void A_mesh_collider_is_read_as_ground_heights()
    {
        // A 20 m square ramp rising from y = 0 at z = -10 to y = 4 at z = 10 (about 11 degrees).
        var go = new GameObject("hill");
        var mesh = go.AddComponent<MeshCollider>();
        mesh.SetMesh(
            [new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 4f, 10f), new Vector3(-10f, 4f, 10f)],
            [0, 2, 1, 0, 3, 2]);

        var input = NavWorlds.Open();
        Assert.Equal(1, NavSceneSource.CollectStatic(Runtime, input));
        var surface = NavMesh.Bake(input);

        Assert.Equal(2f, surface.HeightAt(0f, 0f), 1);
        Assert.Equal(3f, surface.HeightAt(-4f, 5f), 1);
        Assert.True(surface.IsOnSurface(new Vector3(3f, 2.6f, 3f), NavAreas.AllAreas));
    }

    private static T Solid<T>(string name, Vector3 at)
        where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<T>();
    }
}
