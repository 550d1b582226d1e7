/*
 * Checks how PA_DroneController flies the jetpack and the helicopter: speed, descent, dive, nozzle
 * tilt, rotors and the HUD it swaps. A test calls SetupFlight first, places a vehicle from its
 * template and, unless the vehicle is to stay parked, switches the controller on through Fly, with
 * no character aboard. Input goes in through Axis and the Dive slider and takes effect only as
 * time runs, so a Run stands between an input and its check.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Game.vehicles;

namespace Game.Tests.vehicles;

public sealed class FlightControllerTests : FlightTest
{
    [Fact]
    public void The_touch_axes_fly_the_jetpack_forward_at_seven_and_the_released_stick_eases_back_at_a_fifth_of_the_deceleration()
    {
        SetupFlight();
        var jetPack = Place(FlyingVehicleTemplates.JetPack, new Vector3(20f, 30f, 0f));
        var controller = Fly(jetPack);

        Axis("Vertical", 1f);
        Run(4f);
        Assert.Equal(7f, controller.driveForce, 2);
        Assert.Equal(7f, controller.rigidBody!.Velocity.Z, 2);

        Axis("Vertical", 0f);
        // Read just before the single frame, since the expected speed is a share of it. With a
        // deceleration of 0.5, for example, 7 m/s would become 7 * (1 - 0.2 * 0.5) = 6.3 m/s.
        var before = controller.rigidBody.Velocity.Z;
        Run(Frame);
        Assert.Equal(before * (1f - (0.2f * controller.deceleration)), controller.rigidBody.Velocity.Z, 3);
    }

    [Fact]
    public void A_descending_jetpack_stops_short_of_the_ground_and_can_climb_away_again()
    {
        SetupFlight();
        var jetPack = Place(FlyingVehicleTemplates.JetPack, new Vector3(20f, 4f, 0f));
        var controller = Fly(jetPack);

        Axis("Mouse Y", -1f);
        Run(4f);
        // Held down for four seconds from a height of 4, the jetpack must come to rest between 1.2
        // and LandingHeight with no lift force left.
        Assert.InRange(jetPack.Transform.Position.Y, 1.2f, PA_DroneController.LandingHeight);
        Assert.Equal(0f, controller.liftForce);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("stops descending", StringComparison.Ordinal));

        // Only the descent may be blocked at that height. If the lift stayed at zero for upward
        // input too, the jetpack could never leave again.
        Axis("Mouse Y", 1f);
        Run(1.5f);
        Assert.True(jetPack.Transform.Position.Y > 3f, $"the jetpack stayed at {jetPack.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(40f, true)]
    public void The_dive_slider_noses_the_jetpack_down_only_clear_of_the_ground(float height, bool dives)
    {
        SetupFlight();
        var jetPack = Place(FlyingVehicleTemplates.JetPack, new Vector3(20f, height, 0f));
        Fly(jetPack);
        Dive.Value = 1f;
        Run(1f);

        // Forward.Y is negative when the nose points down, so the sign is turned to make a dive
        // positive: a Y of -0.087 gives about 5 degrees.
        var pitch = MathF.Asin(-jetPack.Transform.Forward.Y) * MathUtil.Rad2Deg;
        if (dives)
        {
            Assert.True(pitch > 3f, $"pitched only {pitch} degrees");
        }
        else
        {
            Assert.InRange(pitch, -0.5f, 0.5f);
        }
    }

    // Nozzle factors of 10 degrees per unit: full back asks for -50, full sideways for 50.
    [Theory]
    [InlineData(1f, 0f, 60f, 60f, 0f)]
    [InlineData(-1f, 0f, -30f, -35f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, -35f)]
    [InlineData(0f, -1f, 0f, 0f, 35f)]
    public void The_jetpack_nozzles_tilt_with_the_stick_within_their_limits(float vertical, float horizontal, float leftPitch, float rightPitch, float roll)
    {
        SetupFlight();
        var jetPack = Place(FlyingVehicleTemplates.JetPack, new Vector3(20f, 30f, 0f));
        var source = jetPack.GetComponent<JetPackDriveSource>()!;
        // Both nozzles get the same factors, so the different results at full back, -30 on the
        // left and -35 on the right, come from their limits. Full sideways is held at 35 on either
        // side.
        source.leftNitroBallRotation = new Vector3(10f, 0f, 10f);
        source.rightNitroBallRotation = new Vector3(10f, 0f, 10f);
        Fly(jetPack);
        Axis("Vertical", vertical);
        Axis("Horizontal", horizontal);
        Run(Frame);

        Assert.Equal(leftPitch, Signed(source.leftNitorBall!.LocalEulerAngles.X), 1);
        Assert.Equal(rightPitch, Signed(source.rightNitorBall!.LocalEulerAngles.X), 1);
        Assert.Equal(roll, Signed(source.leftNitorBall.LocalEulerAngles.Z), 1);
    }

    [Fact]
    public void Flying_swaps_the_walking_hud_for_the_flying_one_and_lights_the_nozzles_and_landing_swaps_back()
    {
        SetupFlight();
        var jetPack = Place(FlyingVehicleTemplates.JetPack, new Vector3(20f, 30f, 0f));
        var source = jetPack.GetComponent<JetPackDriveSource>()!;
        var controller = Fly(jetPack);
        Assert.True(Hub.droneControls!.ActiveSelf);
        Assert.False(Hub.playerController!.ActiveSelf);
        Assert.True(source.leftNitro!.ActiveSelf && source.rightNitro!.ActiveSelf);
        Assert.False(source.bodyCollider!.Enabled);
        Assert.False(controller.rigidBody!.UseGravity);
        Assert.Same(Dive, controller.diveValue);

        // Switching the controller off counts as landing and has to undo each swap that switching
        // it on made.
        controller.Enabled = false;
        Assert.False(Hub.droneControls.ActiveSelf);
        Assert.True(Hub.playerController.ActiveSelf);
        Assert.False(source.leftNitro.ActiveSelf);
        Assert.True(source.bodyCollider.Enabled);
        Assert.True(controller.rigidBody.UseGravity);
    }

    [Fact]
    public void A_parked_vehicle_switched_off_leaves_the_hud_it_never_took_alone()
    {
        SetupFlight();
        // The walking HUD is hidden beforehand, so a parked controller that restored the HUD when
        // its vehicle is switched off would give itself away by showing it.
        Hub.playerController!.SetActive(false);
        var heli = Place(FlyingVehicleTemplates.Helicopter, new Vector3(20f, 0f, 0f));
        heli.SetActive(false);
        heli.SetActive(true);
        Run(0.1f);
        Assert.False(Hub.playerController.ActiveSelf);
        Assert.False(heli.GetComponent<PA_DroneController>()!.Enabled);
    }

    [Fact]
    public void The_helicopter_spins_its_rotors_while_flown_and_its_engine_follows_the_thrust()
    {
        SetupFlight();
        var heli = Place(FlyingVehicleTemplates.Helicopter, new Vector3(20f, 30f, 0f));
        var controller = Fly(heli);
        var rotor = controller.propellers[0];
        var before = rotor.LocalRotation;
        Axis("Mouse Y", 1f);
        Run(1f);
        Assert.NotEqual(before, rotor.LocalRotation);
        Assert.Equal(1f, controller.flyingSound!.Volume, 3);
        // The pitch rises by 0.02 for each unit of lift force, so a lift of 5 would give 1.1.
        Assert.Equal(1f + (0.02f * controller.liftForce), controller.flyingSound.Pitch, 3);
        Assert.True(controller.liftForce > 4f);
    }

    /// <summary>
    /// Enabling the controller replaces a rider getting in. The one frame lets it start up before
    /// the test sets any input.
    /// </summary>
    private PA_DroneController Fly(GameObject vehicle)
    {
        var controller = vehicle.GetComponent<PA_DroneController>()!;
        controller.Enabled = true;
        Run(Frame);
        return controller;
    }

    /// <summary>
    /// Euler angles are read here as 0 to 360, so 325 becomes -35 and 60 stays 60, and the rows can
    /// state a tilt with its sign.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
