/*
 * Checks the lane graph that the layout lays over streets, junctions and sidewalks. Lanes refer to
 * each other by id, and an id is also the index into `City.Lanes`, which the tests rely on when
 * they follow successors. They cover point spacing, links between lanes, keeping to the right,
 * turns at junctions, reachability, pedestrian rings with their crossings, and speed limits.
 */
using System.Numerics;
using Content.City;

namespace Game.Tests.Content.City;

public class CityLaneTests
{
    private static CityLayout City => CityLayoutTests.City;

    [Fact]
    public void Lane_points_are_about_five_metres_apart()
    {
        foreach (var lane in City.Lanes)
        {
            Assert.True(lane.Points.Count >= 2, $"{lane} has no length");
            for (var i = 1; i < lane.Points.Count; i++)
            {
                var gap = Vector3.Distance(lane.Points[i - 1], lane.Points[i]);
                // The small allowance absorbs float rounding. The lower bound rejects doubled
                // points, between which a follower could derive no direction.
                Assert.True(gap <= CityLayout.LanePointSpacing + 0.01f, $"{lane}: points {i - 1} and {i} are {gap:0.00} m apart");
                Assert.True(gap > 0.05f, $"{lane}: points {i - 1} and {i} coincide");

                // Only the short turns inside a junction may be sampled finer.
                if (!lane.IsConnector && lane.Length > 10f)
                {
                    Assert.True(gap >= 3.5f, $"{lane}: points {i - 1} and {i} are only {gap:0.00} m apart");
                }
            }
        }
    }

    [Fact]
    public void Every_lane_leads_on_and_its_successors_start_where_it_ends()
    {
        foreach (var lane in City.Lanes)
        {
            Assert.NotEmpty(lane.Successors);
            foreach (var id in lane.Successors)
            {
                var next = City.Lanes[id];
                Assert.True(Vector3.Distance(lane.End, next.Start) < 0.01f, $"{lane} ends at {lane.End} but its successor {next} starts at {next.Start}");
                // Links must agree in both directions, or a search backwards along predecessors
                // would miss this lane.
                Assert.Contains(lane.Id, next.Predecessors);
            }
        }
    }

    [Fact]
    public void Every_street_segment_has_its_lanes_both_ways_on_the_right()
    {
        foreach (var segment in City.Segments)
        {
            var street = segment.Street;
            // A lane belongs to the segment when both of its ends lie inside. The ends sit on the
            // segment's border, so the rectangle grows by 1 cm to keep rounding from dropping
            // them.
            var lanes = City.Lanes.Where(l => l.StreetId == street.Id && !l.IsConnector && segment.Rect.Inflate(0.01f).Contains(l.Start) && segment.Rect.Inflate(0.01f).Contains(l.End)).ToList();
            foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                // A dot product above 0.99 accepts lanes within about 8 degrees of the street's
                // axis; the sign picks one of the two ways.
                var way = lanes.Where(l => Vector3.Dot(l.Direction, street.AxisDirection) * sign > 0.99f).ToList();
                Assert.Equal(street.CarLanesPerDirection, way.Count(l => l.Kind == LaneKind.Car));
                Assert.Equal(street.HasBikeLane ? 1 : 0, way.Count(l => l.Kind == LaneKind.Bike));
                foreach (var lane in way)
                {
                    // Traffic keeps right: each lane lies to the right of the centre line as seen along its way.
                    var right = new Vector3(lane.Direction.Z, 0f, -lane.Direction.X);
                    var centre = street.PointAt(0f, 0f);
                    var side = Vector3.Dot(lane.Start - centre, right);
                    Assert.True(side > 0.5f, $"{lane} on {street} drives on the left ({side:0.0} m)");
                    Assert.True(segment.Length - lane.Length < 0.01f, $"{lane} does not span its segment");
                    if (lane.Kind == LaneKind.Car)
                    {
                        Assert.Equal(street.SpeedLimit, lane.SpeedLimit);
                    }
                }
            }
        }
    }

    [Fact]
    public void Each_crossing_offers_straight_left_and_right_and_connectors_stay_in_the_junction()
    {
        var crossings = City.Junctions.Where(j => j.ArmCount == 4).ToList();
        // Without this floor, a layout that lost its four-armed junctions would pass the loop
        // untested.
        Assert.True(crossings.Count >= 40);
        foreach (var junction in crossings)
        {
            foreach (var turn in (ReadOnlySpan<JunctionTurn>)[JunctionTurn.Straight, JunctionTurn.Left, JunctionTurn.Right])
            {
                Assert.Contains(junction.Connections, c => c.Turn == turn);
            }

            // A turn is a chain of three lanes, from the incoming lane over the connector to the
            // outgoing one. Both the junction's lists and the successor links must describe it,
            // and the connector may bulge at most 0.5 m out of the junction.
            foreach (var c in junction.Connections)
            {
                var via = City.Lanes[c.ViaLane];
                Assert.Equal(junction.Id, via.JunctionId);
                Assert.Contains(c.ViaLane, City.Lanes[c.FromLane].Successors);
                Assert.Contains(c.ToLane, via.Successors);
                Assert.Contains(c.FromLane, junction.IncomingLanes);
                Assert.Contains(c.ToLane, junction.OutgoingLanes);
                Assert.All(via.Points, p => Assert.True(junction.Rect.Inflate(0.5f).Contains(p), $"a turn through junction {junction.Id} leaves it at {p}"));
            }
        }
    }

    [Theory]
    [InlineData(LaneKind.Car)]
    [InlineData(LaneKind.Pedestrian)]
    public void From_any_lane_every_other_lane_of_its_kind_can_be_reached(LaneKind kind)
    {
        // Start on one lane and follow successors of the same kind.
        var start = City.Lanes.First(l => l.Kind == kind && !l.IsConnector);
        var seen = new HashSet<int> { start.Id };
        var queue = new Queue<int>([start.Id]);
        // A breadth-first search from the first ordinary lane of the kind. `seen.Add` returns
        // false for a lane already found, which stops the search from circling for ever.
        // Connectors must share the kind too, or the path breaks at the first junction.
        while (queue.TryDequeue(out var id))
        {
            foreach (var next in City.Lanes[id].Successors)
            {
                if (City.Lanes[next].Kind == kind && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        var unreachable = City.Lanes.Where(l => l.Kind == kind && !seen.Contains(l.Id)).ToList();
        Assert.True(unreachable.Count == 0, $"{unreachable.Count} {kind} lanes cannot be reached, e.g. {unreachable.FirstOrDefault()} at {unreachable.FirstOrDefault()?.Start}");
    }

    [Fact]
    public void Sidewalks_carry_pedestrian_lanes_round_every_block_and_crossings_link_them()
    {
        foreach (var block in City.Blocks)
        {
            var around = City.Lanes.Where(l => l.BlockId == block.Id).ToList();
            Assert.Equal(8, around.Count);
            Assert.All(around, l => Assert.Equal(LaneKind.Pedestrian, l.Kind));
            Assert.All(around.SelectMany(l => l.Points), p =>
            {
                // Inside the block's rectangle but outside its interior leaves just the sidewalk
                // band around the buildings.
                Assert.True(block.Rect.Contains(p) && !block.Interior.Contains(p), $"a sidewalk lane of {block} leaves the sidewalk at {p}");
                Assert.Equal(CityLayout.SidewalkY, p.Y);
            });
        }

        // The expected count belongs to a grid of 8 by 8 blocks: 7 gaps in each of 8 rows make 56
        // neighbouring pairs, 112 with the columns, and four crossings for each pair make 448.
        // Another grid size needs a new figure.
        var crossings = City.Lanes.Where(l => l.IsCrossing).ToList();
        // Two ways over each of the two streets' ends between every pair of neighbouring blocks, in both directions across the grid.
        Assert.Equal(2 * 2 * 2 * 7 * 8, crossings.Count);
        // A crossing must come down to the roadway at some point and not run across at sidewalk
        // height.
        Assert.All(crossings, c => Assert.Contains(c.Points, p => p.Y == CityLayout.StreetY));
    }

    [Fact]
    public void Lane_kinds_have_sensible_speeds()
    {
        // The ranges bind every lane of the kind, whereas the street checks below ask only for one
        // wide avenue and one narrow side street.
        Assert.All(City.LanesOf(LaneKind.Car), l => Assert.InRange(l.SpeedLimit, 3f, 20f));
        Assert.All(City.LanesOf(LaneKind.Bike), l => Assert.InRange(l.SpeedLimit, 3f, 8f));
        Assert.All(City.LanesOf(LaneKind.Pedestrian), l => Assert.InRange(l.SpeedLimit, 0.8f, 2f));
        Assert.Contains(City.Streets, s => s.Kind == StreetKind.Avenue && s.Width > 18f);
        Assert.Contains(City.Streets, s => s.Kind == StreetKind.SideStreet && s.Width < 14f);
    }
}
