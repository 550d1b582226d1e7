/*
 * Loads the gameplay scene into a test runtime and checks what its spawners put round the player:
 * how parked vehicles stand on their bays, what a pick-up pays and when its point is released, and
 * who passes through one without taking it. Each test begins with LoadCity, because Hub reads the
 * live controller and that exists once the scene is up. The pick-up tests then fetch a placed
 * object with WorldSpawns.NearPlayer, put a person or a car onto it and let frames run, so the
 * game's own logic decides the outcome.
 */
using System.Numerics;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Game.core;
using Game.frontend;
using Game.vehicles;
using Game.world;
using Kits.Cars;
using Kits.Character;

namespace Game.Tests.Content.Scenes;

/// <summary>The world's spawners in the open-world scene: the free vehicles and pick-ups they set out round the player.</summary>
public sealed class WorldSpawningSceneTests : GameTest
{
    /// <summary>
    /// Looked up again on each use, so it has to come after LoadCity. The null-forgiving mark is no
    /// check: without a live controller the first member access throws.
    /// </summary>
    private MGameController Hub => MGameController.Live!;

    /// <summary>
    /// Content is registered before the load because the scene is asked for by name. The simulated
    /// second after it gives start-up work time to run before a test reads the player or the
    /// spawners.
    /// </summary>
    private void LoadCity()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.RunFor(1f, Frame);
    }

    [Fact]
    public void The_first_scans_park_free_vehicles_at_the_curb_round_the_player_each_on_its_own_held_bay()
    {
        LoadCity();
        var spawner = GameObject.FindObjectOfType<MPlayerCarSpawner>()!;
        Runtime.RunFor(5f, Frame);
        var placed = spawner.playerSpawnedCars;
        var player = Hub.player!.Position;

        // Four at most, counted, the rest still in the pool; a car, a bike and a tank among the first.
        Assert.Equal(4, placed.Count);
        Assert.Equal(placed.Count, Hub.spawnedPlayerCars);
        // Vehicles out plus those left under the pool must add up to the pool's full length, so
        // none was lost or made on the side. With four out, Length - 4 children remain.
        Assert.Equal(WorldSpawning.PlayerCarPool.Length, placed.Count + Hub.playerCarPool!.ChildCount);
        Assert.Contains(placed, p => p.GetComponent<RCCDriveSource>() is not null);
        Assert.Contains(placed, p => p.GetComponent<RMCDriveSource>() is not null);
        Assert.Contains(placed, p => p.GetComponent<TankDriveSource>() is not null);

        foreach (var vehicle in placed)
        {
            var source = vehicle.GetComponent<VehicleDriveSource>()!;
            // The vehicle remembers its bay here, and the bay's switched-off sphere collider marks
            // it as taken.
            var bay = source.reservedPos!;
            Assert.Equal(CityLayers.CarSpawnPoint, bay.GameObject.Layer);
            Assert.False(bay.GetComponent<SphereCollider>()!.Enabled);
            Assert.True(vehicle.ActiveInHierarchy);
            // A placed vehicle is detached from its pool, which is why the sum above doesn't count
            // it twice.
            Assert.Null(vehicle.Transform.Parent);
            Assert.True(Vector3.Distance(vehicle.Transform.Position, player) < WorldSpawning.CarRadius + 5f);

            // On its bay, facing its way, standing on the road at its own height, held still until taken.
            var lift = vehicle.GetComponent<StandOnSpawnPoint>()?.height ?? 0f;
            Assert.Equal(0f, CityMath.FlatDistance(vehicle.Transform.Position, bay.Position), 2);
            // A vehicle without StandOnSpawnPoint has a lift of 0 and must sit at the bay's own
            // height.
            Assert.Equal(bay.Position.Y + lift, vehicle.Transform.Position.Y, 2);
            // The dot of two unit quaternions is the cosine of half the angle between them, so
            // 0.999 allows a turn of about 5 degrees.
            Assert.True(Quaternion.Dot(vehicle.Transform.Rotation, bay.Rotation) > 0.999f);
            Assert.True(source.rigid!.IsKinematic, $"{vehicle.Name} is not held still");
            Assert.Equal(VehicleTags.TrafficCar, vehicle.Tag);
            // The ray starts 5 m above the vehicle and reaches 5 m below it. It is limited to the
            // Ground layer without triggers, so the height it finds is the road's, not that of the
            // vehicle's own body.
            Assert.True(Physics.Raycast(vehicle.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var ground, 10f, LayerMask.FromLayers(CityLayers.Ground).Value, QueryTriggerInteraction.Ignore));
            Assert.Equal(bay.Position.Y, ground.Point.Y, 1);
        }

        for (var i = 0; i < placed.Count; i++)
        {
            // Starting at i + 1 compares each pair once: four vehicles give 3 + 2 + 1 = 6 checks.
            for (var j = i + 1; j < placed.Count; j++)
            {
                Assert.True(Vector3.Distance(placed[i].Transform.Position, placed[j].Transform.Position) > 6f, $"{placed[i].Name} and {placed[j].Name} stand in each other");
            }
        }

        // Nothing more while all four are out: the cap holds through later scans.
        Runtime.RunFor(6f, Frame);
        Assert.Equal(4, Hub.spawnedPlayerCars);
        Assert.Equal(4, placed.Count);
    }

    [Fact]
    public void Each_pick_up_gives_its_reward_once_to_the_player_on_foot_and_goes_back_to_its_pool()
    {
        LoadCity();
        var player = Hub.player!;
        var locomotion = player.GetComponent<CharacterLocomotion>()!;

        // The nearest of those the spawner laid out; the pool holds coins most of all.
        var first = WorldSpawns.NearPlayer<CollectablePickup>(Runtime, Frame, p => p.type == CollectableType.Coins);
        Assert.True(Vector3.Distance(first.Transform.Position, player.Position) < WorldSpawning.CollectableRadius);
        // Kept in a local, so the timing checks further down can ask about this point whatever the
        // pooler's field holds by then.
        var point = first.GetComponent<MPooler>()!.reservedPos!;
        Assert.Equal(CityLayers.CollectableSpawnPoint, point.GameObject.Layer);
        Assert.False(point.GetComponent<SphereCollider>()!.Enabled);

        // It turns and bobs over its spot.
        var model = first.model!;
        // The tuple copies both values, so the frames that follow can't change the pose being
        // compared against.
        var pose = (model.LocalRotation, model.LocalPosition);
        Runtime.RunFor(0.3f, Frame);
        Assert.NotEqual(pose.LocalRotation, model.LocalRotation);
        Assert.NotEqual(pose.LocalPosition.Y, model.LocalPosition.Y);

        // Count and balance are noted just before the walk, so the checks below compare
        // differences and don't depend on what the scene started with.
        var placedCount = Hub.spawnedCollectableCount;
        var coins = coinsmanger.Balance;
        WalkInto(locomotion, first);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(coins + CollectableTemplates.Coins, coinsmanger.Balance);
        // The stored value is checked beside the running balance: the reward must be saved at the
        // moment it is given.
        Assert.Equal(coins + CollectableTemplates.Coins, PrefsStore.GetInt(SavedKeys.Coins));
        Assert.Equal(CollectableTemplates.Reward(CollectableType.Coins).Message, DemoToast.instance!.Current);
        Assert.Equal(placedCount - 1, Hub.spawnedCollectableCount);

        // Standing on it a while longer and walking through again gives nothing more.
        WalkInto(locomotion, first);
        Runtime.RunFor(1f, Frame);
        Assert.Equal(coins + CollectableTemplates.Coins, coinsmanger.Balance);

        // Its point is held for 15 s, then free (or already taken by the next pick-up); after 18 s it is back in its pool (or out again).
        Runtime.RunFor(12.3f, Frame);
        // Up to 0.3 + 0.3 + 1 + 12.3 = 13.9 s have passed since the pick-up was taken, still short
        // of 15, so its point must be held and the pick-up not yet back under its pool.
        Assert.False(point.GetComponent<SphereCollider>()!.Enabled);
        Assert.Null(first.Transform.Parent);
        Runtime.RunFor(1.5f, Frame);
        // Now about 15.4 s in. A collider that is off is accepted when an active pick-up has
        // reserved the point, since the spawner may have reused it at once.
        Assert.True(point.GetComponent<SphereCollider>()!.Enabled
            || GameObject.FindObjectsOfType<MPooler>().Any(p => p.reservedPos == point && p.GameObject.ActiveSelf), "the point was never freed");
        Runtime.RunFor(3f, Frame);
        // About 18.4 s in, past the return delay. Being active again also passes, as a returned
        // pick-up can be handed out straight away.
        Assert.True(first.Transform.Parent == Hub.playerCollectablePool || first.GameObject.ActiveSelf, "the pick-up never went back to its pool");

        // Every kind, laid out at the player's feet the way the spawner does it: stored first, then the toast.
        foreach (var kind in Enum.GetValues<CollectableType>())
        {
            var spawned = GameObject.FindObjectsOfType<MHeliSpawner>().Single(h => h.isCollectableSpawner).collectableSpawned.Select(c => c.GetComponent<CollectablePickup>()!);
            // Searches the pool first, inactive children included, then those the spawner has out,
            // because a kind may have no copy left in the pool. Taken ones are skipped: they are
            // waiting to go back and would pay nothing.
            var pickup = Hub.playerCollectablePool!.GetComponentsInChildren<CollectablePickup>(true).Concat(spawned).First(p => p.type == kind && !p.Taken);
            var key = CollectablePickup.ConsumableKey(kind);
            // A null key means the kind pays into the coin balance; otherwise the reward is a
            // count stored under that key. The check after the walk makes the same choice.
            var before = key is null ? coinsmanger.Balance : GrenadeEquipAndFire.Count(key);
            // Three metres ahead is out of reach, so the next check shows that laying a pick-up
            // out doesn't collect it by itself.
            LayOut(pickup, player.Position + (player.Forward * 3f));
            Runtime.RunFor(0.2f, Frame);
            Assert.True(pickup.GameObject.ActiveSelf, $"the {kind} went before the player reached it");

            WalkInto(locomotion, pickup);
            var (amount, message) = CollectableTemplates.Reward(kind);
            Assert.False(pickup.GameObject.ActiveSelf);
            Assert.Equal(before + amount, key is null ? coinsmanger.Balance : PrefsStore.GetInt(key));
            Assert.Equal(message, DemoToast.instance!.Current);
        }

        // The loop compared stored counts; this reads the running component's own amount.
        Assert.Equal(2, GrenadeEquipAndFire.Live!.MedkitAmount);
    }

    [Fact]
    public void Passers_by_and_the_player_in_a_free_car_go_through_a_pick_up()
    {
        LoadCity();
        var player = Hub.player!;
        var locomotion = player.GetComponent<CharacterLocomotion>()!;
        var pickup = WorldSpawns.NearPlayer<CollectablePickup>(Runtime, Frame);
        var coins = coinsmanger.Balance;

        // A pedestrian walks right through it.
        var walker = GameObject.FindObjectsOfType<PedestrianController>().First(p => p.GameObject.ActiveInHierarchy);
        walker.Transform.Position = pickup.Transform.Position;
        Runtime.RunFor(0.5f, Frame);
        Assert.True(pickup.GameObject.ActiveSelf);

        // The player takes a free car the spawner parked, and drives over it.
        var car = WorldSpawns.NearPlayer<RCCDriveSource>(Runtime, Frame);
        // Getting in may take several tries, so the player is put back at the door whenever Drive
        // is neither active nor pending. A pass that presses the key runs two steps while t grows
        // by one, so 10 s limits the passes rather than the exact game time.
        for (var t = 0f; t < 10f && !car.IsDriven; t += Frame)
        {
            if (!locomotion.GetAbility<Drive>()!.IsActive && locomotion.PendingAbility is null)
            {
                var door = car.Transform.Find(CarBuilder.DoorName)!;
                // Half a metre to the car's left of the door, looking along the car's right, so
                // the player faces the door.
                locomotion.SetPositionAndRotation(door.Position - (car.Transform.Right * 0.5f) + new Vector3(0f, 0.1f, 0f), MathUtil.LookRotation(car.Transform.Right, Vector3.UnitY));
                var input = new ScriptedCharacterInput();
                player.GetComponent<PlayerInput>()!.Source = input;
                // The key is held for one step and then released, so the next try is a new press.
                input.Press(InputNames.Action);
                Runtime.Step(Frame);
                input.Release(InputNames.Action);
            }

            Runtime.Step(Frame);
        }

        Assert.True(car.IsDriven, "the player never got into the free car");
        Assert.True(Hub.isPlayerInCar);
        var body = car.rigid!;
        // Body and transform are both moved, so physics and scene agree on where the car is when
        // the next step runs.
        body.Position = pickup.Transform.Position + new Vector3(0f, 0.6f, 0f);
        car.Transform.Position = body.Position;
        Runtime.RunFor(0.5f, Frame);
        Assert.True(pickup.GameObject.ActiveSelf, "the pick-up went to the player in the car");
        Assert.Equal(coins, coinsmanger.Balance);
    }

    /// <summary>
    /// Sets the player 5 cm above the pick-up, facing as before, and gives the game 0.3 s to
    /// notice. It asserts nothing; callers check the result. It also works on a pick-up already
    /// switched off, as it reads just its position.
    /// </summary>
    private void WalkInto(CharacterLocomotion locomotion, CollectablePickup pickup)
    {
        locomotion.SetPositionAndRotation(pickup.Transform.Position + new Vector3(0f, 0.05f, 0f), locomotion.Transform.Rotation);
        Runtime.RunFor(0.3f, Frame);
    }

    /// <summary>What the spawner does with a pick-up it takes from the pool.</summary>
    private static void LayOut(CollectablePickup pickup, Vector3 at)
    {
        // Detached and positioned first, switched on last, so the pick-up doesn't come alive at
        // its old place in the pool.
        pickup.Transform.SetParent(null, true);
        pickup.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        pickup.GameObject.SetActive(true);
    }
}
