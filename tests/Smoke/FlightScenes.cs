using System.Numerics;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Game.core;
using Kits.Character;
using Kits.Input;

namespace Smoke;

/// <summary>
/// The game's own city with the player flying, for looking at flight: strapped into the park's
/// jetpack and flying low along the avenue by the player's spawn ("FlightJetpack"), and in the
/// hospital's helicopter banking round above the towers of the centre ("FlightHelicopter").
/// Each loads the gameplay scene and takes the player into the vehicle by its action button.
/// </summary>
public static class FlightScenes
{
    public const string JetpackName = "FlightJetpack";
    public const string HelicopterName = "FlightHelicopter";

    public static void Register(GameRuntime runtime)
    {
        CityLayers.Apply();
        GameplayScene.Register(runtime);
        CharacterTemplates.Register(runtime);
        PowerEffects.Register(runtime);
        FlyingVehicleTemplates.Register(runtime);
        PowerDoubles.Register(runtime);
        PeopleTemplates.Register(runtime);
        runtime.Scenes.Register(JetpackName, _ => Pilot.Start(jetpack: true));
        runtime.Scenes.Register(HelicopterName, _ => Pilot.Start(jetpack: false));
    }

    /// <summary>Survives the load into the city, gets the player in, then flies on its script.</summary>
    private sealed class Pilot : Behaviour
    {
        private readonly ScriptedCharacterInput input = new();
        private bool jetpack;
        private float clock;
        private int step;
        private GameObject? vehicle;
        private CityLayout? layout;

        public static void Start(bool jetpack)
        {
            var go = new GameObject("Pilot");
            GameObject.DontDestroyOnLoad(go);
            var pilot = go.AddComponent<Pilot>();
            pilot.jetpack = jetpack;

            // Made now, not mid-flight, so the run's allocation figure shows the flight alone.
            pilot.layout = CityLayout.Generate();
            GameRuntime.Current.Scenes.Load(MGameController.GameplayScene);
        }

        protected override void Update()
        {
            var hub = MGameController.Live;
            if (hub?.player is not { } player)
            {
                return;
            }

            clock += Time.DeltaTime;
            switch (step)
            {
                case 0 when clock > 4.5f:
                    vehicle = WorldSpawning.NearestPlaced<Game.vehicles.JetPackDriveSource>(player.Position, s => s.isJetPack == jetpack)?.GameObject;
                    if (vehicle is null)
                    {
                        // The world's spawners set the flying vehicles down a few seconds in.
                        step = clock > 12f ? 99 : 0;
                        return;
                    }

                    player.GetComponent<PlayerInput>()!.Source = input;
                    player.GetComponent<CharacterLocomotion>()!.SetPositionAndRotation(vehicle.Transform.Find("Door")!.Position, vehicle.Transform.Rotation);
                    step = 1;
                    break;
                case 1 when clock > 4.8f:
                    input.Press(InputNames.Action);
                    step = 2;
                    break;
                case 2:
                    input.Release(InputNames.Action);
                    PutAloft(vehicle!, layout!);
                    step = 3;
                    break;
                case 3 when jetpack:
                    VirtualInput.SetAxis("Vertical", 0.7f);
                    VirtualInput.SetAxis("Mouse Y", (12f - Height(vehicle!, layout!)) * 0.3f);
                    break;
                case 3:
                    VirtualInput.SetAxis("Vertical", 1f);
                    VirtualInput.SetAxis("Horizontal", 0.5f);
                    VirtualInput.SetAxis("Mouse X", 0.35f);
                    VirtualInput.SetAxis("Mouse Y", 0f);
                    break;
            }
        }

        // The jetpack 10 m over the avenue by the player's spawn, heading along it; the helicopter
        // over the centre a little above its tallest towers.
        private void PutAloft(GameObject flyer, CityLayout city)
        {
            var body = flyer.GetComponent<Engine.Physics.Rigidbody>()!;
            if (jetpack)
            {
                var spawn = city.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0));
                var heading = MathUtil.FromEulerDegrees(0f, spawn.Heading, 0f);
                body.Position = spawn.Position + Vector3.Transform(new Vector3(-40f, 10f, 8f), heading);
                body.Rotation = MathUtil.FromEulerDegrees(0f, spawn.Heading + 90f, 0f);
                return;
            }

            var centre = city.Place(CityPlaces.CityCentre).Position;
            var towers = city.Buildings.Where(b => Vector3.Distance(new Vector3(b.Footprint.CenterX, 0f, b.Footprint.CenterZ), centre) < 150f).Max(b => b.TopY);
            body.Position = centre + new Vector3(-60f, towers + 12f, 0f);
            body.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        }

        private static float Height(GameObject flyer, CityLayout city)
        {
            var at = flyer.Transform.Position;
            return at.Y - (city.WalkableHeightAt(at.X, at.Z) ?? 0f);
        }
    }
}
