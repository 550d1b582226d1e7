using System.Numerics;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Logging;
using Game.core;
using Game.vehicles;
using Kits.Cars;
using Kits.Character;
using Kits.Input;

namespace Smoke;

/// <summary>
/// "GameplayTankFire", for the window: the gameplay scene with a tank at the start of the avenue nearest
/// the player and a player car parked on the lane ahead; the player climbs into the tank, the turret
/// locks on the car and fires a rocket, then a second one while the first explodes on the car.
/// </summary>
public static class TankScenes
{
    public const string TankFireName = "GameplayTankFire";

    /// <summary>Metres from the tank to the parked car.</summary>
    public const float CarAhead = 38f;

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(TankFireName, _ =>
    {
        var director = new GameObject("TankDirector");
        GameObject.DontDestroyOnLoad(director);
        director.AddComponent<Director>();
    });

    private sealed class Director : Behaviour
    {
        private readonly ScriptedCharacterInput input = new();
        private float clock;
        private float drivingSince;
        private int step;
        private TankDriveSource? tank;

        protected override void Start() => GameRuntime.Current.Scenes.Load(MGameController.GameplayScene);

        protected override void Update()
        {
            var hub = MGameController.Live;
            if (hub is null || !hub.player.IsAlive())
            {
                return;
            }

            clock += Time.DeltaTime;
            var player = hub.player;
            switch (step)
            {
                case 0 when clock > 1f:
                    CutsceneManager.instance.OrNull()?.SkipMethod();
                    player.GetComponent<Game.core.Health>()!.Invincible = true;
                    player.GetComponent<PlayerInput>()!.Source = input;
                    step = 1;
                    break;
                case 1 when clock > 3f:
                    tank = PlaceTankAndCar(hub, player.Position);
                    step = tank is null ? 1 : 2;
                    break;
                case 2 when clock > 4f:
                    var door = tank!.Transform.Find(CarBuilder.DoorName)!;
                    player.GetComponent<CharacterLocomotion>()!.SetPositionAndRotation(door.Position + new Vector3(0f, 0.05f, 0f), MathUtil.LookRotation(tank.Transform.Right, Vector3.UnitY));
                    step = 3;
                    break;
                case 3:
                    input.Press(InputNames.Action);
                    step = 4;
                    break;
                case 4:
                    input.Release(InputNames.Action);
                    step = 5;
                    break;
                case 5 when tank!.IsDriven:
                    drivingSince = clock;
                    Log.Info($"Tank director: the player drives the tank from {clock:0.00} s.");
                    step = 6;
                    break;
                case 6 or 8 when clock > drivingSince + (step == 6 ? 2f : 2.5f):
                    VirtualInput.PressButton(FlightFireButton.FireButton);
                    Log.Info($"Tank director: fire at {clock:0.00} s; the marker is {(hub.enemyIdicator.OrNull()?.GameObject.ActiveSelf == true ? "on" : "off")}.");
                    step++;
                    break;
                case 7 or 9:
                    VirtualInput.ReleaseButton(FlightFireButton.FireButton);
                    step++;
                    break;
            }
        }

        // A tank at the start of the avenue lane nearest the player and a parked car on that lane ahead of it.
        private static TankDriveSource? PlaceTankAndCar(MGameController hub, Vector3 near)
        {
            var layout = CityLayout.Generate();
            var avenues = layout.Streets.Where(s => s.Kind == StreetKind.Avenue).Select(s => s.Id).ToHashSet();
            var lane = layout.LanesOf(LaneKind.Car).Where(l => avenues.Contains(l.StreetId) && !l.IsConnector && Vector3.Distance(l.Points[0], l.Points[^1]) > 80f)
                .OrderBy(l => Vector3.Distance(l.Points[0], near)).First();
            var start = lane.Points[0];
            var along = Vector3.Normalize(lane.Points[^1] - start);
            var tank = CityTanks.Place(hub, start + new Vector3(0f, TankTemplates.StandHeight, 0f), MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg);
            if (hub.Mycars.Count > 0 && hub.Mycars[0] is { } car)
            {
                // Turned a little, so the car shows its side to the turret.
                var heading = MathUtil.LookRotation(Vector3.Transform(along, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f)), Vector3.UnitY);
                car.SetActive(true);
                car.Transform.SetPositionAndRotation(start + (along * CarAhead) + new Vector3(0f, 0.7f, 0f), heading);
            }

            Log.Info($"Tank director: the tank stands at {start}, the car {CarAhead} m ahead.");
            return tank;
        }
    }
}
