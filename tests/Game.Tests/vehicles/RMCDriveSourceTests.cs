/*
 * Checks what an RMCDriveSource does when bikes are ridden, left, pooled or bumped into, for
 * parked, traffic, police and cheat bikes. One test rides through GetOn and GetOff; the others
 * that need a ride call the source directly, in the order EnterVehicle, EnteredVehicle,
 * ExitVehicle, ExitedVehicle, or only the steps they examine. Calling the steps by hand leaves out
 * the walk and the ability, so a result can be tied to one step. The traffic tests get their bike
 * and its slot number from the two helpers at the end.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Game.vehicles;
using Game.Tests.world;
using Game.world;
using Kits.Bikes;

namespace Game.Tests.vehicles;

public sealed class RMCDriveSourceTests : BikeDriveTest
{
    [Fact]
    public void A_ride_on_a_parked_bike_swaps_controls_camera_and_tags_seats_the_rider_model_and_hands_them_back()
    {
        SetupBikes();
        var bike = ParkedBike();
        var controller = bike.m_BikeController!;
        Assert.True(bike.rigid!.IsKinematic);
        Assert.False(controller.Enabled);
        // While parked, the bike is kept from tipping by a lock on its roll. Equality means that
        // no other constraint is set.
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, bike.rigid.Constraints);

        GetOn(bike);
        Assert.True(Hub.isPlayerOnBike);
        Assert.True(controller.Enabled && controller.CanControl);
        Assert.False(bike.rigid.IsKinematic);
        Assert.Equal(VehicleTags.Player, bike.GameObject.Tag);
        Assert.Equal(VehicleTags.DrivenLayer, bike.GameObject.Layer);
        Assert.Equal(VehicleTags.CarPlayer, Player.Tag);
        // The flag is false while a bike is held and true again after getting off; a direct entry
        // made while it is false skips the hand-over.
        Assert.False(BikeDrive.isvalid);
        Assert.True(Hub.carController!.ActiveSelf);
        Assert.False(Hub.playerController!.ActiveSelf);
        Assert.True(Hub.ActionButton!.ActiveSelf);
        Assert.True(Hub.boostButton!.ActiveSelf);
        Assert.True(Hub.bikeCamera!.GameObject.ActiveSelf);
        Assert.Same(controller, Hub.bikeCamera.Target);
        Assert.Same(Hub.Camera_Bike, Hub.ActiveStateCamera());
        var rider = bike.GetComponent<BikeControllerAdditions>()!.player!;
        Assert.True(rider.ActiveSelf);
        // The rider model's name is built from the character's template name, so it matches the
        // character being played.
        Assert.Equal(CharacterTemplates.Names[0] + "DriverN(Clone)", rider.Name);
        Assert.Same(bike.Transform, rider.Transform.Parent);
        Assert.Same(controller, rider.GetComponent<MyBiker>()!.rmc);

        // The keyboard's axes ride it.
        Kits.Input.VirtualInput.SetAxis("Vertical", 1f);
        Run(2f);
        Kits.Input.VirtualInput.SetAxis("Vertical", 0f);
        Assert.True(controller.ForwardSpeed > 15f, $"{controller.ForwardSpeed}");
        // Up.Y is the cosine of the tilt: above 0.95 is within about 18 degrees of upright, while
        // the check below 0.5 at the end means more than 60 degrees over.
        Assert.True(bike.Transform.Up.Y > 0.95f);

        GetOff();
        Assert.False(Hub.isPlayerOnBike);
        Assert.True(BikeDrive.isvalid);
        Assert.Equal(VehicleTags.TrafficCar, bike.GameObject.Tag);
        Assert.Equal(VehicleTags.TrafficLayer, bike.GameObject.Layer);
        Assert.Equal(VehicleTags.Player, Player.Tag);
        Assert.False(Hub.carController.ActiveSelf);
        Assert.True(Hub.playerController.ActiveSelf);
        Assert.False(Hub.ActionButton.ActiveSelf);
        Assert.False(Hub.bikeCamera.GameObject.ActiveSelf);
        Assert.False(rider.ActiveSelf);

        // Nobody holds it: the bike falls over, and its controller goes off 2 s after the rider.
        Run(3f);
        Assert.False(controller.Enabled);
        // Checked only after the wait, unlike the action button, which is already off straight
        // after getting off.
        Assert.False(Hub.boostButton.ActiveSelf);
        Assert.True(bike.Transform.Up.Y < 0.5f, $"up.y {bike.Transform.Up.Y}");
    }

    [Fact]
    public void The_rider_model_is_made_on_the_first_ride_only_and_reused_after()
    {
        SetupBikes();
        var bike = ParkedBike();
        bike.EnterVehicle(Player);
        bike.EnteredVehicle(Player);
        var first = bike.GetComponent<BikeControllerAdditions>()!.player;
        bike.ExitVehicle(Player);
        bike.ExitedVehicle(Player);
        // Lets the delayed switch-off of the first ride finish, so that it cannot fall into the
        // second ride.
        Run(3f);
        Assert.False(bike.m_BikeController!.Enabled);
        bike.EnterVehicle(Player);
        bike.EnteredVehicle(Player);

        Assert.NotNull(first);
        Assert.Same(first, bike.GetComponent<BikeControllerAdditions>()!.player);
        // Passing true counts inactive children too, so a second, hidden rider model would be
        // found.
        Assert.Single(bike.GetComponentsInChildren<MyBiker>(true));
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void Entering_a_traffic_bike_takes_it_out_of_its_slot_and_throws_its_rider_off_who_runs_and_is_pooled()
    {
        var traffic = TrafficWithBikes();
        var (bike, slot) = RiddenTrafficBike(traffic);
        // Read before the entry, which clears tDriver.
        var rider = bike.tDriver!;
        Assert.Same(bike.trafficDriverLocation, rider.Transform.Parent);

        // EnterVehicle alone does all that is checked here; the player is not yet seated by
        // EnteredVehicle.
        bike.EnterVehicle(Player);

        Assert.Null(traffic.Spawner.TrafficCars[slot]);
        Assert.False(bike.m_TrafficAI!.Enabled);
        Assert.True(bike.m_BikeController!.FrontWheel.Collider!.Enabled && bike.m_BikeController.RearWheel.Collider!.Enabled);
        Assert.False(bike.m_SensorBoxCollider!.Enabled);
        Assert.Null(bike.tDriver);
        Assert.True(rider.GetComponent<MBikeTrafficDriver>()!.Enabled);
        Assert.Null(rider.Transform.Parent);
        Assert.Equal(VehicleTags.CarPlayer, Player.Tag);
        Assert.Equal(VehicleTags.DrivenLayer, bike.GameObject.Layer);

        // The rider runs off and, 10 s on, waits in the pool for another bike.
        Run(MTrafficDriver.WalkTime + 1f);
        Assert.Same(Hub.bikeTrafficDriverPool, rider.Transform.Parent);
        Assert.False(rider.ActiveSelf);
    }

    [Fact]
    public void A_direct_entry_while_a_bike_is_held_skips_the_hand_over_and_the_wheels()
    {
        var traffic = TrafficWithBikes();
        var (bike, slot) = RiddenTrafficBike(traffic);
        // Stands for a bike already being held. The player's tag is set as well, so that the later
        // check can tell it was left alone.
        BikeDrive.isvalid = false;
        Player.Tag = VehicleTags.Player;

        bike.EnterVehicle(Player);

        Assert.Same(bike.m_TrafficAI, traffic.Spawner.TrafficCars[slot]);
        Assert.True(bike.m_TrafficAI!.Enabled);
        Assert.False(bike.m_BikeController!.FrontWheel.Collider!.Enabled);
        Assert.True(bike.m_SensorBoxCollider!.Enabled);
        Assert.Equal(VehicleTags.Player, Player.Tag);
        // The bike's own tag and layer change even so; only the slot, the lane AI, the sensor box,
        // the wheels and the player's tag are left as they were.
        Assert.Equal(VehicleTags.Player, bike.GameObject.Tag);
        Assert.Equal(VehicleTags.DrivenLayer, bike.GameObject.Layer);
        Assert.False(BikeDrive.isvalid);
    }

    [Theory]
    [InlineData(RunOver.Pedestrain, true)]
    [InlineData(RunOver.FemalePedestrain, true)]
    [InlineData(RunOver.TDriverMale, true)]
    [InlineData(RunOver.Enemy, true)]
    [InlineData(RunOver.WalkingPolice, false)]
    [InlineData("Untagged", false)]
    public void A_parked_bike_someone_walks_into_hurts_them_by_their_tag(string tag, bool hurt)
    {
        SetupBikes();
        var bike = ParkedBike();
        bike.Transform.Position += new Vector3(10f, 0f, 0f);
        Run(0.2f);
        Assert.True(bike.rigid!.IsKinematic);

        var walker = new GameObject("walker") { Tag = tag, Layer = 0 };
        walker.Transform.Position = bike.Transform.Position + new Vector3(-1.5f, 0.2f, 0f);
        walker.AddComponent<CapsuleCollider>().Height = 1.8f;
        var body = walker.AddComponent<Rigidbody>();
        body.Mass = 70f;
        // Without gravity or rotation the walker glides upright in a straight line into the bike.
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var health = walker.AddComponent<Game.core.Health>();
        var before = health.Value;
        // Covers up to 2.25 m in the 1.5 s run, more than the 1.5 m between the two centres. The
        // bike stands still, so the harm does not depend on its speed.
        body.Velocity = new Vector3(1.5f, 0f, 0f);
        Run(1.5f);

        Assert.Equal(hurt, health.Value < before);
        // The driver tag has a second effect: besides being hurt, the walker is put under the
        // traffic driver pool.
        if (tag == RunOver.TDriverMale)
        {
            Assert.Same(Hub.trafficDriverPool, walker.Transform.Parent);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_bike_ad_flag_every_second_entry_shows_the_interstitial_and_a_cheat_bike_never(bool cheat)
    {
        SetupBikes(withAds: true);
        Ads!.EnterBikead = true;
        var bike = ParkedBike();
        bike.isCheatVihicle = cheat;
        var shown = new List<bool>();
        for (var entry = 1; entry <= 4; entry++)
        {
            // Called without EnterVehicle, as the ad is decided in this step. The panel is read
            // before a frame runs, and must be gone a second later.
            bike.EnteredVehicle(Player);
            shown.Add(Hub.adsLoadingPanel!.GameObject.ActiveSelf);
            Runtime.RunFor(1f, Frame);
            Assert.False(Hub.adsLoadingPanel.GameObject.ActiveSelf);
            bike.ExitVehicle(Player);
            bike.ExitedVehicle(Player);
        }

        Assert.Equal(cheat ? [false, false, false, false] : [false, true, false, true], shown);
        // Four entries leave the flag false for the cheat bike as well, although it showed no ad.
        Assert.False(bike.alternatead);
    }

    [Theory]
    [InlineData(40f, false)]
    [InlineData(60f, true)]
    public void A_left_stolen_car_target_bike_goes_into_the_pool_only_once_the_player_is_fifty_metres_away(float walkAway, bool pooled)
    {
        SetupBikes();
        // The stolen-car mission's target bike is pooled like any player bike.
        var bike = ParkedBike();
        bike.GameObject.AddComponent<StolenCar>();
        bike.EnterVehicle(Player);
        bike.EnteredVehicle(Player);
        bike.ExitVehicle(Player);
        bike.ExitedVehicle(Player);
        // Moves the player in one step, to ten metres short of the limit or ten past it; the 2.5 s
        // after it gives the bike time to be pooled.
        Player.Transform.Position += new Vector3(walkAway, 0f, 0f);
        Run(2.5f);

        Assert.Equal(!pooled, bike.GameObject.ActiveSelf);
        Assert.Equal(pooled, ReferenceEquals(Hub.playerCarPool, bike.Transform.Parent));
    }

    [Fact]
    public void A_left_traffic_bike_goes_back_to_its_slot_and_to_the_lane_driver_once_the_player_is_away()
    {
        var traffic = TrafficWithBikes();
        var (bike, slot) = RiddenTrafficBike(traffic);
        bike.EnterVehicle(Player);
        bike.EnteredVehicle(Player);
        bike.ExitVehicle(Player);
        bike.ExitedVehicle(Player);
        Player.Transform.Position += new Vector3(80f, 0f, 0f);
        Run(2.5f);

        // Back in its slot, the spawner may have put it on a lane again already.
        Assert.Same(bike.m_TrafficAI, traffic.Spawner.TrafficCars[slot]);
        // From here on the checks undo the entry one by one: lane AI and sensor box on, body
        // kinematic, controller and wheel collider off.
        Assert.True(bike.m_TrafficAI!.Enabled);
        Assert.True(bike.rigid!.IsKinematic);
        Assert.True(bike.m_SensorBoxCollider!.Enabled);
        Assert.False(bike.m_BikeController!.Enabled);
        Assert.False(bike.m_BikeController.FrontWheel.Collider!.Enabled);
    }

    [Fact]
    public void A_police_bike_seats_an_officer_from_the_police_pool_who_is_not_handed_to_the_wanted_level()
    {
        SetupBikes();
        var officer = new GameObject("officer");
        officer.Transform.SetParent(Hub.policeDriverPool, false);
        officer.SetActive(false);
        var bike = DrivableBikes.BuildPlayerBike("PoliceBike", BikeLook.Police);
        var source = bike.GetComponent<RMCDriveSource>()!;
        // Set before the bike is woken, because the officer is seated during SetActive: the checks
        // follow it with no frame run in between.
        source.isPoliceCar = true;
        bike.SetActive(true);

        Assert.Same(officer, source.tDriver);
        Assert.True(officer.ActiveSelf);
        Assert.Same(source.trafficDriverLocation, officer.Transform.Parent);
        Assert.Equal(0, Hub.policeDriverPool!.ChildCount);
    }

    [Fact]
    public void A_bike_without_a_controller_logs_an_error_when_it_wakes_and_gets_no_camera()
    {
        SetupBikes();
        var go = new GameObject("broken bike");
        // Stays inactive until both components are on it, so that the source wakes once, with a
        // body but no controller.
        go.SetActive(false);
        go.AddComponent<Rigidbody>();
        var source = go.AddComponent<RMCDriveSource>();
        // Comes before the activation, since that is when the error is logged.
        ExpectErrors();
        go.SetActive(true);

        Assert.Contains(LogLines.Lines, l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("broken bike", StringComparison.Ordinal));

        Assert.False(source.m_UseCarCameraController);
        Assert.Null(source.m_Camera);
    }

    private TrafficFixture TrafficWithBikes()
    {
        TrafficFixture? traffic = null;
        // The fixture is made in the callback, and the lines below rely on it having run before
        // SetupBikes returns. The hub gets its spawner only afterwards.
        SetupBikes(_ => traffic = new TrafficFixture(4, 4, worker: false, buildCar: DrivableBikes.BuildTrafficBike));
        traffic!.Spawner.maxDistance = 60f;
        Hub.trafficSpawner = traffic.Spawner;
        return traffic;
    }

    private (RMCDriveSource Bike, int Slot) RiddenTrafficBike(TrafficFixture traffic)
    {
        RMCDriveSource? found = null;
        // Each poll looks again at the first active vehicle in slot order and ends once that one
        // has a rider; empty slots are skipped. The assignment inside the condition keeps the bike
        // that ended the wait.
        RunUntil(() => (found = traffic.Spawner.TrafficCars.FirstOrDefault(c => c is { } car && car.GameObject.ActiveSelf)?.GetComponent<RMCDriveSource>()) is { tDriver: not null }, 10f, "no traffic bike came out with a rider");
        return (found!, found!.GetComponent<CarIndex>()!.myIndex);
    }
}
