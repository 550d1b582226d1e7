/*
 * Checks TrafficNetwork directly, without cars: reserving lane points, finding points by position
 * and type, picking spawn points, handling bad lanes and linking points where lanes cross. Each
 * test builds a network from TrafficLanes, takes owner ids from NewOwner and reserves and releases
 * points under them. A point has one owner at a time, and zero stands for none. Where lanes cross,
 * taking a point on one also takes the linked points on the other, which the later tests rely on.
 */
using System.Numerics;
using Kits.Traffic;

namespace Kits.Tests.Traffic;

public sealed class TrafficNetworkTests : EngineTest
{
    [Fact]
    public void A_reserved_point_refuses_a_second_owner_until_its_owner_releases_it()
    {
        var net = TrafficLanes.Road();
        var a = net.NewOwner();
        var b = net.NewOwner();

        Assert.True(net.TryReserve(0, 3, a));
        // Asking again for a point already held succeeds for its owner, so a caller need not
        // remember what it has.
        Assert.True(net.TryReserve(0, 3, a));
        Assert.False(net.TryReserve(0, 3, b));
        // Release by anyone but the owner returns false and changes nothing, as the next line
        // confirms.
        Assert.False(net.Release(0, 3, b));
        Assert.Equal(a, net.OwnerOf(0, 3));

        Assert.True(net.Release(0, 3, a));
        Assert.False(net.IsReserved(0, 3));
        Assert.True(net.TryReserve(0, 3, b));
    }

    /// <summary>
    /// The 100 m road is lane 0 alone, with points 0 to 20. The cases are a point past the end, a
    /// lane and point that are both out of range, and a valid point number on a lane that does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData(0, 99)]
    [InlineData(5, -1)]
    [InlineData(1, 0)]
    public void Points_off_the_network_are_never_reserved(int lane, int point)
    {
        var net = TrafficLanes.Road(length: 100f);
        var owner = net.NewOwner();
        Assert.False(net.TryReserve(lane, point, owner));
        Assert.False(net.IsReserved(lane, point));
        // The point is valid here, but owner 0 means unowned and so cannot hold anything.
        Assert.False(net.TryReserve(0, 0, 0));
    }

    [Fact]
    public void A_span_is_reserved_whole_or_not_at_all()
    {
        var net = TrafficLanes.Road();
        var a = net.NewOwner();
        var b = net.NewOwner();
        Assert.True(net.TryReserve(0, 13, b));

        // 20 m from point 10 covers points 10 to 14, and 13 belongs to b. The loop below checks
        // that the points before the obstacle were not left reserved.
        Assert.False(net.TryReserveSpan(0, 10, 20f, a, out _));
        for (var p = 10; p < 13; p++)
        {
            Assert.False(net.IsReserved(0, p));
        }

        Assert.True(net.TryReserveSpan(0, 20, 20f, a, out var count));
        // 20 m is four steps of 5 m, and the starting point makes five.
        Assert.Equal(5, count);
        Assert.Equal(count, net.ReleaseAll(a));
    }

    [Fact]
    public void A_blocked_lane_takes_no_new_reservations()
    {
        var net = TrafficLanes.Road();
        var owner = net.NewOwner();
        net.GetLane(0).IsBlocked = true;
        Assert.False(net.TryReserve(0, 2, owner));
        Assert.False(net.TryReserveSpan(0, 2, 10f, owner, out _));
        net.GetLane(0).IsBlocked = false;
        Assert.True(net.TryReserveSpan(0, 2, 10f, owner, out _));
    }

    [Fact]
    public void Two_threads_reserving_the_same_points_never_both_hold_one()
    {
        var net = TrafficLanes.Road(length: 50f);
        // Counts how many threads believe they hold each point. It is kept apart from the network,
        // so that it can show up a mistake in the network's own record.
        var holders = new int[net.GetLane(0).PointCount];
        var doubleBooked = 0;
        var wins = new int[2];

        void Run(int index, int seed)
        {
            var owner = net.NewOwner();
            var random = new Random(seed);
            for (var i = 0; i < 200_000; i++)
            {
                var p = random.Next(holders.Length);
                if (!net.TryReserve(0, p, owner))
                {
                    continue;
                }

                // Any result other than 1 means that the other thread holds this point at the same
                // moment.
                if (Interlocked.Increment(ref holders[p]) != 1)
                {
                    Interlocked.Increment(ref doubleBooked);
                }

                // Each thread writes only its own slot, so a plain increment is enough.
                wins[index]++;
                // Must come before the release. The other way round, the other thread could take
                // the point and count itself in first, which would look like a double booking.
                Interlocked.Decrement(ref holders[p]);
                Assert.True(net.Release(0, p, owner));
            }
        }

        var threads = new[] { new Thread(() => Run(0, 1)), new Thread(() => Run(1, 2)) };
        foreach (var t in threads)
        {
            t.Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }

        Assert.Equal(0, doubleBooked);
        // Shows that both threads did get points; otherwise the zero above could come from one
        // thread never competing.
        Assert.True(wins[0] > 0 && wins[1] > 0);
        for (var p = 0; p < holders.Length; p++)
        {
            Assert.False(net.IsReserved(0, p));
        }
    }

    [Fact]
    public void Point_lookups_see_only_lanes_for_the_asked_type()
    {
        var net = TrafficLanes.Grid();
        var found = new List<TrafficPointRef>();

        // The car lane at z = 0 and the footpath at z = 6 are both 3 m from this spot and inside
        // the radius of 4, so only the type can keep the car points out.
        net.QueryPoints(new Vector3(0f, 0f, 3f), 4f, TrafficVehicleTypes.Pedestrian, found);
        Assert.NotEmpty(found);
        Assert.All(found, p => Assert.True(net.GetLane(p.Lane).Allows(TrafficVehicleTypes.Pedestrian)));
        // The footpath lies 0.15 m up, so its height is removed to compare distances on the
        // ground.
        Assert.All(found, p => Assert.InRange(Vector3.Distance(net.GetPoint(p) with { Y = 0f }, new Vector3(0f, 0f, 3f)), 0f, 4f));

        // The nearest car point is about 2.2 m away and the nearest footpath point about 4.1 m, so
        // the same spot gives different answers for the two types.
        Assert.True(net.TryFindNearestPoint(new Vector3(1f, 0f, 2f), 10f, TrafficVehicleTypes.Car, out var car));
        Assert.Equal(new Vector3(0f, 0f, 0f), net.GetPoint(car));
        Assert.True(net.TryFindNearestPoint(new Vector3(1f, 0f, 2f), 10f, TrafficVehicleTypes.Pedestrian, out var walker));
        Assert.Equal(new Vector3(0f, 0.15f, 6f), net.GetPoint(walker));
        Assert.False(net.TryFindNearestPoint(new Vector3(5000f, 0f, 0f), 10f, TrafficVehicleTypes.Car, out _));
    }

    [Theory]
    [InlineData(10f, 290f)]
    [InlineData(100f, 120f)]
    [InlineData(0f, 40f)]
    public void Spawn_points_lie_in_the_ring_and_are_free(float min, float max)
    {
        var net = TrafficLanes.Grid();
        var blocker = net.NewOwner();
        var centre = new Vector3(20f, 0f, -10f);

        // Block every other point of every car lane.
        foreach (var lane in net.Lanes)
        {
            for (var p = 0; p < lane.PointCount; p += 2)
            {
                net.TryReserve(lane.Id, p, blocker);
            }
        }

        var random = new TrafficRandom(5);
        // With every other point taken, a free point has a reserved one right after it. Asking for
        // even one free point ahead would leave nothing to pick.
        var query = new TrafficSpawnQuery(centre, min, max, TrafficVehicleTypes.Car) { FreePointsAhead = 0 };
        // Collects the distinct picks, so a picker that kept returning the same few points would
        // fail the last check.
        var seen = new HashSet<TrafficPointRef>();
        for (var i = 0; i < 400; i++)
        {
            Assert.True(net.TryPickSpawnPoint(query, random, out var point));
            var d = Vector3.Distance(net.GetPoint(point), centre);
            Assert.InRange(d, min, max);
            Assert.False(net.IsReserved(point.Lane, point.Point));
            Assert.True(net.GetLane(point.Lane).Allows(TrafficVehicleTypes.Car));
            seen.Add(point);
        }

        Assert.True(seen.Count > 5, "the pick should spread over the ring");
    }

    [Fact]
    public void Spawn_picks_need_room_ahead_and_fail_when_the_ring_is_full()
    {
        var net = TrafficLanes.Road(length: 100f);
        var owner = net.NewOwner();
        var random = new TrafficRandom(3);
        // Takes points 0, 3, 6 and so on up to 18, which leaves free pairs such as 1 and 2.
        for (var p = 0; p < net.GetLane(0).PointCount; p += 3)
        {
            net.TryReserve(0, p, owner);
        }

        // Every run of four points holds a reserved one.
        var query = new TrafficSpawnQuery(new Vector3(0f, 0f, 50f), 0f, 100f, TrafficVehicleTypes.Car) { FreePointsAhead = 3 };
        Assert.False(net.TryPickSpawnPoint(query, random, out _));

        // One free point ahead is now enough, so point 1 qualifies because 2 is free, while 2 does
        // not because 3 is taken.
        query.FreePointsAhead = 1;
        Assert.True(net.TryPickSpawnPoint(query, random, out var point));
        Assert.False(net.IsReserved(0, point.Point + 1));

        // The road allows vehicles only, so a pedestrian finds no lane however much room there is.
        query.VehicleType = TrafficVehicleTypes.Pedestrian;
        Assert.False(net.TryPickSpawnPoint(query, random, out _));
    }

    /// <summary>
    /// The viewer stands at z = 100 looking along +Z, so points further on are in view and refused.
    /// The filter refuses those below z = 30, which leaves 30 to 100. The point at z = 100 is
    /// straight below the viewer, at a cosine of 0, and so is allowed.
    /// </summary>
    [Fact]
    public void Spawn_picks_skip_points_in_view_and_those_a_filter_refuses()
    {
        var net = TrafficLanes.Road(length: 200f);
        var random = new TrafficRandom(9);
        var query = new TrafficSpawnQuery(new Vector3(0f, 0f, 100f), 0f, 200f, TrafficVehicleTypes.Car)
        {
            ViewerPosition = new Vector3(0f, 2f, 100f),
            ViewerForward = Vector3.UnitZ,
            ViewCosine = 0.3f,
            FreePointsAhead = 0,
        };
        var filter = new NotBelow(30f);
        for (var i = 0; i < 200; i++)
        {
            Assert.True(net.TryPickSpawnPoint(query, random, ref filter, out var point));
            var z = net.GetPoint(point).Z;
            Assert.InRange(z, 30f, 100f);
        }
    }

    [Fact]
    public void Lanes_with_bad_data_are_logged_and_kept_out_of_routing()
    {
        var nan = new TrafficLaneInput([Vector3.Zero, new Vector3(float.NaN, 0f, 0f)], 10f, TrafficVehicleTypes.Car, [0]);
        // Lane 0 names successors 7 and 1. Lane 7 does not exist and is dropped, while the lane
        // with the NaN point keeps its id but loses its points and successors. That makes two
        // warnings.
        var net = new TrafficNetwork([TrafficLanes.Lane(Vector3.Zero, new Vector3(0f, 0f, 20f), 10f, TrafficVehicleTypes.Car, 7, 1), nan]);

        Assert.Equal([1], net.GetLane(0).Successors);
        Assert.Equal(0, net.GetLane(1).PointCount);
        Assert.Empty(net.GetLane(1).Successors);
        Assert.Equal(2, Warnings.Count());
    }

    /// <summary>
    /// Passed by reference to the pick, which calls Accept to let the caller turn down points by a
    /// rule of its own.
    /// </summary>
    private readonly struct NotBelow(float z) : ITrafficPointFilter
    {
        public bool Accept(TrafficNetwork network, TrafficPointRef point) => network.GetPoint(point).Z >= z;
    }

    [Fact]
    public void Only_lanes_that_cross_share_their_points_at_the_crossing()
    {
        var net = TrafficLanes.Crossing();

        // The points either side of (0, 0, 100) on both roads are linked, and only those.
        Assert.Equal([95f, 100f, 105f], LinkedZ(net, 0).Select(z => MathF.Round(z)));
        Assert.Equal(3, LinkedPoints(net, 1));
        Assert.True(net.ConflictCount(0, 20) > 0);

        // Side by side in the other direction and the lane that carries on: no links.
        Assert.Equal(0, LinkedPoints(net, 2));
        Assert.Equal(0, LinkedPoints(net, 4));

        // The footpath over both roads is linked where it crosses them: a walker waits for the car there, and a car for the walker.
        Assert.True(LinkedPoints(net, 3) > 0);
        var car = net.NewOwner();
        Assert.True(net.TryReserve(0, 20, car));
        var walker = net.NewOwner();
        // The car reserved nothing on the footpath itself, so the points it owns there are the
        // ones linked to its point on the road.
        var onCrossing = Enumerable.Range(0, net.GetLane(3).PointCount).Where(p => net.OwnerOf(3, p) == car).ToList();
        Assert.NotEmpty(onCrossing);
        Assert.False(net.TryReserve(3, onCrossing[0], walker));
        // Point 39 is at z = 195, next to where lane 4 takes over. A lane that continues another
        // must not be linked to it, or a car would block its own way on.
        Assert.Equal(0, net.ConflictCount(0, 39));
    }

    [Fact]
    public void Holding_a_point_at_a_crossing_holds_the_other_road_there_too()
    {
        var net = TrafficLanes.Crossing();
        var north = net.NewOwner();
        var east = net.NewOwner();
        // Lane 1 starts at x = -100, so point 20 is at -100 + 20 × 5 = 0.
        var eastAtCrossing = 20;
        Assert.Equal(new Vector3(0f, 0f, 100f), net.GetPoint(1, eastAtCrossing));

        Assert.True(net.TryReserve(0, 20, north));
        Assert.False(net.TryReserve(1, eastAtCrossing, east));
        // 40 m from point 15 reaches point 23, so the span includes the held point 20 and is
        // refused as a whole.
        Assert.False(net.TryReserveSpan(1, 15, 40f, east, out _));
        Assert.Equal(north, net.OwnerOf(1, eastAtCrossing));

        // A refused reservation takes nothing, and a release frees the linked points with it.
        Assert.False(net.IsReserved(1, 15));
        Assert.True(net.Release(0, 20, north));
        Assert.Equal(0, net.OwnerOf(1, eastAtCrossing));
        Assert.True(net.TryReserve(1, eastAtCrossing, east));
        // Point 21 is 5 m past the crossing but still linked to the east car's point, so it is
        // refused as well.
        Assert.False(net.TryReserve(0, 21, north));
        Assert.Equal(east, net.OwnerOf(0, 21));
        Assert.Equal(0, net.ReleaseAll(north));

        // The east car's point, the north road's three points and the footpath's beside the crossing.
        Assert.Equal(7, net.ReleaseAll(east));
    }

    /// <summary>
    /// Counts the points that have at least one link, not the links themselves, so a point linked
    /// to several others adds one.
    /// </summary>
    private static int LinkedPoints(TrafficNetwork net, int lane)
    {
        var n = 0;
        for (var p = 0; p < net.GetLane(lane).PointCount; p++)
        {
            n += net.ConflictCount(lane, p) > 0 ? 1 : 0;
        }

        return n;
    }

    /// <summary>
    /// Walks the lane in point order, so the values come out in the direction of travel, which the
    /// expected list depends on.
    /// </summary>
    private static List<float> LinkedZ(TrafficNetwork net, int lane)
    {
        var z = new List<float>();
        for (var p = 0; p < net.GetLane(lane).PointCount; p++)
        {
            if (net.ConflictCount(lane, p) > 0)
            {
                z.Add(net.GetPoint(lane, p).Z);
            }
        }

        return z;
    }
}
