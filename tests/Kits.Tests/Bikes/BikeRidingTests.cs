/*
 * Tests what works around the bike controller: the AI rider on traffic lanes, the chase camera,
 * player input, the looks and copying a built bike. The riders share a small lane network from
 * Loop, in which lanes 0 to 3 form a rectangle and lane 4 leaves its first corner and ends.
 * Components are added to a settled bike, the runtime is stepped, and position, speed and lean are
 * read back. Input tests go through the static VirtualInput axes instead of setting the bike
 * directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Kits.Bikes;
using Kits.Input;
using Kits.Traffic;

namespace Kits.Tests.Bikes;

public sealed class BikeRidingTests : BikeTest
{
    // A 60 m by 40 m loop of four straight lanes, plus a dead end branching off the first corner.
    private static TrafficNetwork Loop(TrafficVehicleTypes branchTypes = TrafficVehicleTypes.Car)
    {
        static Vector3[] Line(Vector3 a, Vector3 b)
        {
            var points = new Vector3[7];
            for (var i = 0; i < points.Length; i++)
            {
                // Seven points make six equal steps, so a 60 m side gets a point every 10 m and
                // both ends are included exactly.
                points[i] = Vector3.Lerp(a, b, i / 6f);
            }

            return points;
        }

        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(0f, 0f, 60f);
        var c = new Vector3(-40f, 0f, 60f);
        var d = new Vector3(-40f, 0f, 0f);
        // The list at the end of a lane holds the indexes of the lanes it leads to. Lane 0 offers
        // 1 and 4 and the others close the loop, so the order of these entries matters. Lane 4
        // runs from z = 60 to 120 and has no list, which makes it the dead end. By default it
        // admits cars only.
        return new TrafficNetwork(
        [
            new TrafficLaneInput(Line(a, b), 12f, TrafficVehicleTypes.Vehicles, [1, 4]),
            new TrafficLaneInput(Line(b, c), 12f, TrafficVehicleTypes.Vehicles, [2]),
            new TrafficLaneInput(Line(c, d), 12f, TrafficVehicleTypes.Vehicles, [3]),
            new TrafficLaneInput(Line(d, a), 12f, TrafficVehicleTypes.Vehicles, [0]),
            new TrafficLaneInput(Line(b, new Vector3(0f, 0f, 120f)), 12f, branchTypes),
        ]);
    }

    [Fact]
    public void The_ai_rider_follows_its_lanes_round_the_loop_upright_and_never_onto_a_lane_bikes_may_not_use()
    {
        var bike = SettledBike(new Vector3(0f, 0f, 2f));
        var rider = bike.GameObject.AddComponent<BikeAIRider>();
        Assert.True(rider.SetLane(Loop(), 0, 1));
        var lanes = new HashSet<int>();
        var farthest = 0f;
        // 40 seconds of riding. Lanes and distance are taken on each frame, so a short visit to a
        // wrong lane or a brief swerve is caught.
        for (var i = 0; i < 60 * 40; i++)
        {
            Runtime.Step(Frame);
            lanes.Add(rider.CurrentLane);
            var p = bike.Transform.Position;

            // How far off the loop's rectangle of lanes.
            var outside = new Vector2(MathF.Max(0f, MathF.Max(p.X, -40f - p.X)), MathF.Max(0f, MathF.Max(-p.Z, p.Z - 60f))).Length();
            // Within the rectangle the nearest side counts: at (-2, 0, 30) the distances are 2,
            // 38, 30 and 30, so the bike is 2 m off its lane. Outside, this value is negative and
            // the distance above is used instead.
            var inside = MathF.Min(MathF.Min(-p.X, p.X + 40f), MathF.Min(p.Z, 60f - p.Z));
            farthest = MathF.Max(farthest, outside > 0f ? outside : MathF.Max(0f, inside));
        }

        // Set equality demands both things at once: the four loop lanes were all ridden, and lane
        // 4 was never entered although lane 0 leads to it.
        Assert.True(lanes.SetEquals([0, 1, 2, 3]), $"lanes {string.Join(",", lanes)}, at {bike.Transform.Position}, crashed {bike.IsCrashed}");
        Assert.True(farthest < 5f, $"strayed {farthest} m off the lanes");
        Assert.False(bike.IsCrashed);
        Assert.True(bike.Transform.Up.Y > 0.7f);
    }

    [Fact]
    public void A_rider_at_the_end_of_a_lane_that_leads_nowhere_stops_there()
    {
        // z = 62 is just past the start of lane 4, which this network opens to bikes by passing
        // Vehicles for the branch.
        var bike = SettledBike(new Vector3(0f, 0f, 62f));
        var rider = bike.GameObject.AddComponent<BikeAIRider>();
        rider.SetLane(Loop(TrafficVehicleTypes.Vehicles), 4, 1);

        Assert.True(SimulateUntil(() => rider.HasStopped, 30f));
        // Four more seconds show that the bike stays put and upright after the rider reports the
        // stop, near the lane's end at z = 120.
        Simulate(4f);
        Assert.InRange(bike.Speed, 0f, 1f);
        Assert.InRange(bike.Transform.Position.Z, 110f, 125f);
        Assert.True(bike.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void The_ai_rider_slows_for_a_car_stopped_in_its_lane()
    {
        var bike = SettledBike(new Vector3(0f, 0f, 2f));
        var rider = bike.GameObject.AddComponent<BikeAIRider>();
        rider.SetLane(Loop(), 0, 1);
        var block = new GameObject("stopped car");
        block.Transform.Position = new Vector3(0f, 0.75f, 45f);
        // The box is 4.5 m long around z = 45, so its near face is at z = 42.75. The bike must end
        // up short of that, but no further back than z = 30.
        block.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.5f);

        Simulate(15f);
        Assert.InRange(bike.Transform.Position.Z, 30f, 42.6f);
        Assert.InRange(bike.Speed, 0f, 2f);
        // Zero damage tells a stop by braking from a stop against the box.
        Assert.Equal(0f, bike.Damage);
    }

    [Fact]
    public void A_lane_outside_the_network_is_refused_with_a_warning()
    {
        var bike = SettledBike(Vector3.Zero);
        var rider = bike.GameObject.AddComponent<BikeAIRider>();

        // The network has lanes 0 to 4, so 9 is out of range. After the refusal the bike must
        // simply stand, with no route to follow.
        Assert.False(rider.SetLane(Loop(), 9, 0));
        Assert.Contains(Warnings, w => w.Contains("Lane 9", StringComparison.Ordinal));
        Simulate(1f);
        Assert.InRange(bike.Speed, 0f, 0.5f);
    }

    [Fact]
    public void The_chase_camera_sits_behind_and_above_and_banks_with_the_lean()
    {
        var bike = SettledBike(Vector3.Zero);
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        var camera = go.AddComponent<BikeChaseCamera>();
        camera.Target = bike;
        bike.ThrottleInput = 0.6f;
        Simulate(2f);

        // The bike heads along +Z, so a positive Z difference means the camera is behind it.
        var behind = bike.Transform.Position - go.Transform.Position;
        Assert.True(behind.Z > 2f, $"camera at {go.Transform.Position}, bike at {bike.Transform.Position}");
        Assert.True(go.Transform.Position.Y > bike.Transform.Position.Y + 0.8f);
        // The Y part of the right vector is roughly the sine of the bank: 0.02 is about 1 degree,
        // and the -0.05 required in the turn is about 3.
        Assert.True(MathF.Abs(go.Transform.Right.Y) < 0.02f, "level while upright");

        bike.SteerInput = 1f;
        Simulate(1.2f);
        Assert.True(bike.LeanAngle > 15f);

        // Leaning right, the view's right side dips like the bike's.
        Assert.True(go.Transform.Right.Y < -0.05f, $"right.y = {go.Transform.Right.Y}");
    }

    [Fact]
    public void The_player_input_drives_the_bike_from_the_virtual_axes_and_lets_go_when_disabled()
    {
        var bike = SettledBike(Vector3.Zero);
        var input = bike.GameObject.AddComponent<BikePlayerInput>();
        VirtualInput.SetAxis("Vertical", 1f);
        // A negative horizontal value steers left, which shows below as a negative heading.
        VirtualInput.SetAxis("Horizontal", -0.5f);
        Simulate(2f);

        Assert.Equal(1f, bike.ThrottleInput);
        Assert.Equal(-0.5f, bike.SteerInput);
        Assert.True(bike.ForwardSpeed > 10f, $"{bike.ForwardSpeed}");
        Assert.True(Heading(bike) < -5f, $"heading {Heading(bike)}");

        // The axes still hold their values and no frame is stepped before the checks, so disabling
        // the component must itself put the bike's inputs back to zero.
        input.Enabled = false;
        Assert.Equal(0f, bike.ThrottleInput);
        Assert.Equal(0f, bike.SteerInput);
    }

    [Theory]
    [InlineData(BikeStyle.Sport)]
    [InlineData(BikeStyle.Naked)]
    [InlineData(BikeStyle.Cruiser)]
    [InlineData(BikeStyle.Police)]
    public void Every_look_stands_on_both_wheels_with_its_rider_points_and_rides(BikeStyle style)
    {
        var bike = SettledBike(Vector3.Zero, new BikeLook(new Color(0.2f, 0.4f, 0.9f), style));
        var points = bike.GetComponent<BikeRiderPoints>()!;

        Assert.True(bike.FrontWheel.Collider!.IsGrounded && bike.RearWheel.Collider!.IsGrounded);
        Assert.NotNull(points.Seat);
        Assert.True(points.LeftHand!.LocalPosition.X < 0f && points.RightHand!.LocalPosition.X > 0f);
        Assert.True(points.Seat.Position.Y > 0.5f);
        // The paint must reach at least one mesh of the bike; inactive children are searched too.
        Assert.Contains(bike.GetComponentsInChildren<MeshRenderer>(true), r => r.Color == new Color(0.2f, 0.4f, 0.9f));

        bike.ThrottleInput = 1f;
        Simulate(2f);
        Assert.True(bike.ForwardSpeed > 25f);
        Assert.True(bike.Transform.Up.Y > 0.98f);
    }

    [Fact]
    public void A_built_bike_copied_as_a_template_rides_on_its_own_wheels()
    {
        var original = NewBike(new Vector3(-6f, 0f, 0f));
        // The copy starts 0.6 m above the ground and 12 m from the original, and the second
        // simulated below lets it drop onto its wheels.
        var copy = EngineObject.Instantiate(original.GameObject, new Vector3(6f, 0.6f, 0f), System.Numerics.Quaternion.Identity).GetComponent<BikeController>()!;
        Simulate(1f);

        // References inside the copy must point to its own children. If they still pointed to the
        // original, the copy's throttle would turn the other bike's wheels.
        Assert.Same(copy.GameObject, copy.FrontWheel.Collider!.Transform.Parent!.GameObject);
        Assert.Same(copy.Transform, copy.GetComponent<BikeRiderPoints>()!.Seat!.Parent);
        copy.ThrottleInput = 1f;
        Simulate(2f);
        Assert.True(copy.ForwardSpeed > 20f);
        // The original was given no input, so any real speed here would mean that the two bikes
        // share parts.
        Assert.InRange(original.Speed, 0f, 0.5f);
    }

    [Fact]
    public void Riding_with_the_camera_beside_an_ai_rider_allocates_nothing_per_frame()
    {
        // 20 m to the side of lane 0, so that the player's bike and the AI rider start well apart.
        var bike = SettledBike(new Vector3(20f, 0f, 0f));
        bike.GameObject.AddComponent<BikePlayerInput>();
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        go.AddComponent<BikeChaseCamera>().Target = bike;
        var traffic = SettledBike(new Vector3(0f, 0f, 2f));
        traffic.GameObject.AddComponent<BikeAIRider>().SetLane(Loop(), 0, 1);
        VirtualInput.SetAxis("Vertical", 0.6f);
        VirtualInput.SetAxis("Horizontal", 0.3f);
        bike.NitroInput = true;
        // Three seconds of riding first, so that work done once at the start is over before
        // allocations are counted.
        Simulate(3f);

        Assert.Equal(0, Allocations.Least(() => Runtime.Step(24, Frame)));
        // Guards the zero above: two bikes standing still could pass without having run the riding
        // code.
        Assert.True(bike.Speed > 10f && traffic.Speed > 10f, "both bikes were riding while measured");
    }
}
