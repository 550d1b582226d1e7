/*
 * Turns the street grid into a graph of car and bike lanes. LayOutStreetLanes runs first: it puts
 * straight lanes between neighbouring junction rectangles and files them in arms by junction id.
 * ConnectJunctions then reads arms and has Connect add a curved lane across the junction for each
 * permitted turn, linked between the arriving and the leaving lane. Both steps append to the
 * shared lanes list through AddLane, and a lane's id is its index there.
 */
using System.Numerics;

namespace Content.City;

internal sealed partial class CityGenerator
{
    /// <summary>
    /// Ceilings for lanes inside a junction; Connect takes the lower of these and the street limit,
    /// so a slower street keeps its own.
    /// </summary>
    private const float TurnSpeed = 6f;
    private const float UTurnSpeed = 4f;

    /// <summary>
    /// Keyed by junction id, filled by AddSegment through ArmOf and read by ConnectJunctions, which
    /// skips a junction that has no entry.
    /// </summary>
    private readonly Dictionary<int, List<JunctionArm>> arms = [];

    /// <summary>Points from <paramref name="from"/> to <paramref name="to"/> at most <see cref="CityLayout.LanePointSpacing"/> apart, evenly spaced.</summary>
    internal static Vector3[] StraightPoints(Vector3 from, Vector3 to)
    {
        var length = Vector3.Distance(from, to);
        // Rounding error on a whole number of spacings must not add a piece: 3.00001 less 0.0001
        // still rounds up to 3. The minimum of 1 gives a zero length two equal points and keeps
        // the division below valid.
        var count = Math.Max(1, (int)MathF.Ceiling((length / CityLayout.LanePointSpacing) - 1e-4f));
        var points = new Vector3[count + 1];
        for (var i = 0; i <= count; i++)
        {
            points[i] = Vector3.Lerp(from, to, i / (float)count);
        }

        return points;
    }

    /// <summary>A curve sampled at equal arc lengths no more than the lane spacing apart; the ends are exact.</summary>
    internal static Vector3[] CurvePoints(Func<float, Vector3> curve)
    {
        // Equal steps in the curve's parameter are not equal distances along it, so the curve is
        // first cut into 64 chords and their running length is tabulated in run.
        const int Fine = 64;
        Span<Vector3> fine = stackalloc Vector3[Fine + 1];
        Span<float> run = stackalloc float[Fine + 1];
        for (var i = 0; i <= Fine; i++)
        {
            fine[i] = curve(i / (float)Fine);
            run[i] = i == 0 ? 0f : run[i - 1] + Vector3.Distance(fine[i - 1], fine[i]);
        }

        var length = run[Fine];
        // The chords add up to slightly less than the true curve, so 0.98 leaves a margin under
        // the lane spacing.
        var count = Math.Max(1, (int)MathF.Ceiling((length / (CityLayout.LanePointSpacing * 0.98f)) - 1e-4f));
        var points = new Vector3[count + 1];
        points[0] = fine[0];
        points[count] = fine[Fine];
        // Starts at 1 so that at - 1 is valid, and is not reset between points because target and
        // run never fall.
        var at = 1;
        for (var i = 1; i < count; i++)
        {
            var target = length * i / count;
            while (at < Fine && run[at] < target)
            {
                at++;
            }

            var span = run[at] - run[at - 1];
            // With run going from 2 to 2.5, a target of 2.2 gives 0.4. Coincident samples give a
            // zero span, and then the earlier one is used instead of dividing by zero.
            var t = span <= 0f ? 0f : (target - run[at - 1]) / span;
            points[i] = Vector3.Lerp(fine[at - 1], fine[at], t);
        }

        return points;
    }

    /// <summary>
    /// The id is the list count before the add, so lanes[id] finds the lane. LayOutPlaces looks
    /// lanes up that way, and removing or reordering entries would break it.
    /// </summary>
    private Lane AddLane(LaneKind kind, Vector3[] points, float speed, float width, int streetId = -1, int junctionId = -1, int blockId = -1, int laneIndex = 0, bool crossing = false)
    {
        var lane = new Lane(lanes.Count, kind, points, speed, width)
        {
            StreetId = streetId,
            JunctionId = junctionId,
            BlockId = blockId,
            LaneIndex = laneIndex,
            IsCrossing = crossing,
        };
        lanes.Add(lane);
        return lane;
    }

    private JunctionArm ArmOf(Junction junction, Vector3 outward)
    {
        if (!arms.TryGetValue(junction.Id, out var list))
        {
            list = [];
            arms[junction.Id] = list;
        }

        foreach (var arm in list)
        {
            // For unit vectors this accepts directions within about 26 degrees, while a
            // perpendicular street gives 0 and gets an arm of its own.
            if (Vector3.Dot(arm.Outward, outward) > 0.9f)
            {
                return arm;
            }
        }

        var created = new JunctionArm(outward);
        list.Add(created);
        return created;
    }

    private void LayOutStreetLanes()
    {
        for (var i = 0; i <= BlocksPerSide; i++)
        {
            for (var j = 0; j < BlocksPerSide; j++)
            {
                // The first grid index picks the north-south street, so stepping j walks along
                // street i. The lower index goes first because AddSegment expects the smaller
                // coordinate first.
                AddSegment(northSouth[i], grid[i, j], grid[i, j + 1]);
            }
        }

        for (var j = 0; j <= BlocksPerSide; j++)
        {
            for (var i = 0; i < BlocksPerSide; i++)
            {
                AddSegment(eastWest[j], grid[i, j], grid[i + 1, j]);
            }
        }

        AddSegment(accessRoad, accessEnd, grid[0, BlocksPerSide / 2]);
    }

    /// <summary>The lanes of one street between two junctions; <paramref name="low"/> lies at the smaller coordinate.</summary>
    private void AddSegment(Street street, Junction low, Junction high)
    {
        var ns = street.Axis == StreetAxis.NorthSouth;
        // Lanes stop at the facing edges of the two junction rectangles, which leaves the inside
        // free for the curves Connect adds.
        var start = ns ? low.Rect.MaxZ : low.Rect.MaxX;
        var end = ns ? high.Rect.MinZ : high.Rect.MinX;
        var axis = street.AxisDirection;
        var lowArm = ArmOf(low, axis);
        var highArm = ArmOf(high, -axis);
        segments.Add(new StreetSegment(street, start, end, low.Id, high.Id));

        foreach (var forward in (ReadOnlySpan<bool>)[true, false])
        {
            var sign = forward ? 1f : -1f;
            var from = forward ? start : end;
            var to = forward ? end : start;
            // A lane leaves through the arm where it starts and arrives through the arm where it
            // ends: a forward lane is outgoing at low and incoming at high.
            var outArm = forward ? lowArm : highArm;
            var inArm = forward ? highArm : lowArm;
            for (var k = 0; k < street.CarLanesPerDirection; k++)
            {
                var offset = sign * street.LaneOffset(k, bike: false);
                var lane = AddLane(LaneKind.Car, StraightPoints(street.PointAt(from, offset), street.PointAt(to, offset)), street.SpeedLimit, street.LaneWidth, streetId: street.Id, laneIndex: k);
                // Lanes are added in k order, so list position matches lane index; ConnectArms
                // relies on 0 being next to the centre line and the last being outermost.
                outArm.OutCars.Add(lane);
                inArm.InCars.Add(lane);
            }

            if (street.HasBikeLane)
            {
                var offset = sign * street.LaneOffset(0, bike: true);
                var lane = AddLane(LaneKind.Bike, StraightPoints(street.PointAt(from, offset), street.PointAt(to, offset)), MathF.Min(street.SpeedLimit, Kmh(25f)), street.BikeLaneWidth, streetId: street.Id, laneIndex: street.CarLanesPerDirection);
                outArm.OutBike = lane;
                inArm.InBike = lane;
            }
        }
    }

    /// <summary>
    /// After listing each junction's lanes, joins arms by the turn rules, then runs two passes for
    /// lanes still unconnected. Those passes test Successors and Predecessors, so they must follow
    /// the rule pass.
    /// </summary>
    private void ConnectJunctions()
    {
        foreach (var junction in junctions)
        {
            if (!arms.TryGetValue(junction.Id, out var list))
            {
                continue;
            }

            junction.ArmCount = list.Count;
            foreach (var arm in list)
            {
                junction.IncomingList.AddRange(arm.InCars.Select(l => l.Id));
                if (arm.InBike is { } inBike)
                {
                    junction.IncomingList.Add(inBike.Id);
                }

                junction.OutgoingList.AddRange(arm.OutCars.Select(l => l.Id));
                if (arm.OutBike is { } outBike)
                {
                    junction.OutgoingList.Add(outBike.Id);
                }
            }

            foreach (var from in list)
            {
                foreach (var to in list)
                {
                    var turn = Classify(from, to, list.Count);
                    if (turn is not { } kind)
                    {
                        continue;
                    }

                    ConnectArms(junction, from, to, kind);
                }
            }

            // A lane the rules left without a way on (the inner lane at a bend) takes any arm it can reach.
            foreach (var from in list)
            {
                foreach (var lane in from.InCars)
                {
                    if (lane.Successors.Count > 0)
                    {
                        continue;
                    }

                    foreach (var to in list)
                    {
                        if (Classify(from, to, list.Count) is { } kind && to.OutCars.Count > 0)
                        {
                            // The index is clamped to the lanes there are: lane 2 entering an arm
                            // with two outgoing lanes takes lane 1.
                            Connect(junction, lane, to.OutCars[Math.Min(lane.LaneIndex, to.OutCars.Count - 1)], kind);
                        }
                    }
                }
            }

            // Likewise a lane nothing turns into (the outer lane past a bend) is fed from every arm that can reach it.
            foreach (var to in list)
            {
                foreach (var lane in to.OutCars)
                {
                    if (lane.Predecessors.Count > 0)
                    {
                        continue;
                    }

                    foreach (var from in list)
                    {
                        if (Classify(from, to, list.Count) is { } kind && from.InCars.Count > 0)
                        {
                            Connect(junction, from.InCars[Math.Min(lane.LaneIndex, from.InCars.Count - 1)], lane, kind);
                        }
                    }
                }
            }
        }
    }

    private static JunctionTurn? Classify(JunctionArm from, JunctionArm to, int armCount)
    {
        if (ReferenceEquals(from, to))
        {
            // Turning back is allowed only at a dead end, where the single arm is both the way in
            // and the way out.
            return armCount == 1 ? JunctionTurn.UTurn : null;
        }

        var travel = -from.Outward;
        // Arriving with travel (0, 0, 1) makes right (1, 0, 0), so an arm pointing towards
        // positive X scores 1 and counts as a right turn.
        var right = new Vector3(travel.Z, 0f, -travel.X);
        if (Vector3.Dot(to.Outward, travel) > 0.7f)
        {
            return JunctionTurn.Straight;
        }

        var side = Vector3.Dot(to.Outward, right);
        return side > 0.7f ? JunctionTurn.Right : side < -0.7f ? JunctionTurn.Left : null;
    }

    private void ConnectArms(Junction junction, JunctionArm from, JunctionArm to, JunctionTurn turn)
    {
        var inCars = from.InCars;
        var outCars = to.OutCars;
        if (inCars.Count > 0 && outCars.Count > 0)
        {
            switch (turn)
            {
                case JunctionTurn.Straight:
                    for (var k = 0; k < inCars.Count; k++)
                    {
                        // Extra arriving lanes merge into the outermost: with three in and two
                        // out, 0 goes to 0, and 1 and 2 both go to 1.
                        Connect(junction, inCars[k], outCars[Math.Min(k, outCars.Count - 1)], turn);
                    }

                    // The outer lane also feeds any extra lanes beyond it.
                    for (var k = inCars.Count; k < outCars.Count; k++)
                    {
                        Connect(junction, inCars[^1], outCars[k], turn);
                    }

                    break;
                case JunctionTurn.Right:
                    Connect(junction, inCars[^1], outCars[^1], turn);
                    break;
                case JunctionTurn.Left:
                case JunctionTurn.UTurn:
                    Connect(junction, inCars[0], outCars[0], turn);
                    break;
            }
        }

        if (from.InBike is { } bike)
        {
            // Where the bike lane ends, bikes go on in the outermost car lane; with neither there
            // is no connection.
            var target = to.OutBike ?? (outCars.Count > 0 ? outCars[^1] : null);
            if (target is not null)
            {
                Connect(junction, bike, target, turn);
            }
        }
    }

    private void Connect(Junction junction, Lane from, Lane to, JunctionTurn turn)
    {
        foreach (var existing in junction.ConnectionList)
        {
            if (existing.FromLane == from.Id && existing.ToLane == to.Id)
            {
                return;
            }
        }

        var p0 = from.End;
        var p3 = to.Start;
        var t0 = from.EndDirection;
        var t3 = to.StartDirection;
        Func<float, Vector3> curve;
        if (turn == JunctionTurn.UTurn)
        {
            var centre = (p0 + p3) * 0.5f;
            var radius = Vector3.Distance(p0, p3) * 0.5f;
            var outward = (p0 - centre) / radius;
            // A half circle: t = 0 gives p0, t = 0.5 the point one radius ahead along t0, and t =
            // 1 gives p3. The ends must lie apart, since radius is a divisor above.
            curve = t => centre + (radius * ((MathF.Cos(t * MathF.PI) * outward) + (MathF.Sin(t * MathF.PI) * t0)));
        }
        else if (turn == JunctionTurn.Straight)
        {
            // Handles a third of the gap long make the curve leave along t0 and arrive along t3.
            // Aligned lanes 30 apart get control points at 10 and 20, which is a straight line;
            // lanes offset sideways get a gentle S.
            var reach = Vector3.Distance(p0, p3) / 3f;
            var c1 = p0 + (t0 * reach);
            var c2 = p3 - (t3 * reach);
            curve = t => Cubic(p0, c1, c2, p3, t);
        }
        else
        {
            // The corner where the two lane lines cross shapes the turn.
            var along = Vector3.Dot(p3 - p0, t0);
            // From (0, 0, 0) heading along Z to (8, 0, 10), along is 10 and the corner is (0, 0,
            // 10), so the turn is tangent to both lanes when they cross at a right angle.
            var corner = p0 + (t0 * along);
            curve = t => Quadratic(p0, corner, p3, t);
        }

        var speed = turn switch
        {
            JunctionTurn.Straight => MathF.Min(from.SpeedLimit, to.SpeedLimit),
            JunctionTurn.UTurn => MathF.Min(UTurnSpeed, from.SpeedLimit),
            _ => MathF.Min(TurnSpeed, MathF.Min(from.SpeedLimit, to.SpeedLimit)),
        };
        // The joining lane has the arriving lane's kind and width but the leaving lane's index,
        // and no street id.
        var via = AddLane(from.Kind, CurvePoints(curve), speed, from.Width, junctionId: junction.Id, laneIndex: to.LaneIndex);
        from.Link(via);
        via.Link(to);
        junction.ConnectionList.Add(new JunctionConnection(from.Id, via.Id, to.Id, turn));
    }

    private static Vector3 Quadratic(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        var u = 1f - t;
        return (u * u * a) + (2f * u * t * b) + (t * t * c);
    }

    private static Vector3 Cubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return (u * u * u * a) + (3f * u * u * t * b) + (3f * u * t * t * c) + (t * t * t * d);
    }

    /// <summary>One street arm of a junction while lanes are being wired.</summary>
    private sealed class JunctionArm(Vector3 outward)
    {
        /// <summary>Points from the junction out along the arm.</summary>
        public Vector3 Outward { get; } = outward;

        /// <summary>Car lanes arriving, by lane index (0 next to the centre line).</summary>
        public List<Lane> InCars { get; } = [];

        public List<Lane> OutCars { get; } = [];

        public Lane? InBike { get; set; }

        public Lane? OutBike { get; set; }
    }
}
