/*
 * Checks the motion of two display cameras over simulated time: one eases towards a chosen target
 * without turning, the other circles a centre until it is given a fixed pose.
 */
using System.Numerics;
using Engine.Core;
using Game.frontend;

namespace Game.Tests.frontend;

public sealed class DisplayCameraTests : GameTest
{
    [Fact]
    public void The_store_camera_covers_15_percent_of_the_way_a_second_and_never_turns()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        target.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var camera = new GameObject("Camera").AddComponent<StoreCamera>();
        camera.targets.Add(target);
        camera.check_cam(0);
        // Index 5 is outside the one-entry list; it must not throw or replace the target chosen
        // just before.
        camera.check_cam(5);

        Runtime.RunFor(1f, Frame);
        // The remaining distance decays exponentially, from 10 to about 8.6 after one second.
        Assert.Equal(10f * MathF.Exp(-0.15f), Vector3.Distance(camera.Transform.Position, target.Position), 1);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
        Assert.Same(camera, StoreCamera.inst);
    }

    [Fact]
    public void The_orbit_turns_slowly_at_a_fixed_distance_and_a_fixed_pose_stops_it()
    {
        var centre = new GameObject("Centre");
        var orbit = new GameObject("Camera").AddComponent<camorbit>();
        orbit.Transform.Position = new Vector3(0f, 2f, -6f);
        orbit.target = centre;
        var still = new GameObject("Pose");
        still.Transform.Position = new Vector3(0f, 1f, -3f);
        orbit.campos.Add(new GameObject("Wide"));
        orbit.campos.Add(still);

        Runtime.RunFor(10f, Frame);
        // 0.1 after 10 s means x grows by 0.01 a second.
        Assert.Equal(0.1f, orbit.x, 3);
        // The starting offset (0, 2, -6) has length √40, about 6.32, which the orbit must keep.
        Assert.Equal(MathF.Sqrt(40f), Vector3.Distance(orbit.Transform.Position, Vector3.Zero), 3);
        Assert.NotEqual(-6f, orbit.Transform.Position.Z, 1);

        orbit.camchange(1);
        // Read after the change of pose, so the check is that nothing moves the camera from then
        // on.
        var at = orbit.Transform.Position;
        Runtime.RunFor(1f, Frame);
        Assert.False(orbit.rotateon);
        Assert.Equal(at, orbit.Transform.Position);
    }
}
