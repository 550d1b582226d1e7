using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavBakeTests : EngineTest
{
    private static readonly Vector3 Ground = new(-7f, 0f, 0f);

    // Columns: the box (centre, size), a point on or under it, whether an agent there stands on the surface,
    // and whether a path from the open ground reaches it.
    public static TheoryData<string, Vector3, Vector3, Vector3, bool, bool> Solids => new()
    {
        // A 0.3 m platform is a step up: its top is walkable and joined to the ground.
        { "curb", new Vector3(0f, 0.15f, 0f), new Vector3(4f, 0.3f, 4f), new Vector3(0f, 0.3f, 0f), true, true },

        // A 3 m block is a building: its roof is walkable but out of reach, the ground under it is gone.
        { "roof", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f), new Vector3(0f, 3f, 0f), true, false },
        { "inside", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 4f), new Vector3(0f, 0f, 0f), false, false },

        // A slab 2.5 m up leaves head room for a 2 m agent; one 1.2 m up does not.
        { "under a bridge", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), new Vector3(0f, 0f, 0f), true, true },
        { "under a table", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 0.6f, 4f), new Vector3(0f, 0f, 0f), false, false },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_become_steps_roofs_or_cover_by_their_height(string what, Vector3 center, Vector3 size, Vector3 probe, bool standing, bool reachable)
    {
        var input = NavWorlds.Open();
        input.Boxes.Add(NavBox.FromCenterSize(center, size));
        var surface = NavWorlds.Use(Runtime, input);
        var path = new NavPath();

        Assert.True(standing == surface.IsOnSurface(probe, NavAreas.AllAreas), what);
        Assert.True(surface.CalculatePath(Ground, probe, NavAreas.AllAreas, path), what);
        Assert.True((path.Status == NavPathStatus.Complete) == reachable, what);
        if (reachable)
        {
            Assert.Equal(probe.Y, path.End.Y, 3);
        }
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(60f, false)]
    public void A_ramp_is_walkable_up_to_the_slope_limit(float degrees, bool walkable)
    {
        // A solid 10 m ramp, 4 m wide, its top face rising from the origin towards +Z. It is thick, so
        // nowhere has it head room under it (a thin slab would be walked under where it is high).
        var input = NavWorlds.Open(12f);
        input.CellSize = 0.25f;
        input.StepHeight = 0.3f;
        var tilt = degrees * MathF.PI / 180f;
        var rise = new Vector3(0f, MathF.Sin(tilt), MathF.Cos(tilt));
        var up = new Vector3(0f, MathF.Cos(tilt), -MathF.Sin(tilt));
        var center = (rise * 5f) - (up * 2f);
        input.Boxes.Add(new NavBox(center, new Vector3(2f, 2f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt)));
        var surface = NavWorlds.Use(Runtime, input);
        var path = new NavPath();

        var high = rise * 4f;
        Assert.Equal(walkable, surface.IsOnSurface(high, NavAreas.AllAreas));
        if (walkable)
        {
            Assert.Equal(high.Y, surface.HeightAt(high.X, high.Z), 1);
        }

        Assert.True(surface.CalculatePath(new Vector3(0f, 0f, -6f), high, NavAreas.AllAreas, path));
        Assert.Equal(walkable ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
    }

    [Fact]
    public void Ground_follows_the_height_samples_and_too_steep_ground_is_left_out()
    {
        // A 20 m square with a gentle 2 m mound in the middle and a 30 m spike at the +X+Z corner.
        var input = NavWorlds.Open();
        input.HeightSamples = [0f, 0f, 0f, 0f, 2f, 0f, 0f, 0f, 0f];
        input.HeightSamplesX = 3;
        input.HeightSamplesZ = 3;
        var surface = NavWorlds.Use(Runtime, input);

        // Cell centres sit 0.25 m off the peak, where the mound is already a little lower.
        Assert.True(surface.SamplePosition(new Vector3(0.25f, 5f, 0.25f), out var top, 10f, NavAreas.AllAreas));
        Assert.InRange(top.Position.Y, 1.85f, 2f);
        Assert.Equal(1f, surface.HeightAt(5f, 0f), 1);

        input.HeightSamples = [0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 30f];
        var steep = NavMesh.Bake(input);
        Assert.False(steep.IsOnSurface(new Vector3(9f, steep.HeightAt(9f, 9f), 9f), NavAreas.AllAreas));
        Assert.True(steep.IsOnSurface(new Vector3(-5f, 0f, -5f), NavAreas.AllAreas));
    }

    [Fact]
    public void A_wall_thinner_than_a_cell_still_blocks()
    {
        var input = NavWorlds.Open();
        input.AgentRadius = 0f;
        input.Boxes.Add(NavBox.FromCenterSize(new Vector3(0.1f, 1f, 0f), new Vector3(0.1f, 2f, 30f)));
        var surface = NavWorlds.Use(Runtime, input);
        var path = new NavPath();

        Assert.True(surface.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }

    [Fact]
    public void Bad_bake_settings_are_replaced_by_defaults_with_a_warning()
    {
        var input = NavBakeInput.Flat(-5f, -5f, 5f, 5f);
        input.CellSize = float.NaN;
        input.AgentRadius = -1f;
        input.MaxSlope = 120f;
        input.HeightSamples = [1f, 2f, 3f];
        input.HeightSamplesX = 2;
        input.HeightSamplesZ = 2;
        input.Boxes.Add(new NavBox(Vector3.Zero, new Vector3(float.NaN, 1f, 1f), Quaternion.Identity));
        input.AreaVolumes.Add(new NavAreaVolume(NavBox.FromCenterSize(Vector3.Zero, Vector3.One), 40));

        var surface = NavMesh.Bake(input);

        Assert.Equal(0.5f, surface.CellSize);
        Assert.Equal(0.5f, surface.AgentRadius);
        Assert.Equal(45f, surface.MaxSlope);
        Assert.Equal(20, surface.Width);
        Assert.True(surface.IsOnSurface(Vector3.Zero, NavAreas.AllAreas));
        Assert.Equal(6, Warnings.Count(w => w.StartsWith("Navigation bake", StringComparison.Ordinal)));
    }

    [Fact]
    public void Separate_walkable_regions_are_counted()
    {
        var surface = NavWorlds.Use(Runtime, NavWorlds.Pen());

        // Outside the pen, inside it, and the pen's four wall tops (walkable but out of reach).
        Assert.Equal(2, CountRegionsAtGroundLevel(surface));
        Assert.True(surface.RegionCount >= 2);
    }

    private static int CountRegionsAtGroundLevel(NavSurface s)
    {
        var seen = new HashSet<int>();
        for (var z = 0; z < s.Depth; z++)
        {
            for (var x = 0; x < s.Width; x++)
            {
                if (s.IsOpen(x, z, NavAreas.AllAreas) && s.CellHeight(x, z) == 0f)
                {
                    seen.Add(s.RegionOf(x, z));
                }
            }
        }

        return seen.Count;
    }
}
