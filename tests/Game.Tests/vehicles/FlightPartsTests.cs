/*
 * Checks three parts of flight without going through a riding ability: the drone's drive source,
 * the hold on a spawn point and the timing of the paraglider's wing. The tests call the source and
 * the glider directly, in the order a ride would, and let time run where the result comes from a
 * delay or a repeated check.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.vehicles;

namespace Game.Tests.vehicles;

public sealed class FlightPartsTests : FlightTest
{
    [Fact]
    public void The_drone_marks_the_character_and_itself_as_it_is_gone_for_and_left_behind_it_goes_back_to_where_it_started()
    {
        SetupFlight();
        var drone = new GameObject("drone") { Layer = VehicleTags.TrafficLayer };
        drone.Transform.Position = new Vector3(10f, 0.5f, 10f);
        drone.AddComponent<BoxCollider>();
        drone.AddComponent<Rigidbody>().IsKinematic = true;
        var controller = drone.AddComponent<PA_DroneController>();
        var source = drone.AddComponent<HeliDriveSource>();
        // The controller must be off while the drone is parked, or finding it on after boarding
        // would prove nothing.
        Assert.False(controller.Enabled);

        source.GoingForVehicle(Player);
        Assert.Equal(VehicleTags.CarPlayer, Player.Tag);
        Assert.Equal((VehicleTags.Player, VehicleTags.DrivenLayer), (drone.Tag, drone.Layer));

        source.EnterVehicle(Player);
        source.EnteredVehicle(Player);
        Assert.True(controller.Enabled);
        Assert.True(Hub.isPlayerFlying);
        drone.GetComponent<Rigidbody>()!.Position = new Vector3(30f, 0.5f, 30f);
        source.ExitVehicle(Player);
        source.ExitedVehicle(Player);
        Assert.False(controller.Enabled);
        Assert.False(Hub.isPlayerFlying);

        // Being left is not enough to send the drone back. It stays through the first wait and
        // returns only once the player is about 99 m away.
        Run(1.1f);
        Assert.True(Vector3.Distance(new Vector3(30f, 0.5f, 30f), drone.Transform.Position) < 0.1f);
        Locomotion.SetPositionAndRotation(new Vector3(-40f, 0f, -40f), Quaternion.Identity);
        Run(1.1f);
        Assert.True(Vector3.Distance(new Vector3(10f, 0.5f, 10f), drone.Transform.Position) < 0.1f, $"the drone is at {drone.Transform.Position}");
    }

    [Fact]
    public void A_spawn_point_held_by_a_vehicle_is_given_back_when_the_vehicle_is_switched_off()
    {
        SetupFlight();
        var point = new GameObject("spot");
        var sphere = point.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var heli = Place(global::Content.Templates.FlyingVehicleTemplates.Helicopter, new Vector3(20f, 0f, 0f));
        var source = heli.GetComponent<JetPackDriveSource>()!;
        source.ReservePoint(point.Transform);
        // The hold shows as the point's collider being off. Switching the vehicle off must turn it
        // on again and clear reservedPos, or the point would remain taken by a vehicle that is
        // gone.
        Assert.False(sphere.Enabled);
        heli.SetActive(false);
        Assert.True(sphere.Enabled);
        Assert.Null(source.reservedPos);
    }

    [Fact]
    public void The_paraglider_raises_its_wing_half_a_second_after_opening_and_a_quick_close_keeps_it_down()
    {
        SetupFlight();
        var controller = new AnimatorController();
        controller.AddLayer("Base");
        controller.AddBool(Paraglider.RiseParameter);
        var go = new GameObject("glider");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var glider = go.AddComponent<Paraglider>();
        glider.paraglider = animator;

        glider.StartGliderAnim();
        // Samples on both sides of the half second: still down at 0.4 s, up at 0.6 s.
        Run(0.4f);
        Assert.False(animator.GetBool(Paraglider.RiseParameter));
        Run(0.2f);
        Assert.True(animator.GetBool(Paraglider.RiseParameter));

        glider.StopGliderAnim();
        Assert.False(animator.GetBool(Paraglider.RiseParameter));
        glider.StartGliderAnim();
        Run(0.2f);
        glider.StopGliderAnim();
        // By now 0.2 + 0.5 = 0.7 s have passed since the second opening, so a raise that the close
        // had not cancelled would have happened.
        Run(0.5f);
        Assert.False(animator.GetBool(Paraglider.RiseParameter));
    }
}
