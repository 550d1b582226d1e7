/*
 * Tests nearest-point, closest-edge, ray and path queries on small worlds baked by NavWorlds.
 * NavWorlds.Use bakes an input and makes the surface current for Runtime, and it has to run before
 * the static NavMesh queries because they answer from that current surface; some tests query the
 * returned surface directly. Expected values come from the geometry, worked out by hand, or from
 * the plain cell-by-cell searches in NavWorlds. The private helpers at the end turn routes and
 * cell sets into numbers that can be compared with those searches.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavSurfaceQueryTests : EngineTest
{
    // Columns: source, max distance, expected hit, expected position (when hit).
    public static TheoryData<Vector3, float, bool, Vector3> Samples => new()
    {
        // On the ground: the point itself.
        { new Vector3(-4f, 0f, -4f), 0.1f, true, new Vector3(-4f, 0f, -4f) },

        // Above the ground: straight down, when the drop is within reach.
        { new Vector3(-4f, 1.5f, -4f), 2f, true, new Vector3(-4f, 0f, -4f) },
        { new Vector3(-4f, 1.5f, -4f), 1f, false, default },

        // Inside the wall (z 1.5 to 2.5, closed out to 0.5 m beyond it): out to the near side.
        { new Vector3(0f, 0f, 1.9f), 1f, true, new Vector3(0f, 0f, 1f) },
        { new Vector3(0f, 0f, 2.2f), 1f, true, new Vector3(0f, 0f, 3f) },
        { new Vector3(0f, 0f, 1.9f), 0.8f, false, default },

        // Beyond the baked square (its walkable part ends 0.5 m inside the 10 m edge).
        { new Vector3(12f, 0f, 0f), 3f, true, new Vector3(9.5f, 0f, 0f) },
        { new Vector3(12f, 0f, 0f), 2f, false, default },
    };

    /// <summary>
    /// In the wall rows the nearer edge wins: z = 1.9 is 0.9 m from the edge at z = 1 and 1.1 m
    /// from the one at z = 3, so a reach of 1 m finds z = 1 and 0.8 m finds nothing. From x = 12
    /// the edge at 9.5 is 2.5 m away, between the two reaches tried.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplePosition_finds_the_nearest_surface_point_within_the_distance(Vector3 source, float maxDistance, bool expected, Vector3 position)
    {
        NavWorlds.Use(Runtime, NavWorlds.WallAcross());

        var found = NavMesh.SamplePosition(source, out var hit, maxDistance, NavMesh.AllAreas);

        Assert.Equal(expected, found);
        Assert.Equal(expected, hit.Hit);
        if (expected)
        {
            Assert.True(Vector3.Distance(position, hit.Position) < 0.01f, $"expected {position}, got {hit.Position}");
            Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 3);
            Assert.True(hit.Distance <= maxDistance);
            Assert.Equal(NavAreas.MaskOf(NavAreas.Walkable), hit.Mask);
        }
    }

    /// <summary>
    /// The sources stay well inside |x| = 6.5, so the wall's long sides are nearer than its ends: z
    /// = 3.2 is 0.2 m from the edge at z = 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f, -1f, 1f)]
    [InlineData(0f, 3.5f, 0.5f, 1f, 3f)]
    [InlineData(3f, 0f, 1f, -1f, 1f)]
    [InlineData(-2f, 3.2f, 0.2f, 1f, 3f)]
    public void FindClosestEdge_next_to_a_wall_reports_the_clearance_left_and_points_away_from_it(float x, float z, float distance, float side, float edgeZ)
    {
        NavWorlds.Use(Runtime, NavWorlds.WallAcross());
        var source = new Vector3(x, 0f, z);

        Assert.True(NavMesh.FindClosestEdge(source, out var hit, NavMesh.AllAreas));

        // The surface keeps the agent's 0.5 m clear of the wall faces at z = 1.5 and z = 2.5.
        Assert.True(hit.Hit);
        Assert.Equal(distance, hit.Distance, 2);
        // The normal points from the edge back into open ground: -Z south of the wall, +Z north of
        // it.
        Assert.Equal(new Vector3(0f, 0f, side), hit.Normal);
        Assert.Equal(edgeZ, hit.Position.Z, 3);
        Assert.Equal(x, hit.Position.X, 2);
    }

    [Fact]
    public void FindClosestEdge_in_the_open_finds_the_border_of_the_baked_region()
    {
        NavWorlds.Use(Runtime, NavWorlds.Open());

        Assert.True(NavMesh.FindClosestEdge(new Vector3(8f, 0f, -2f), out var hit, NavMesh.AllAreas));
        Assert.Equal(1.5f, hit.Distance, 2);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        // The same variable is passed again, so the next check also shows that a failed query
        // clears the earlier hit.
        Assert.False(NavMesh.FindClosestEdge(new Vector3(0f, 0f, 30f), out hit, NavMesh.AllAreas));
        Assert.False(hit.Hit);
    }

    /// <summary>
    /// At x = 0 the line meets the wall's margin at z = 1 going north and at z = 3 going south. At
    /// x = -8 it passes beyond the wall's end at -6.5 and reaches its target, so the result is
    /// false and the hit holds the end point, 9 m from the start.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, 0f, 6f, true, 1f)]
    [InlineData(-8f, -3f, -8f, 6f, false, 6f)]
    [InlineData(0f, 6f, 0f, -3f, true, 3f)]
    public void Raycast_stops_where_the_line_leaves_the_walkable_area(float x0, float z0, float x1, float z1, bool blocked, float stopZ)
    {
        NavWorlds.Use(Runtime, NavWorlds.WallAcross());

        var result = NavMesh.Raycast(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1), out var hit, NavMesh.AllAreas);

        Assert.Equal(blocked, result);
        Assert.Equal(blocked, hit.Hit);
        Assert.Equal(stopZ, hit.Position.Z, 2);
        Assert.Equal(MathF.Abs(stopZ - z0), hit.Distance, 2);
        if (blocked)
        {
            Assert.Equal(new Vector3(0f, 0f, MathF.Sign(z0 - z1)), hit.Normal);
        }
    }

    [Fact]
    public void A_path_round_a_wall_stays_on_the_surface_and_is_as_short_as_the_grid_allows()
    {
        var surface = NavWorlds.Use(Runtime, NavWorlds.WallAcross());
        var path = new NavPath();
        // Both points are cell centres (0.25 is the middle of cell 20, counting 0.5 m cells from
        // -10), so the path compares directly with a centre-to-centre grid route.
        var from = new Vector3(0.25f, 0f, -3.25f);
        var to = new Vector3(0.25f, 0f, 7.25f);

        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        Assert.True(NavWorlds.StaysOnSurface(surface, path));

        // Round the wall's end, kept 0.5 m clear: at best two legs of about 7.6 m and 2 m along the end.
        Assert.InRange(path.CornerCount, 3, 6);
        surface.CellOf(from.X, from.Z, out var sx, out var sz);
        surface.CellOf(to.X, to.Z, out var gx, out var gz);
        var grid = NavWorlds.GridDistance(surface, sx, sz, gx, gz) * surface.CellSize;
        // Anything under 17 m would have to cut through the margin. The grid route takes 8
        // diagonal and 5 straight steps on each leg and 5 along the wall's end, 37.6 cells or
        // about 18.8 m, and caps the length.
        Assert.InRange(path.Length, 17f, grid + 1e-3f);
    }

    public static TheoryData<int> Seeds => [1, 2, 3, 4, 5, 6];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Routes_cost_at_most_the_heuristic_weight_over_a_plain_grid_search_and_paths_never_leave_the_surface(int seed)
    {
        var random = new Random(seed);
        var input = NavBakeInput.Flat(0f, 0f, 40f, 40f);
        input.CellSize = 1f;
        input.AgentRadius = 0f;
        for (var i = 0; i < 45; i++)
        {
            var size = new Vector3(1f + (random.NextSingle() * 6f), 2f, 1f + (random.NextSingle() * 6f));
            var at = new Vector3(random.NextSingle() * 40f, 1f, random.NextSingle() * 40f);
            input.Boxes.Add(NavBox.FromCenterSize(at, size, random.NextSingle() * 90f));
        }

        var surface = NavWorlds.Use(Runtime, input);
        var path = new NavPath();
        var checkedComplete = 0;
        // Kept so that it can be put back after the search at weight 1; otherwise later pairs
        // would run at weight 1 and leave the weighted bound untested.
        var weight = surface.HeuristicWeight;
        for (var pair = 0; pair < 40; pair++)
        {
            var (sx, sz) = RandomOpenCell(surface, random);
            var (gx, gz) = RandomOpenCell(surface, random);
            var from = NavWorlds.CellCenter(surface, sx, sz);
            var to = NavWorlds.CellCenter(surface, gx, gz);

            Assert.True(surface.CalculatePath(from, to, NavAreas.AllAreas, path));
            Assert.True(NavWorlds.StaysOnSurface(surface, path), $"pair {pair} leaves the surface");
            var expected = NavWorlds.GridDistance(surface, sx, sz, gx, gz);
            if (float.IsPositiveInfinity(expected))
            {
                Assert.Equal(NavPathStatus.Partial, path.Status);
                continue;
            }

            // Heading harder for the target may cost a bounded detour; an even estimate finds the cheapest route.
            Assert.Equal(NavPathStatus.Complete, path.Status);
            // RouteCost reads the route left by the latest search, so it has to run before the
            // next CalculatePath. No route can beat the cheapest one, hence the lower bound.
            Assert.InRange(RouteCost(surface), expected - 1e-3f, (expected * weight) + 1e-3f);
            Assert.True(path.Length <= (expected * weight * surface.CellSize) + 1e-3f);
            surface.HeuristicWeight = 1f;
            Assert.True(surface.CalculatePath(from, to, NavAreas.AllAreas, path));
            Assert.Equal(expected, RouteCost(surface), 2);
            Assert.True(path.Length <= (expected * surface.CellSize) + 1e-3f);
            surface.HeuristicWeight = weight;
            checkedComplete++;
        }

        // Guards against an empty pass: if nearly all pairs were unreachable, the cost checks
        // would hardly have run.
        Assert.True(checkedComplete > 10);
    }

    [Fact]
    public void A_walled_in_target_gives_a_partial_path_to_the_reachable_point_nearest_to_it()
    {
        var surface = NavWorlds.Use(Runtime, NavWorlds.Pen());
        var path = new NavPath();
        // The target stands on open ground inside the pen, cut off by the walls. The north side is
        // nearest, at 3.5 - 0.8 = 2.7 m, against 3.2 m east, 3.8 m west and 4.3 m south.
        var target = new Vector3(0.3f, 0f, 0.8f);

        // A partial path still returns true; the status is what tells it from a complete one.
        Assert.True(NavMesh.CalculatePath(new Vector3(-8f, 0f, -7f), target, NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(NavWorlds.StaysOnSurface(surface, path));

        // Nearest reachable: just outside the pen's north wall (outer face at z = 3, kept 0.5 m clear).
        var end = path.Corners[^1];
        Assert.Equal(0.3f, end.X, 2);
        Assert.Equal(3.5f, end.Z, 2);
        Assert.Equal(BruteForceNearest(surface, -8f, -7f, target), Flat(end - target), 2);
    }

    /// <summary>
    /// The targets are 40 m above open ground, beyond the west edge, and inside the wall, which
    /// leaves flat distances of 0, 20.5 and 1 m. In the last case z = 1 and z = 3 are equally near,
    /// so the test compares the distance and not the point.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 5f)]
    [InlineData(-30f, 0f, 0f)]
    [InlineData(0f, 0f, 2f)]
    public void A_target_off_the_surface_gives_a_partial_path_to_the_nearest_point_on_it(float x, float y, float z)
    {
        var surface = NavWorlds.Use(Runtime, NavWorlds.WallAcross());
        var path = new NavPath();
        var target = new Vector3(x, y, z);

        Assert.True(NavMesh.CalculatePath(new Vector3(-3f, 0f, -3f), target, NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(NavWorlds.StaysOnSurface(surface, path));
        Assert.Equal(BruteForceNearest(surface, -3f, -3f, target), Flat(path.Corners[^1] - target), 2);
    }

    /// <summary>
    /// The starts are inside the wall, 5 m above the ground, outside the baked square, and not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(0f, 5f, -3f)]
    [InlineData(25f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void A_start_off_the_surface_gives_an_invalid_path(float x, float y, float z)
    {
        NavWorlds.Use(Runtime, NavWorlds.WallAcross());
        var path = new NavPath();
        // Set beforehand so that the test fails if the query leaves an old status in place.
        path.Status = NavPathStatus.Complete;

        Assert.False(NavMesh.CalculatePath(new Vector3(x, y, z), new Vector3(0f, 0f, -6f), NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Fact]
    public void Queries_without_a_surface_answer_false()
    {
        var path = new NavPath();

        Assert.Null(NavMesh.Current);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out var hit, 10f, NavMesh.AllAreas));
        Assert.False(hit.Hit);
        Assert.False(NavMesh.FindClosestEdge(Vector3.Zero, out _, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);

        var surface = NavWorlds.Use(Runtime, NavWorlds.Open());
        Assert.Same(surface, NavMesh.Current);
        NavMesh.SetCurrent(Runtime, null);
        Assert.Null(NavMesh.Current);
    }

    [Fact]
    public void An_area_left_out_of_the_mask_is_walked_round_and_a_mask_of_no_present_area_finds_nothing()
    {
        var input = NavWorlds.Open();
        const int Water = 3;
        // The water covers x from -4 to 4 and z from -1 to 1, across the straight 8 m line. Going
        // round by its corners takes about 5 + 2 + 5 = 12 m, so a length over 9 m shows a real
        // detour.
        input.AreaVolumes.Add(new NavAreaVolume(NavBox.FromCenterSize(new Vector3(0f, 0f, 0f), new Vector3(8f, 1f, 2f)), Water));
        var surface = NavWorlds.Use(Runtime, input);
        var path = new NavPath();
        var from = new Vector3(0f, 0f, -4f);
        var to = new Vector3(0f, 0f, 4f);
        var dry = NavAreas.AllAreas & ~NavAreas.MaskOf(Water);

        Assert.True(surface.CalculatePath(from, to, NavAreas.AllAreas, path));
        Assert.Equal(8f, path.Length, 2);
        Assert.True(surface.CalculatePath(from, to, dry, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(NavWorlds.StaysOnSurface(surface, path, dry));
        Assert.True(path.Length > 9f);

        Assert.True(surface.SamplePosition(new Vector3(0f, 0f, 0.2f), out var hit, 0.1f, NavAreas.AllAreas));
        Assert.Equal(NavAreas.MaskOf(Water), hit.Mask);
        Assert.False(surface.CalculatePath(from, to, NavAreas.MaskOf(7), path));
        Assert.False(surface.SamplePosition(from, out _, 5f, NavAreas.MaskOf(7)));
    }

    [Fact]
    public void Path_queries_allocate_nothing_once_warm()
    {
        var surface = NavWorlds.Use(Runtime, NavWorlds.Pen());
        var path = new NavPath();
        var buffer = new Vector3[32];
        void Run()
        {
            for (var i = 0; i < 20; i++)
            {
                // This target is outside the pen and the next one is walled in, so full and
                // partial searches are both measured.
                surface.CalculatePath(new Vector3(-8f, 0f, -8f + i), new Vector3(8f, 0f, 8f - i), NavAreas.AllAreas, path);
                surface.CalculatePath(new Vector3(-8f, 0f, -8f + i), new Vector3(0f, 0f, 0f), NavAreas.AllAreas, path);
                surface.SamplePosition(new Vector3(i * 0.3f, 1f, 0f), out _, 4f, NavAreas.AllAreas);
                surface.FindClosestEdge(new Vector3(-6f, 0f, i * 0.3f), out _, NavAreas.AllAreas);
                path.GetCorners(buffer);
            }
        }

        Run();
        Assert.Equal(0, Allocations.Least(Run));
    }

    /// <summary>
    /// Draws cells until one is open, which gives open cells equal chances; it would not end on a
    /// surface without any.
    /// </summary>
    private static (int X, int Z) RandomOpenCell(NavSurface s, Random random)
    {
        while (true)
        {
            var x = random.Next(s.Width);
            var z = random.Next(s.Depth);
            if (s.IsOpen(x, z, NavAreas.AllAreas))
            {
                return (x, z);
            }
        }
    }

    /// <summary>
    /// Adds up the cost, in cells, of the route the latest search left in the finder. Entries are
    /// cell indices, z * Width + x, so the remainder gives x and the quotient z. A diagonal run of
    /// 3 cells costs 3 + 0.414 * 3 = 4.24, a straight run of 4 costs 4, and a single cell costs 0.
    /// </summary>
    private static float RouteCost(NavSurface s)
    {
        var route = s.Finder.Route;
        var total = 0f;
        for (var i = 1; i < route.Length; i++)
        {
            var dx = Math.Abs((route[i] % s.Width) - (route[i - 1] % s.Width));
            var dz = Math.Abs((route[i] / s.Width) - (route[i - 1] / s.Width));

            // Jump points are joined by straight or diagonal runs only.
            Assert.True(dx == 0 || dz == 0 || dx == dz, "a jump that is neither straight nor diagonal");
            total += Math.Max(dx, dz) + ((MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz));
        }

        return total;
    }

    /// <summary>
    /// Flat distance from the target to the nearest cell reachable from the start, found by trying
    /// them all. The start must lie on the grid, since the result of CellOf is not checked.
    /// </summary>
    private static float BruteForceNearest(NavSurface s, float fromX, float fromZ, Vector3 target)
    {
        s.CellOf(fromX, fromZ, out var sx, out var sz);
        var reachable = NavWorlds.Reachable(s, sx, sz);
        var best = float.PositiveInfinity;
        for (var i = 0; i < reachable.Length; i++)
        {
            if (!reachable[i])
            {
                continue;
            }

            var x0 = s.BoundsMin.X + ((i % s.Width) * s.CellSize);
            var z0 = s.BoundsMin.Z + ((i / s.Width) * s.CellSize);
            // Gap along X between the target and the cell's span, 0 when inside it: for a target
            // at 12 and a cell from 9 to 9.5 the terms are -3 and 2.5, giving 2.5.
            var dx = Math.Max(Math.Max(x0 - target.X, target.X - (x0 + s.CellSize)), 0f);
            var dz = Math.Max(Math.Max(z0 - target.Z, target.Z - (z0 + s.CellSize)), 0f);
            best = MathF.Min(best, MathF.Sqrt((dx * dx) + (dz * dz)));
        }

        return best;
    }

    /// <summary>
    /// Drops the height, as BruteForceNearest does, so a target 40 m overhead can be 0 m away.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
