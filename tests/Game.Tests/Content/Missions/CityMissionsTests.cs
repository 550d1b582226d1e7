/*
 * Checks how the three dealers and their missions are set up in the city, then plays one
 * stolen-car job and one stunt run without driving a car. The player walks into the dealer through
 * the base class's scripted input and waits out the intro. The driving is then replaced by setting
 * Hub.isPlayerInCar and moving the player straight to the bay or the hoops. That flag is set by
 * hand, so each test clears it again after the mission has passed. Results are read from the hub's
 * dialogs, the map markers and the saved progress.
 */
using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Game.core;
using Kits.Localisation;
using Kits.Map;

namespace Game.Tests.Content.Missions;

/// <summary>
/// Each test gets a fresh city from the base constructor, so progress made in one test is not
/// counted on by another.
/// </summary>
public sealed class CityMissionsTests : CityMissionsTest
{
    [Fact]
    public void Three_dealers_stand_at_their_own_places_and_every_mission_is_ready_to_give()
    {
        (Behaviour Dealer, GameObject[] Missions, string Place)[] dealers =
        [
            (MOfficersDealer.Live!, MOfficersDealer.Live!.missions, CityPlaces.OfficersDealer),
            (MCarStollenDealer.Live!, MCarStollenDealer.Live!.missions, CityPlaces.CarStolenDealer),
            (MCarStuntsDealer.Live!, MCarStuntsDealer.Live!.missions, CityPlaces.CarStuntsDealer),
        ];

        // One table row per dealer lets the same checks run on different dealer types, which share
        // only Behaviour here.
        foreach (var (dealer, missions, place) in dealers)
        {
            // The comparison is exact: a dealer has to stand on the layout's place itself, not
            // merely near it.
            Assert.Equal(Layout.Place(place).Position, dealer.Transform.Position);
            Assert.True(dealer.GetComponent<BoxCollider>() is { IsTrigger: true, Enabled: true });
            Assert.True(dealer.GetComponent<MapMarker>() is { IsActive: true, Enabled: true });
            Assert.True(dealer.Transform.Find("Body")!.GameObject.ActiveInHierarchy);
            Assert.True(missions.Length >= 3, $"{dealer.GameObject.Name} has {missions.Length} missions");
            foreach (var mission in missions)
            {
                var runner = mission.GetComponent<MissionRunner>()!;
                // Missions wait inactive, and the dealer turns one on when it is given; a mission
                // already active here would be running without having been taken.
                Assert.False(mission.ActiveSelf);
                Assert.NotEmpty(runner.missionStatment);
                Assert.True(runner.cameraPath!.Length > 50f);
                // The time limit is split over two fields and must come to at least 90 s: 1 minute
                // 30 seconds gives 1 * 60 + 30 = 90 and just passes.
                Assert.True(runner.minutes * 60 + runner.seconds >= 90);
                Assert.True(runner.reward > 0);
                // Statements of the other runners are looked up as localisation terms, so a
                // missing term fails here by name. Stunt statements are left out of this lookup.
                if (runner is not CStuntMission)
                {
                    Assert.All(runner.missionStatment, term => Assert.True(Localiser.Current.TryGet(term, out _), $"no English term {term}"));
                }
            }
        }

        var places = dealers.Select(d => d.Dealer.Transform.Position).ToArray();
        // Pairs each dealer with the other two, giving six distances with each pair counted twice,
        // and requires the shortest to be over 200 m.
        Assert.True(places.SelectMany(a => places.Where(b => b != a), (a, b) => Vector3.Distance(a, b)).Min() > 200f);
    }

    [Fact]
    public void Each_stolen_car_waits_on_the_road_and_is_delivered_to_its_own_bay_of_the_car_park()
    {
        var runners = MCarStollenDealer.Live!.missions.Select(m => m.GetComponent<CSMission>()!).ToArray();
        // Three distinct positions are required for the bays and again for the cars, so two
        // missions sharing a spot would bring the count down to 2 and fail.
        Assert.Equal(3, runners.Select(r => r.parkingSpawnPoint[0].Position).Distinct().Count());
        Assert.Equal(3, runners.Select(r => r.spawnPoint[0].Position).Distinct().Count());
        foreach (var runner in runners)
        {
            // WalkableHeightAt gives null where the layout has nothing to stand on, so a non-null
            // height shows that the car does not wait over a gap.
            Assert.NotNull(Layout.WalkableHeightAt(runner.spawnPoint[0].Position.X, runner.spawnPoint[0].Position.Z));
            Assert.NotNull(runner.cars[0].GetComponent<StolenCar>());
            Assert.NotNull(runner.parkingPrefab[0].GetComponent<MParkingPoint>());
        }
    }

    [Fact]
    public void A_stolen_car_mission_plays_from_the_dealer_to_the_mission_passed_dialog_with_a_test_vehicle()
    {
        var dealer = MCarStollenDealer.Live!;
        var place = Layout.Place(CityPlaces.CarStolenDealer);
        // The start lies off to one side of the dealer, so the mission begins through a walk into
        // the trigger.
        PlaceAt(place.Position + (place.Forward * 6f) + (Vector3.Cross(Vector3.UnitY, place.Forward) * 3f));
        Assert.True(WalkTo(dealer.Transform.Position, stop: () => Hub.currentActiveMisson.Length > 0));
        Assert.Equal(MCarStollenDealer.Id, Hub.currentActiveMisson);

        // The blend, then the intro while the objective camera flies; the player is held.
        Assert.True(RunUntil(() => dealer.missions[0].ActiveSelf, 3f));
        Assert.False(Hub.playerControls!.ActiveSelf);
        Assert.True(Hub.objectCamera!.ActiveSelf);
        Assert.Equal("A client wants the black sedan parked in the south-west lots.", Hub.dialogText!.Content);
        // An ad break may fall in the intro: the game holds still behind its interstitial.
        Assert.True(RunUntil(() => Hub.playerControls.ActiveSelf, 18f));
        // The marker is hidden while the job runs and is checked again after the dialog closes,
        // when it must be back.
        Assert.False(dealer.GetComponent<MapMarker>()!.IsActive);

        // Standing in for the car drive source: the player gets into the target car and drives it to the bay.
        var runner = CSMission.Live!;
        var car = runner.Cars_inst!;
        // Exact equality works because nothing has driven or pushed the car since it was placed.
        Assert.Equal(runner.spawnPoint[0].Position, car.Transform.Position);
        // Reports the car as taken, which getting in would otherwise do. It has to come before
        // runner.t is read below, since the parking point is placed only in answer to it.
        car.GetComponent<StolenCar>()!.UpdateStolenCar();
        Hub.isPlayerInCar = true;
        var bay = runner.t!;
        // Read just before the delivery, so the difference checked below is the reward alone.
        var coins = PrefsStore.GetInt(SavedKeys.Coins, 0);
        Player.GetComponent<Kits.Character.CharacterLocomotion>()!.SetPositionAndRotation(bay.Transform.Position, Quaternion.Identity);
        Assert.True(RunUntil(() => Hub.missionCompleteDialog!.ActiveSelf, 1f));
        Hub.isPlayerInCar = false;
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.CarStollenDealerProgress, 0));
        // The first job pays 1500, written out here so that a change to the mission's reward shows
        // up in this test.
        Assert.Equal(coins + 1500, PrefsStore.GetInt(SavedKeys.Coins, 0));

        // The dialog closes by itself and the dealers come back, the stolen-car dealer with its next job.
        Assert.True(RunUntil(() => !Hub.missionCompleteDialog!.ActiveSelf, 5f));
        Assert.True(dealer.GetComponent<MapMarker>()!.IsActive);
        // Progress must now be 1: a dealer still at 0 would give missions[0], a different
        // component, and the check would fail.
        Assert.Same(dealer.missions[1].GetComponent<CSMission>(), dealer.missions[dealer.Progress].GetComponent<CSMission>());
    }

    [Fact]
    public void A_stunt_run_plays_from_the_dealer_to_the_mission_passed_dialog_with_a_test_vehicle()
    {
        var dealer = MCarStuntsDealer.Live!;
        var place = Layout.Place(CityPlaces.CarStuntsDealer);
        PlaceAt(place.Position + (place.Forward * 6f) + (Vector3.Cross(Vector3.UnitY, place.Forward) * 3f));
        Assert.True(WalkTo(dealer.Transform.Position, stop: () => Hub.currentActiveMisson.Length > 0));
        Assert.Equal(MCarStuntsDealer.Id, Hub.currentActiveMisson);
        Assert.True(RunUntil(() => dealer.missions[0].ActiveSelf, 3f));
        Assert.Equal("Three hoops hang over the west ramps of the stunt park.", Hub.dialogText!.Content);
        Assert.True(RunUntil(() => Hub.playerControls!.ActiveSelf, 8f));

        // Standing in for a car driven through the hoops: a hoop walked through on foot stays.
        var runner = dealer.missions[0].GetComponent<CStuntMission>()!;
        // The positions are copied before any hoop is touched, so the loop does not depend on what
        // a capture does to the scene.
        var hoops = runner.capturePointSpawnPoint.Select(p => p.Position).ToArray();
        var locomotion = Player.GetComponent<Kits.Character.CharacterLocomotion>()!;
        locomotion.SetPositionAndRotation(hoops[0] - new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Runtime.RunFor(0.2f);
        // The counter must stay at 0 because isPlayerInCar is still false, which shows that the
        // flag decides whether a hoop counts.
        Assert.Equal(0, MGameManager.Instance.stuntCapturePointCount);
        // Takes the player out of the first hoop before the flag is set. Without this, the first
        // move of the loop would leave him where he already stood, and he would not enter that
        // hoop anew.
        locomotion.SetPositionAndRotation(place.Position, Quaternion.Identity);
        Runtime.RunFor(0.2f);

        Hub.isPlayerInCar = true;
        foreach (var hoop in hoops)
        {
            locomotion.SetPositionAndRotation(hoop - new Vector3(0f, 1f, 0f), Quaternion.Identity);
            // Gives physics a few frames to notice the player in this hoop before he is moved to
            // the next one.
            Runtime.RunFor(0.2f);
        }

        Assert.True(Hub.missionCompleteDialog!.ActiveSelf);
        Hub.isPlayerInCar = false;
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.CarStuntsDealerProgress, 0));
    }
}
