/*
 * Plays jetpack and helicopter rides with the player template and checks the hub, the tags and
 * layers, and what becomes of a vehicle that is left behind or crashes. A test calls SetupFlight
 * and places a vehicle; for a ride it then boards with GetIn and gets off with PressAction, the
 * same press GetIn uses. Getting off starts a distance check on the vehicle, which later sends a
 * jetpack home or a helicopter into the pool once the player is far enough away.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Game.vehicles;

namespace Game.Tests.vehicles;

public sealed class JetPackDriveSourceTests : FlightTest
{
    [Fact]
    public void Walking_up_to_a_jetpack_moves_the_fire_point_once_per_approach_and_walking_away_rearms_it()
    {
        SetupFlight();
        var jetPack = JetPackInReach();
        var source = jetPack.GetComponent<JetPackDriveSource>()!;
        var drive = Ability<JetPackDrive>();
        Run(0.1f);

        var moves = 0;
        // The second round is what tests the rearming: a source that moved the fire point only
        // once in its life would pass the first.
        for (var approach = 0; approach < 2; approach++)
        {
            jetPack.Transform.Position = new Vector3(0f, 0f, 1.2f);
            Run(0.1f);
            for (var check = 0; check < 3; check++)
            {
                // Cleared before each check, so only a check that sets the fire point again is
                // counted. Three checks in one approach add 1, which makes 2 over both rounds.
                Hub.firePoint = null;
                Assert.True(drive.CanStartAbility());
                moves += Hub.firePoint == source.firePoint ? 1 : 0;
            }

            Assert.Equal(VehicleTags.CarPlayer, Player.Tag);
            Assert.False(JetPackDrive.isvalid);

            jetPack.Transform.Position = new Vector3(30f, 0f, 0f);
            // The check that fails at 30 m ends the approach. It sets the static isvalid back to
            // true and restores the player's tag, so the next approach starts fresh.
            Run(0.1f);
            Assert.False(drive.CanStartAbility());
            Assert.True(JetPackDrive.isvalid);
            Assert.Equal(VehicleTags.Player, Player.Tag);
        }

        Assert.Equal(2, moves);
    }

    [Fact]
    public void A_jetpack_ride_flies_under_the_drone_camera_with_a_rider_model_made_once_and_leaves_the_jetpack_standing_as_before()
    {
        SetupFlight();
        var jetPack = JetPackInReach();
        var source = jetPack.GetComponent<JetPackDriveSource>()!;
        var controller = jetPack.GetComponent<PA_DroneController>()!;
        GameObject? firstRider = null;
        for (var ride = 0; ride < 2; ride++)
        {
            // The ride before ended somewhere in the air, so the jetpack is put back in reach of
            // the player for the second one.
            jetPack.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 1.2f), Quaternion.Identity);
            Run(0.2f);
            GetIn();
            Assert.True(controller.Enabled);
            Assert.True(Hub.isPlayerFlying);
            Assert.True(Hub.droneCamera!.GameObject.ActiveSelf);
            Assert.False(Hub.playerCamera!.ActiveSelf);
            Assert.Same(controller, Hub.droneCamera.Target);
            Assert.Equal(source.cameraDistance, Hub.droneCamera.Distance);
            Assert.Same(jetPack.Transform, Player.Transform.Parent);
            Assert.Equal((VehicleTags.Player, VehicleTags.DrivenLayer), (jetPack.Tag, jetPack.Layer));
            Assert.True(source.player!.ActiveSelf);
            Assert.Equal("copeoneJetDriver(Clone)", source.player.Name);
            // Remembers the rider model of the first ride. The second ride must show the same
            // object, or each ride would leave another model under the jetpack.
            firstRider ??= source.player;
            Assert.Same(firstRider, source.player);

            // Climb a little, then get off in the air.
            Axis("Mouse Y", 1f);
            Run(1f);
            Axis("Mouse Y", 0f);
            Assert.True(jetPack.Transform.Position.Y > 1.5f);
            Assert.True(Player.Transform.Position.Y > 1.5f, "the character stayed behind");
            PressAction();
            Run(0.2f);

            Assert.False(controller.Enabled);
            Assert.False(Hub.isPlayerFlying);
            Assert.False(source.player.ActiveSelf);
            Assert.True(Hub.playerCamera.ActiveSelf);
            Assert.False(Hub.droneCamera.GameObject.ActiveSelf);
            Assert.Null(Player.Transform.Parent);
            Assert.Equal(VehicleTags.Player, Player.Tag);
            Assert.Equal((GameObject.Untagged, VehicleTags.TrafficLayer), (jetPack.Tag, jetPack.Layer));
            Assert.True(JetPackDrive.isvalid);
            Assert.True(source.IsCheckingDistance);
            Run(3f);
        }

        Assert.Same(jetPack.Transform, firstRider!.Transform.Parent);
        // Includes inactive children, because the rider model is switched off between rides and
        // would otherwise not be found.
        Assert.Single(jetPack.GetComponentsInChildren<Transform>(true), t => t.GameObject.Name == "copeoneJetDriver(Clone)");
        Assert.Equal(2, source.mycounter);
    }

    [Fact]
    public void A_jetpack_left_fifty_metres_behind_is_back_at_its_start_pose_within_two_seconds_and_a_near_one_stays()
    {
        SetupFlight();
        var jetPack = JetPackInReach();
        var start = jetPack.Transform.Position;
        GetIn();
        Axis("Mouse Y", 1f);
        Axis("Vertical", 1f);
        Run(2f);
        Axis("Mouse Y", 0f);
        Axis("Vertical", 0f);
        PressAction();
        Run(0.5f);
        var left = jetPack.Transform.Position;
        // The jetpack has to be clearly away from its start, or the return checked at the end
        // would pass without any move.
        Assert.True(Vector3.Distance(left, start) > 5f);

        // Within 50 m it stays where it came down.
        Locomotion.SetPositionAndRotation(left + new Vector3(30f, 0f, 0f), Quaternion.Identity);
        Run(4f);
        Assert.True(Vector3.Distance(jetPack.Transform.Position, start) > 5f);

        // 45 m along both X and Z make about 64 m, which is past the limit although neither axis
        // is on its own.
        Locomotion.SetPositionAndRotation(new Vector3(left.X - 45f, 0f, left.Z - 45f), Quaternion.Identity);
        Run(2.05f);
        Assert.True(Vector3.Distance(jetPack.Transform.Position, start) < 0.01f, $"the jetpack is at {jetPack.Transform.Position}");
        // Back home it is held still and no longer watched, so the distance check does not go on
        // for a jetpack that is already at its start.
        Assert.True(jetPack.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(jetPack.GetComponent<JetPackDriveSource>()!.IsCheckingDistance);
    }

    [Fact]
    public void A_helicopter_left_fifty_metres_behind_goes_inactive_into_the_pool()
    {
        SetupFlight();
        var heli = Place(FlyingVehicleTemplates.Helicopter, new Vector3(2.6f, 0f, 0f));
        Run(0.1f);
        GetIn();
        Assert.True(Hub.isPlayerFlying);
        PressAction();
        Run(0.2f);
        Assert.Null(Player.Transform.Parent);

        // The helicopter stands near x = 2.6, so the player is now about 54 m away, just past the
        // limit. Unlike a jetpack, the helicopter is switched off and put under the pool instead
        // of going back.
        Locomotion.SetPositionAndRotation(new Vector3(-48f, 0f, -20f), Quaternion.Identity);
        Run(2.05f);
        Assert.False(heli.ActiveSelf);
        Assert.Same(Hub.heliPool, heli.Transform.Parent);
        Assert.True(heli.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_helicopter_the_player_has_left_is_no_longer_the_player_so_blowing_it_up_opens_no_death_dialog()
    {
        SetupFlight();
        var heli = Place(FlyingVehicleTemplates.Helicopter, new Vector3(2.6f, 0f, 0f));
        // Taken before boarding, so the comparison after the ride is with what the template set
        // and not with assumed values.
        var before = (heli.Tag, heli.Layer);
        Run(0.1f);
        GetIn();
        Assert.Equal((VehicleTags.Player, VehicleTags.DrivenLayer), (heli.Tag, heli.Layer));
        PressAction();
        Run(0.2f);
        Assert.False(Hub.isPlayerFlying);
        Assert.Equal(before, (heli.Tag, heli.Layer));

        var dialog = new GameObject("dead dialog");
        dialog.SetActive(false);
        new GameObject("DeadDialogAlternate").AddComponent<DeadDialogAlternate>().deadDialog = dialog;
        heli.GetComponent<Game.core.Health>()!.ImmediateDeath();
        // Waits half a second longer than the dialog's own delay, so a dialog that was going to
        // open would be open by the time it is checked.
        Run(DeadDialogAlternate.DelaySeconds + 0.5f);
        Assert.True(heli.GetComponent<Game.core.Health>()!.IsDead);
        Assert.False(dialog.ActiveSelf);
        Assert.False(Player.GetComponent<Kits.Character.Health>()!.IsDead);
    }

    /// <summary>
    /// The two speeds lie on either side of twelve. Both strikes must level the helicopter, but
    /// only the one at 13 may kill, and then it kills helicopter and rider together.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(13f, true)]
    public void A_helicopter_striking_the_ground_is_levelled_and_past_twelve_with_a_rider_it_and_the_rider_die(float speed, bool dies)
    {
        SetupFlight();
        var heli = Place(FlyingVehicleTemplates.Helicopter, new Vector3(2.6f, 0f, 0f));
        Run(0.1f);
        GetIn();
        var health = heli.GetComponent<Game.core.Health>()!;
        var rb = heli.GetComponent<Rigidbody>()!;

        // Up clear of the ground, tilted, then straight down into it.
        Axis("Mouse Y", 1f);
        Run(2f);
        Axis("Mouse Y", 0f);
        var controller = heli.GetComponent<PA_DroneController>()!;
        // With the controller and gravity off, nothing pushes the helicopter on the way down, so
        // it strikes at about the speed given by the row. The player is still aboard.
        controller.Enabled = false;
        rb.UseGravity = false;
        rb.Rotation = MathUtil.FromEulerDegrees(10f, 0f, 8f);
        rb.AngularVelocity = Vector3.Zero;
        rb.Velocity = new Vector3(0f, -speed, 0f);

        // Levelled in the step that strikes the ground (it may bounce and tip again afterwards).
        var levelled = false;
        // Stops at the frame in which the log reports the levelling, so the tilt is measured right
        // then. If 120 frames pass without that message, levelled stays false and the test fails.
        for (var i = 0; i < 120 && !levelled; i++)
        {
            Run(Frame);
            levelled = LogLines.Lines.Any(l => l.Message.Contains("is levelled", StringComparison.Ordinal));
        }

        Assert.True(levelled);
        Assert.True(Tilt(heli) < 1f, $"not levelled: {MathUtil.ToEulerDegrees(heli.Transform.Rotation)}");
        Assert.Equal(dies, health.IsDead);
        Assert.Equal(dies, Player.GetComponent<Kits.Character.Health>()!.IsDead);
    }

    [Fact]
    public void A_helicopter_bumping_into_the_characters_own_colliders_is_not_levelled_but_one_striking_a_wall_is()
    {
        SetupFlight();
        Player.Tag = VehicleTags.CarPlayer;
        var heli = Slide(new Vector3(-8f, 0.3f, 2f));
        Run(1.5f);
        // Guards the next check: a helicopter that stopped short of the character would also keep
        // its tilt.
        Assert.True(heli.Transform.Position.X > -3f, "the helicopter never reached the character");
        Assert.True(Tilt(heli) > 10f);

        // The near face of the wall is at x = -2, 6 m from where the second helicopter starts. At
        // 9 m/s it gets there in under 0.7 s, well within the run.
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 2f, 40f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 40f);
        var other = Slide(new Vector3(-8f, 0.3f, 40f));
        Run(1.5f);
        Assert.True(Tilt(other) < 1f);
    }

    // A riderless helicopter tipped 12 degrees, gliding sideways at 9 m/s toward x = 0.
    private GameObject Slide(Vector3 from)
    {
        var heli = Place(FlyingVehicleTemplates.Helicopter, from);
        var rb = heli.GetComponent<Rigidbody>()!;
        // A kinematic body does not move by its velocity, so this has to be off for the glide, and
        // without gravity the height stays the same until something is struck.
        rb.IsKinematic = false;
        rb.UseGravity = false;
        rb.Rotation = MathUtil.FromEulerDegrees(12f, 0f, 0f);
        rb.Velocity = new Vector3(9f, 0f, 0f);
        return heli;
    }

    // Degrees between the vehicle's up and the world's.
    private static float Tilt(GameObject vehicle) =>
        MathF.Acos(Math.Clamp(vehicle.Transform.Up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
}
