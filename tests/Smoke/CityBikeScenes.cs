/*
 * Builds a generated city with driver pools, a scripted player and a traffic spawner, then leaves
 * the rest to a behaviour attached to the camera object. That behaviour polls on each update until
 * six seconds have passed and a ridden traffic bike is found, then acts once: it places the player
 * and the camera around the bike and has the player enter it. The spawner is the link between the
 * two halves, as its car list is searched and its position is the point distances are measured
 * from.
 */
using System.Numerics;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Rendering;
using Game.core;
using Game.vehicles;
using Game.world;
using Kits.Traffic;

namespace Smoke;

/// <summary>
/// A city street with traffic, motorbikes among the cars, where the player takes the nearest ridden
/// traffic bike 6 s in and its rider is thrown off and runs ("CityBikeThrowOff"), seen from a camera
/// beside the bike.
/// </summary>
public static class CityBikeScenes
{
    public const string ThrowOffName = "CityBikeThrowOff";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(ThrowOffName, _ => BuildThrowOff());

    private static void BuildThrowOff()
    {
        CityLayers.Apply();
        var layout = CityLayout.Generate();
        var city = CityBuilder.Build(layout);
        CityLook.Apply(city.Root.Transform);

        var hub = new GameObject("MGameController").AddComponent<MGameController>();
        var pools = new GameObject("Pools").Transform;
        hub.trafficDriverPool = Pool(pools, "TrafficDriverPool");
        hub.bikeTrafficDriverPool = Pool(pools, "BikeTrafficDriverPool");
        hub.playerCarPool = Pool(pools, "PlayerCarPool");
        GameSounds.CreateAudioManager();
        // Both fill calls receive just the hub, so its pools are assigned before them.
        CityDriverPools.Fill(hub);
        DrivableBikes.FillRiderTemplates(hub);

        // The player stands by until it takes a bike.
        var body = GameRuntime.Current.Templates.Instantiate("copeone", layout.Place(CityPlaces.CityCentre).Position, System.Numerics.Quaternion.Identity)!;
        // The source is new and nothing here sets movement on it, so the player stays idle.
        body.GetComponent<Kits.Character.PlayerInput>()!.Source = new Kits.Character.ScriptedCharacterInput();
        hub.player = body.Transform;

        var spawner = new GameObject("MTSTrafficSpawner").AddComponent<MTSTrafficSpawner>();
        spawner.Transform.Position = layout.Place(CityPlaces.CityCentre).Position;
        spawner.amount = 40;
        TrafficSetup.Apply(spawner, layout);
        hub.trafficSpawner = spawner;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.2f;
        camera.FarClip = 900f;
        // From 30 up and 30 back, a 40 degree pitch meets the spawner's level about 36 units
        // ahead, roughly 6 beyond it.
        cameraObject.Transform.Position = spawner.Transform.Position + new Vector3(0f, 30f, -30f);
        cameraObject.Transform.Rotation = MathUtil.FromEulerDegrees(40f, 0f, 0f);
        // Sits on the camera's own object, so moving its Transform later moves the view.
        cameraObject.AddComponent<ThrowOff>().Spawner = spawner;
    }

    private static Transform Pool(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }

    // At 6 s: the player stands beside the nearest traffic bike with a rider and takes it; the camera looks on.
    private sealed class ThrowOff : Behaviour
    {
        private float clock;
        private bool done;
        private bool reported;

        public MTSTrafficSpawner? Spawner { get; set; }

        protected override void Update()
        {
            clock += Time.DeltaTime;
            // The clock runs on while a guard holds, so a player who appears at 8 s is handled in
            // that same update.
            if (done || clock < 6f || Spawner is null || MGameController.Live?.player is not { } player)
            {
                return;
            }

            RMCDriveSource? best = null;
            var bestDistance = float.MaxValue;
            foreach (var car in Spawner.TrafficCars)
            {
                // The property pattern also skips null entries, and a bike whose tDriver is null
                // does not match.
                if (car is { VehicleType: TrafficVehicleTypes.Bike } && car.GameObject.ActiveSelf && car.GetComponent<RMCDriveSource>() is { tDriver: not null } bike)
                {
                    var d = Vector3.Distance(bike.Transform.Position, Spawner.Transform.Position);
                    // Distance is taken from the spawner, not the player. With bikes at 12 and
                    // then 9, the second replaces the first; on a tie the earlier one stays.
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = bike;
                    }
                }
            }

            // The done flag stays false here, so the search repeats on the next update while the
            // message is logged just once.
            if (best is null)
            {
                if (!reported)
                {
                    reported = true;
                    Engine.Logging.Log.Info($"Throw-off: no ridden traffic bike yet; {Spawner.ActiveCars} active, player {(MGameController.Live?.player is null ? "missing" : "here")}.");
                }

                return;
            }

            done = true;
            var t = best.Transform;
            // The player goes 1.6 to the bike's left and the eye 4.5 to its right, so the bike
            // stands between them. The view is set once and does not follow the bike afterwards.
            player.Position = t.Position - (t.Right * 1.6f) - (Vector3.UnitY * 0.4f);
            player.Rotation = t.Rotation;
            var eye = t.Position + (t.Right * 4.5f) + (t.Forward * 3.5f) + (Vector3.UnitY * 1.8f);
            Transform.Position = eye;
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(t.Position + (Vector3.UnitY * 0.4f) - eye), Vector3.UnitY);
            best.EnterVehicle(player.GameObject);
        }
    }
}
