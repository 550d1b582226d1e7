/*
 * Checks the follow camera's placement, its gradual swing when the flyer turns, and its behaviour
 * once the target is removed. One flyer is used throughout, and each stage starts from where the
 * camera was left.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Flight;

namespace Kits.Tests.Flight;

public sealed class DroneCameraTests : EngineTest
{
    [Fact]
    public void The_camera_sits_behind_and_above_its_flyer_looking_down_at_its_angle_and_swings_round_when_it_turns()
    {
        PhysicsWorld.Install(Runtime);
        var drone = new GameObject("drone");
        drone.Transform.Position = new Vector3(10f, 20f, 0f);
        // A kinematic body stays where the test puts it, so the expected camera positions can be
        // exact.
        drone.AddComponent<Rigidbody>().IsKinematic = true;
        var flyer = drone.AddComponent<DroneFlyer>();

        var camera = new GameObject("camera").AddComponent<DroneCamera>();
        camera.Distance = 8f;
        camera.Height = 3f;
        camera.Angle = 15f;
        camera.Target = flyer;
        camera.Snap();
        // Eight behind along Z and three above (10, 20, 0).
        AssertNear(new Vector3(10f, 23f, -8f), camera.Transform.Position);
        Assert.Equal(15f, MathUtil.ToEulerDegrees(camera.Transform.Rotation).X, 2);

        drone.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        Runtime.Step(Frame);
        // A single frame must leave the camera between its old X of 10 and its goal of 2.
        Assert.True(camera.Transform.Position.X > 2f && camera.Transform.Position.X < 10f, "the camera jumped round");
        Runtime.RunFor(4f, Frame);
        // After a 90 degree yaw forward is +X, so eight behind is X = 10 - 8 = 2.
        AssertNear(new Vector3(2f, 23f, 0f), camera.Transform.Position);

        camera.Target = null;
        // Without a target the camera has to hold its place however far the drone goes.
        drone.Transform.Position = new Vector3(100f, 0f, 0f);
        Runtime.Step(Frame);
        AssertNear(new Vector3(2f, 23f, 0f), camera.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, was {actual}");
}
