/*
 * Checks what an RCCDriveSource does to the player, the HUD, the cameras and the traffic slots as
 * cars are approached, entered, driven and left. Each test starts with a setup call, because the
 * cars and the assertions rely on the Hub and Player. Full rides go through GetIn and GetOut,
 * while tests of one step call GoingForVehicle, EnterVehicle or ExitVehicle themselves. Traffic
 * tests chain the helpers at the end: build the road, wait for a car with a driver, then press the
 * action key at its door until the player sits in it.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Navigation;
using Game.core;
using Game.vehicles;
using Game.world;
using Kits.Cars;
using Kits.Character;
using Kits.Traffic;
using Game.Tests.world;
using Services.Ads;

namespace Game.Tests.vehicles;

public sealed class RCCDriveSourceTests : CarDriveTest
{
    /// <summary>
    /// Tags and layer are compared as one string, player first: "CarPlayer / Player@11" is a player
    /// tagged CarPlayer and a car tagged Player on layer 11.
    /// </summary>
    [Fact]
    public void A_ride_in_a_player_car_swaps_controls_camera_and_tags_and_hands_them_back()
    {
        Setup();
        var car = ParkedPlayerCar();
        Run(0.2f);
        Assert.True(car.rigid!.IsKinematic, "a parked car stands still");
        Assert.False(car.m_CarController!.Enabled, "a parked car's engine is quiet");
        Assert.Equal("Player / TrafficCar@10", TaggingDriveSource.Describe(Player, car.GameObject));

        // Heading for the car makes a car player; the car is not taken yet.
        Assert.True(Drive.CanStartAbility());
        Assert.Equal("CarPlayer / TrafficCar@10", TaggingDriveSource.Describe(Player, car.GameObject));

        GetIn(car);
        Run(0.5f);
        Assert.True(Hub.isPlayerInCar);
        Assert.Equal("CarPlayer / Player@11", TaggingDriveSource.Describe(Player, car.GameObject));
        Assert.False(car.rigid.IsKinematic);
        Assert.True(car.m_CarController!.Enabled);
        Assert.True(car.GetComponent<CarPlayerInput>()!.Enabled);
        Assert.True(Hub.carController!.ActiveSelf);
        Assert.False(Hub.playerController!.ActiveSelf);
        Assert.True(Hub.rccCamera!.GameObject.ActiveSelf);
        Assert.Same(car.m_CarController, Hub.rccCamera.Target);
        Assert.Same(car.m_CarController, CarSceneManager.Current.PlayerVehicle);
        Assert.Same(car.Transform, Hub.CarDrive!.Transform.Parent);
        Assert.True(Hub.CarDrive.ActiveSelf);
        Assert.True(Hub.ActionButton!.ActiveSelf);
        // Passes as well when there is no player camera or it has no CameraController: the null
        // chain then ends in false.
        Assert.False(Hub.playerCamera.OrNull()?.GetComponent<CameraController>()?.Enabled ?? false);

        GetOut();
        Run(0.5f);
        Assert.False(Hub.isPlayerInCar);
        Assert.Equal("Player / TrafficCar@10", TaggingDriveSource.Describe(Player, car.GameObject));
        Assert.False(Hub.carController.ActiveSelf);
        Assert.True(Hub.playerController.ActiveSelf);
        Assert.False(Hub.rccCamera.GameObject.ActiveSelf);
        Assert.Null(CarSceneManager.Current.PlayerVehicle);
        Assert.False(Hub.CarDrive.ActiveSelf);
        Assert.Null(Player.Transform.Parent);
        Assert.False(Hub.ActionButton.ActiveSelf);
        Assert.False(car.GetComponent<CarPlayerInput>()!.Enabled);
        // Ends 2.6 s after GetOut returns. The input is already off at the check before, but the
        // engine need only be off by now.
        Run(2.1f);
        Assert.False(car.m_CarController.Enabled);

        // Out through the door and standing beside the car, not inside it.
        var fromCar = Player.Transform.Position - car.Transform.Position;
        // Right is a unit vector, so the dot product is the sideways offset in metres: below -1 is
        // more than a metre to the car's left, whichever way it faces.
        Assert.True(Vector3.Dot(fromCar, car.Transform.Right) < -1f, $"the player stands at {fromCar} from the car");
        Assert.False(car.m_OpenedDoor, "the door was shut again");
    }

    [Fact]
    public void With_the_remote_flag_every_second_entry_shows_the_interstitial_and_a_cheat_car_never_does()
    {
        Setup(withAds: true);
        Ads!.Entervehiclead = true;
        Run(4.0);
        var car = ParkedPlayerCar();
        var cheat = DrivableCars.BuildPlayerCar(1).GetComponent<RCCDriveSource>()!;
        cheat.isCheatVihicle = true;
        Run(0.2f);

        // Rides one car four times and returns a letter per entry, A for an interstitial and a
        // dash for none, so the pattern can be compared at a glance.
        string Rides(RCCDriveSource ridden)
        {
            var shown = "";
            for (var entry = 1; entry <= 4; entry++)
            {
                PlaceBesidePlayer(ridden.GameObject);
                ridden.GameObject.SetActive(true);
                Run(0.1f);
                GetIn(ridden);
                // Read before the loading delay has run, because the panel comes up ahead of the
                // ad; the two must agree on each entry.
                var loading = Hub.adsLoadingPanel!.GameObject.ActiveSelf;
                Run(AdLoading());
                var ad = Services.AdStage.Current?.Format == AdFormat.Interstitial;
                Assert.Equal(loading, ad);
                shown += ad ? "A" : "-";
                // Runs past the ad's countdown before closing it. Entries without an ad take the
                // same steps, and Close is then skipped.
                Run(Settings.Mediation.Simulator.Formats.Interstitial.CountdownSeconds + 1.5);
                Services.AdStage.Current?.Close();
                Run(0.2f);
                GetOut();
                Run(0.5f);
                ridden.GameObject.SetActive(false);
                // The flag turns over on each entry, giving true, false, true, false. The cheat
                // car's flag turns over too, although it shows no ad.
                Assert.Equal(entry % 2 == 1, ridden.alternatead);
            }

            return shown;
        }

        Assert.Equal("-A-A", Rides(car));
        Assert.Equal("----", Rides(cheat));
    }

    [Fact]
    public void A_traffic_car_approached_and_left_stands_for_four_seconds_then_drives_on()
    {
        var traffic = SetupWithTraffic();
        var car = RunningTrafficCar(traffic);
        var ai = car.m_TrafficAI!;
        car.GoingForVehicle(Player);
        Assert.True(ai.IsPaused);
        Assert.True(car.rigid!.IsKinematic);
        // Stops 0.1 s short of the mark; the next run of 0.2 s ends 0.1 s past it, which pins the
        // release between the two.
        Run(UnPauseMark - 0.1f);
        Assert.True(ai.IsPaused);
        var held = car.Transform.Position;

        Run(0.2f);
        Assert.False(ai.IsPaused);
        Assert.True(ai.Enabled);
        Assert.True(car.rigid.IsKinematic, "a car still in traffic rides the lane driver");
        Run(3f);
        Assert.True(Vector3.Distance(held, car.Transform.Position) > 3f, "the car drove on");
    }

    [Fact]
    public void A_traffic_car_taken_within_the_four_seconds_is_free_of_traffic_and_of_the_hold()
    {
        var traffic = SetupWithTraffic();
        var car = RunningTrafficCar(traffic);
        var index = car.GetComponent<CarIndex>()!.myIndex;
        car.GoingForVehicle(Player);
        Run(1f);
        // Called without the ride ability, so the checks below show what entry alone does: the
        // slot is emptied and the lane AI and sensor box go off.
        car.EnterVehicle(Player);
        Assert.Null(traffic.Spawner.TrafficCars[index]);
        Assert.False(car.m_TrafficAI!.Enabled);
        Assert.False(car.m_PauseOnPlayer!.Enabled);
        Assert.False(car.m_SensorBoxCollider!.Enabled);
        Assert.True(car.rigid!.IsKinematic, "held until the player sits in it");

        // One second has already run, so this ends 0.1 s past the mark counted from
        // GoingForVehicle. The hold has then let go of the body, but must not wake the lane AI of
        // a car that has left traffic.
        Run(UnPauseMark - 1f + 0.1f);
        Assert.False(car.rigid.IsKinematic);
        Assert.False(car.m_TrafficAI.Enabled);
        Assert.True(car.m_CarController!.Wheels.TrueForAll(w => w.Collider!.Enabled));
    }

    [Fact]
    public void Getting_into_a_traffic_car_throws_its_driver_out_who_walks_off_and_goes_back_to_the_pool()
    {
        var traffic = SetupWithTraffic();
        var car = RunningTrafficCar(traffic);
        // Kept in a local because the car drops its own reference when the driver is thrown out.
        var driver = car.tDriver;
        Assert.NotNull(driver);
        Assert.Same(car.trafficDriverLocation, driver.Transform.Parent);
        Assert.Equal(RCCDriveSource.TDriverMale, driver.Tag);

        TakeTrafficCar(car);
        Assert.Null(car.tDriver);
        Assert.Null(driver.Transform.Parent);
        Assert.True(driver.GetComponent<MTrafficDriver>()!.Enabled);
        var thrownOutAt = driver.Transform.Position;

        Run(3f + (MTrafficDriver.WalkTime * 0.5f));
        Assert.True(Vector3.Distance(thrownOutAt, driver.Transform.Position) > 1f, "the driver walks off");
        // The two runs add up to WalkTime plus 3.5 s, by which time the driver must be inactive
        // and back under the pool.
        Run(MTrafficDriver.WalkTime * 0.5f + 0.5f);
        Assert.False(driver.ActiveSelf);
        Assert.Same(Hub.trafficDriverPool, driver.Transform.Parent);
    }

    [Theory]
    [InlineData(60f, true)]
    [InlineData(40f, false)]
    public void A_left_traffic_car_goes_back_to_its_slot_only_once_the_player_is_fifty_metres_away(float walkAway, bool returned)
    {
        var traffic = SetupWithTraffic();
        var car = RunningTrafficCar(traffic);
        var index = car.GetComponent<CarIndex>()!.myIndex;
        TakeTrafficCar(car);
        GetOut();
        var leftAt = car.Transform.Position;
        Locomotion.SetPositionAndRotation(leftAt + new Vector3(walkAway, 0f, 0f), Quaternion.Identity);

        if (returned)
        {
            // Polled, as the return comes some time after the player is away. ReferenceEquals asks
            // for the same car in its old slot, not merely a filled slot.
            RunUntil(() => ReferenceEquals(car.m_TrafficAI, traffic.Spawner.TrafficCars[index]), 2.5f, "the car never went back to its slot");
            Assert.False(car.GameObject.ActiveSelf);
            Assert.Equal(RCCDriveSource.ParkedPosition, car.Transform.Position);
            Assert.True(car.m_TrafficAI!.Enabled);
            Assert.True(car.rigid!.IsKinematic);
            Assert.False(car.m_CarController!.Enabled);
            Assert.False(car.m_CarController.Wheels.Exists(w => w.Collider!.Enabled));

            // The spawner puts it on a road again, with a driver at the wheel.
            Assert.True(traffic.RunUntil(Runtime, () => car.GameObject.ActiveSelf && car.m_TrafficAI.IsPlaced, 2000), "the returned car never drove again");
            Assert.NotNull(car.tDriver);
        }
        else
        {
            // Twice the time the returning case is given, so a car that is only slow to return
            // still fails here.
            Run(5f);
            Assert.True(car.GameObject.ActiveSelf);
            Assert.Null(traffic.Spawner.TrafficCars[index]);
            Assert.True(Vector3.Distance(leftAt, car.Transform.Position) < 1f);
        }
    }

    [Theory]
    [InlineData(15.5f, true)]
    [InlineData(14.5f, false)]
    public void Leaving_a_car_faster_than_fifteen_plays_the_tyre_friction(float speed, bool friction)
    {
        Setup();
        var car = ParkedPlayerCar();
        GetIn(car);
        // No frame runs between setting the speed and leaving, so ExitVehicle sees this value and
        // drag cannot carry 15.5 below the limit.
        car.rigid!.Velocity = Vector3.UnitZ * speed;
        car.ExitVehicle(Player);

        var extra = MAudioManager.Live!.extraAudioSource!;
        Assert.Equal(friction, extra.IsPlaying && ReferenceEquals(extra.Clip, MAudioManager.Live.exitCarFrictionClip));
    }

    [Theory]
    [InlineData(0.6f, false)]
    [InlineData(4f, true)]
    public void A_pedestrian_touched_by_the_car_is_run_over_only_from_speed_one(float speed, bool runOver)
    {
        Setup();
        var car = ParkedPlayerCar();
        GetIn(car);
        var walker = Runtime.Templates.Instantiate(PeopleTemplates.Indexed(PeopleTemplates.PedestrianManPrefix, 0), car.Transform.Position + new Vector3(0f, -0.6f, 3.2f), Quaternion.Identity)!;
        var health = walker.GetComponent<Kits.Character.Health>()!;
        var killed = Hub.normalPeopleKilled;
        for (var t = 0f; t < 2.5f; t += Frame)
        {
            // Written again each frame so that contact cannot slow the car; the vertical part is
            // kept for gravity. In 2.5 s the car can cover 1.5 m at 0.6 and 10 m at 4.
            car.rigid!.Velocity = new Vector3(0f, car.rigid.Velocity.Y, speed);
            Run(Frame);
        }

        Assert.True(Vector3.Distance(car.Transform.Position, walker.Transform.Position) < 3.5f, "the car reached the walker");
        Assert.Equal(runOver, health.IsDead);
        Assert.Equal(killed + (runOver ? 1 : 0), Hub.normalPeopleKilled);
    }

    [Fact]
    public void The_first_siren_press_after_the_button_appears_switches_the_siren_off_and_the_next_on()
    {
        Setup();
        var button = Hub.carController!.Transform.Find(global::Content.Scenes.CarHud.SirenButtonName)!.GameObject;
        var siren = button.GetComponent<siranfun>()!;
        siren.siran = new GameObject("siren");
        Hub.carController.SetActive(true);
        button.SetActive(true);

        siren.off();
        Assert.False(siren.siran.ActiveSelf);
        Assert.False(siren.selecter!.ActiveSelf);
        siren.off();
        Assert.True(siren.siran.ActiveSelf);
        Assert.True(siren.selecter.ActiveSelf);

        // The second press left the siren on; once the button has been hidden and shown again, the
        // next press must switch it off.
        button.SetActive(false);
        button.SetActive(true);
        siren.off();
        Assert.False(siren.siran.ActiveSelf);
    }

    [Fact]
    public void A_police_car_seats_an_officer_from_the_pool_who_is_thrown_out_as_the_door_opens()
    {
        Setup();
        var officer = new GameObject("officer");
        // Starts disabled, so finding it enabled once the door is open proves that the throw-out
        // switched it on.
        officer.AddComponent<MTrafficDriver>().Enabled = false;
        officer.Transform.SetParent(Hub.policeDriverPool, false);
        officer.SetActive(false);

        var go = new GameObject("police car");
        // Kept inactive while it is equipped, tagged and placed, so the source wakes with all of
        // that in place.
        go.SetActive(false);
        var source = DrivableCars.Equip(go, CarBuilder.Build(go, CarLook.Police), DrivableCars.Kind.Police);
        go.Tag = "Police";
        go.Layer = VehicleTags.PoliceLayer;
        PlaceBesidePlayer(go);
        go.SetActive(true);
        Run(0.1f);
        Assert.Same(officer, source.tDriver);
        Assert.True(officer.ActiveSelf);

        PressAction();
        // Stops as soon as the door is open, so the checks hold for that moment and not for the
        // finished ride.
        RunUntil(() => source.m_OpenedDoor, 3f, "the door never opened");
        Assert.Null(source.tDriver);
        Assert.Null(officer.Transform.Parent);
        Assert.True(officer.GetComponent<MTrafficDriver>()!.Enabled);
        RunUntil(() => source.IsDriven, 3f, "the player never sat in the police car");
        Assert.Equal("CarPlayer / Player@11", TaggingDriveSource.Describe(Player, go));
        GetOut();
        // The car began with the Police tag on the police layer, but a ride leaves it tagged and
        // layered as a traffic car.
        Assert.Equal("Player / TrafficCar@10", TaggingDriveSource.Describe(Player, go));
    }

    [Fact]
    public void The_players_police_car_shows_its_lamps_siren_and_siren_button_only_while_driven()
    {
        Setup();
        var go = DrivableCars.BuildPlayerPoliceCar(Hub);
        var source = go.GetComponent<RCCDriveSource>()!;
        PlaceBesidePlayer(go);
        go.SetActive(true);
        Run(0.1f);
        Assert.False(source.PoliceSiran!.ActiveSelf);
        Assert.False(source.siranbtn!.ActiveSelf);

        GetIn(source);
        Assert.True(source.PoliceSiran.ActiveSelf);
        Assert.True(source.siranbtn.ActiveSelf);
        Assert.True(source.PoliceSiran.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);

        // The siren button switches the siren off first.
        source.siranbtn.GetComponent<siranfun>()!.off();
        Assert.False(source.PoliceSiran.ActiveSelf);

        // The siren is already off here, so the last check shows that leaving does not bring it
        // back.
        GetOut();
        Assert.False(source.siranbtn.ActiveSelf);
        Assert.False(source.PoliceSiran.ActiveSelf);
    }

    [Fact]
    public void A_player_car_left_fifty_metres_behind_goes_into_the_player_car_pool()
    {
        Setup();
        var car = ParkedPlayerCar();
        GetIn(car);
        GetOut();
        // Just past the fifty-metre limit. Unlike a traffic car, which returns to its slot, this
        // one ends up under the player car pool.
        Locomotion.SetPositionAndRotation(car.Transform.Position + new Vector3(0f, 0f, 55f), Quaternion.Identity);
        Run(2f);
        Assert.False(car.GameObject.ActiveSelf);
        Assert.Same(Hub.playerCarPool, car.Transform.Parent);
    }

    [Fact]
    public void Steady_frames_of_driving_allocate_nothing()
    {
        Setup();
        var car = ParkedPlayerCar();
        GetIn(car);
        Kits.Input.VirtualInput.SetAxis("Vertical", 1f);
        // Brings the car up to speed first, which keeps allocations made only at the start of a
        // ride out of the measurement.
        Run(2f);
        Assert.True(car.m_CarController!.Speed > 20f, "the car drives off");

        Assert.Equal(0, TestSupport.Allocations.Least(() => Runtime.RunFor(0.25f, Frame)));
        // The axis is set through a static call, not on an object of this test, so it is put back
        // to rest.
        Kits.Input.VirtualInput.SetAxis("Vertical", 0f);
    }

    private static float UnPauseMark => RCCDriveSource.UnPauseDelay;

    private static double AdLoading() => RCCDriveSource.AdLoadingDelay + 0.1;

    private TrafficFixture SetupWithTraffic()
    {
        TrafficFixture? traffic = null;
        Setup(hub =>
        {
            // The flat navigation mesh, 440 m on a side, is made current before the traffic
            // fixture is built.
            NavMesh.SetCurrent(Runtime, NavMesh.Bake(NavBakeInput.Flat(-220f, -220f, 220f, 220f)));
            traffic = new TrafficFixture(6, 6, worker: false, roadLength: 400f, buildCar: global::Content.Scenes.TrafficSetup.BuildCar);
            hub.trafficSpawner = traffic.Spawner;
        });
        // The fixture is created in Setup's callback, so this relies on Setup having run it before
        // returning.
        return traffic!;
    }

    // A car of the pool on the road near the player, who is moved beside its driver's door.
    private RCCDriveSource RunningTrafficCar(TrafficFixture traffic)
    {
        Assert.True(traffic.RunUntil(Runtime, () => NearestPlaced(traffic) is not null, 600), "no traffic car was placed");
        // The search is repeated after this second, so the car returned need not be the one that
        // ended the wait.
        Run(1f);
        var car = NearestPlaced(traffic)!.GetComponent<RCCDriveSource>()!;
        var door = car.Transform.Find(CarBuilder.DoorName)!;
        // The door is on the car's left, so looking along the car's right turns the player towards
        // the car.
        Locomotion.SetPositionAndRotation(door.Position + new Vector3(0f, 0.05f, 0f), MathUtil.LookRotation(car.Transform.Right, Vector3.UnitY));
        Run(Frame);
        return car;
    }

    /// <summary>
    /// Returns the first match in slot order, without comparing distances, or null if there is
    /// none. Slots emptied by a taken car are null and fail the pattern.
    /// </summary>
    private static TrafficAICar? NearestPlaced(TrafficFixture traffic)
    {
        foreach (var car in traffic.Spawner.TrafficCars)
        {
            if (car is { IsPlaced: true } && car.GameObject.ActiveSelf && car.GetComponent<RCCDriveSource>() is { tDriver: not null })
            {
                return car;
            }
        }

        return null;
    }

    private void TakeTrafficCar(RCCDriveSource car)
    {
        var door = car.Transform.Find(CarBuilder.DoorName)!;
        // Counts one frame per pass, but a pass that presses the action key runs two more, so the
        // simulated time can exceed eight seconds.
        for (var t = 0f; t < 8f && !car.IsDriven; t += Frame)
        {
            // The car brakes to a halt as the player heads for it; the player keeps to its door until the ability starts.
            if (!Drive.IsActive && Locomotion.PendingAbility is null)
            {
                // The door moves with the car, so the place is worked out afresh before each
                // press.
                Locomotion.SetPositionAndRotation(door.Position + new Vector3(0f, 0.05f, 0f), MathUtil.LookRotation(car.Transform.Right, Vector3.UnitY));
                PressAction();
            }

            Run(Frame);
        }

        Assert.True(car.IsDriven, "the player never sat in the traffic car");
    }
}
