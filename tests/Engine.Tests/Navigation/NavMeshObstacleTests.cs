using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshObstacleTests : EngineTest
{
    private static readonly Vector3 West = new(-5f, 0f, 0f);
    private static readonly Vector3 East = new(5f, 0f, 0f);

    /// <summary>A wall along x = 0 with a 3 m door at z from -1.5 to 1.5 (1 m walkable once kept clear).</summary>
    private static NavBakeInput Door()
    {
        var input = NavWorlds.Open();
        input.Boxes.Add(NavBox.FromCenterSize(new Vector3(0f, 1f, -5.75f), new Vector3(1f, 2f, 8.5f)));
        input.Boxes.Add(NavBox.FromCenterSize(new Vector3(0f, 1f, 5.75f), new Vector3(1f, 2f, 8.5f)));
        return input;
    }

    [Theory]
    [InlineData(NavObstacleShape.Box)]
    [InlineData(NavObstacleShape.Cylinder)]
    public void An_obstacle_that_carves_blocks_a_corridor_and_its_removal_reopens_it(NavObstacleShape shape)
    {
        var surface = NavWorlds.Use(Runtime, Door());
        var path = new NavPath();
        Assert.True(surface.CalculatePath(West, East, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);

        var go = new GameObject("door leaf");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Shape = shape;
        obstacle.Size = new Vector3(0.5f, 2f, 1f);
        obstacle.Radius = 0.3f;
        Runtime.Step(Frame);

        Assert.True(obstacle.IsCarving);
        Assert.Equal(obstacle.CarvedCellCount, surface.CarvedCellCount);
        Assert.True(surface.CalculatePath(West, East, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(path.End.X < 0f, "a partial path ends on the near side of the door");
        Assert.True(NavWorlds.StaysOnSurface(surface, path));

        obstacle.Enabled = false;
        Assert.False(obstacle.IsCarving);
        Assert.Equal(0, surface.CarvedCellCount);
        Assert.True(surface.CalculatePath(West, East, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);

        obstacle.Enabled = true;
        Assert.True(surface.CalculatePath(West, East, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);

        EngineObject.Destroy(go);
        Runtime.Step(Frame);
        Assert.Equal(0, surface.CarvedCellCount);
        Assert.True(surface.CalculatePath(West, East, NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    [Fact]
    public void A_moved_obstacle_carves_again_only_past_its_threshold_and_gives_back_the_cells_it_left()
    {
        var surface = NavWorlds.Use(Runtime, NavWorlds.Open());
        var go = new GameObject("cart");
        go.Transform.Position = new Vector3(-3f, 1f, 0.25f);
        var obstacle = go.AddComponent<NavMeshObstacle>();
        Runtime.Step(Frame);
        var carved = surface.CarvedCellCount;
        var version = surface.CarveVersion;
        Assert.True(carved > 0);
        Assert.False(surface.IsOnSurface(new Vector3(-3f, 0f, 0.25f), NavAreas.AllAreas));

        go.Transform.Position += new Vector3(0.05f, 0f, 0f);
        Runtime.Step(Frame);
        Assert.Equal(version, surface.CarveVersion);

        go.Transform.Position = new Vector3(3f, 1f, 0.25f);
        Runtime.Step(Frame);
        Assert.NotEqual(version, surface.CarveVersion);
        Assert.Equal(carved, surface.CarvedCellCount);
        Assert.True(surface.IsOnSurface(new Vector3(-3f, 0f, 0.25f), NavAreas.AllAreas));
        Assert.False(surface.IsOnSurface(new Vector3(3f, 0f, 0.25f), NavAreas.AllAreas));

        // A quarter turn swings the 1 m box's corners by far more than the threshold.
        version = surface.CarveVersion;
        go.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 45f, 0f);
        Runtime.Step(Frame);
        Assert.NotEqual(version, surface.CarveVersion);
        Assert.Equal(obstacle.CarvedCellCount, surface.CarvedCellCount);
    }

    [Fact]
    public void Overlapping_obstacles_each_hold_their_cells_until_both_are_gone()
    {
        var surface = NavWorlds.Use(Runtime, NavWorlds.Open());
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(0f, 1f, 0f);
        var first = a.AddComponent<NavMeshObstacle>();
        first.Size = new Vector3(2f, 2f, 2f);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1f, 1f, 0f);
        var second = b.AddComponent<NavMeshObstacle>();
        second.Size = new Vector3(2f, 2f, 2f);
        Runtime.Step(Frame);
        var shared = new Vector3(0.5f, 0f, 0.25f);

        first.Enabled = false;
        Assert.False(surface.IsOnSurface(shared, NavAreas.AllAreas));
        Assert.True(surface.IsOnSurface(new Vector3(-1.75f, 0f, 0.25f), NavAreas.AllAreas));

        second.Enabled = false;
        Assert.True(surface.IsOnSurface(shared, NavAreas.AllAreas));
        Assert.Equal(0, surface.CarvedCellCount);
    }

    [Fact]
    public void A_masked_query_sees_carving_too()
    {
        var input = Door();
        input.AreaVolumes.Add(new NavAreaVolume(NavBox.FromCenterSize(new Vector3(-8f, 0f, -8f), new Vector3(2f, 1f, 2f)), 2));
        var surface = NavWorlds.Use(Runtime, input);
        var mask = NavAreas.AllAreas & ~NavAreas.MaskOf(2);
        var path = new NavPath();
        Assert.True(surface.CalculatePath(West, East, mask, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);

        var go = new GameObject("door leaf");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.AddComponent<NavMeshObstacle>().Size = new Vector3(0.5f, 2f, 1f);

        Assert.True(surface.CalculatePath(West, East, mask, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        go.GetComponent<NavMeshObstacle>()!.Enabled = false;
        Assert.True(surface.CalculatePath(West, East, mask, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }
}
