/*
 * Registers two scenes whose builders only create a director object, which loads the gameplay
 * scene from its Start and lives on across that load. Each frame the director waits until the hub,
 * the police controller and a live player exist; after one second on its clock it skips the
 * opening, and from then on it releases police at intervals. On foot it also turns the player and
 * camera to the nearest unit. In the drive variant a step counter gets the player into a car and
 * hands that car to an AI driver, and releases wait until the player is inside.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Game.world;

namespace Smoke;

/// <summary>
/// The gameplay scene with a wanted level already running, for the window: "GameplayPolice" skips the
/// opening, raises the level to the third star and keeps releasing police until the caps are full,
/// turning the player toward the nearest unit so the camera sees them come.
/// </summary>
public static class PoliceScenes
{
    public const string ChaseName = "GameplayPolice";

    /// <summary>The same with the player in a car, driving slowly down the avenue: police cars give chase and the busting bar fills.</summary>
    public const string DriveName = "GameplayPoliceDrive";

    public static void Register(GameRuntime runtime)
    {
        Content.GameContent.Register(runtime);
        runtime.Scenes.Register(ChaseName, _ =>
        {
            var director = new GameObject("PoliceDirector");
            // The director's own Start loads another scene, so without this it would be lost with
            // the scene that created it.
            GameObject.DontDestroyOnLoad(director);
            director.AddComponent<Director>();
        });
        runtime.Scenes.Register(DriveName, _ =>
        {
            var director = new GameObject("PoliceDirector");
            GameObject.DontDestroyOnLoad(director);
            director.AddComponent<Director>().Drive = true;
        });
    }

    private sealed class Director : Behaviour
    {
        private readonly Kits.Character.ScriptedCharacterInput input = new();
        private float clock;
        /// <summary>
        /// Clock time after which the next release may happen. It starts at zero, so the first
        /// release comes as soon as the other conditions hold.
        /// </summary>
        private float nextRelease;
        private bool started;
        /// <summary>
        /// Runs 0 to 4: place the car, press the action key, release it, wait for the player to be
        /// inside, then finished. No case matches 4, so the driver is added only once.
        /// </summary>
        private int driveStep;

        public bool Drive { get; set; }

        protected override void Start() => GameRuntime.Current.Scenes.Load(MGameController.GameplayScene);

        protected override void Update()
        {
            var hub = MGameController.Live;
            var police = PoliceWantedLevelController.Live;
            if (hub is null || police is null || !hub.player.IsAlive())
            {
                return;
            }

            clock += Time.DeltaTime;
            if (!started && clock > 1f)
            {
                started = true;
                CutsceneManager.instance.OrNull()?.SkipMethod();
                hub.player.GetComponent<Health>()!.Invincible = true;
                police.currentProgress = 0.5f;
            }

            if (Drive)
            {
                StepDrive(hub);
            }

            // With a start at clock 1.02 on foot, the first release falls in that same frame and
            // the next once the clock passes 3.52.
            if (started && clock > nextRelease && (!Drive || hub.isPlayerInCar))
            {
                nextRelease = clock + 2.5f;
                // Progress that has sunk below 0.5 is lifted back before UpdateProgression runs,
                // while higher progress is kept.
                police.currentProgress = MathF.Max(police.currentProgress, 0.5f);
                police.UpdateProgression();
                police.ReleasePatch();
            }

            if (Drive)
            {
                return;
            }

            // Face the nearest police unit.
            var at = hub.player.Position;
            Transform? nearest = null;
            var best = float.MaxValue;
            // Cars come first and the comparison is strict, so a car wins a tie with an agent on
            // foot. Dead and inactive units are passed over, and nearest stays null if none
            // remain.
            foreach (var unit in police.currentPoliceAgentCars.Concat(police.currentPoliceAgents))
            {
                if (unit.IsAlive() && unit.ActiveInHierarchy && Vector3.Distance(unit.Transform.Position, at) is var d && d < best)
                {
                    best = d;
                    nearest = unit.Transform;
                }
            }

            if (nearest is not null && hub.player.GetComponent<Kits.Character.CharacterLocomotion>() is { } locomotion)
            {
                var to = nearest.Position - at;
                to.Y = 0f;
                // Height is dropped first so the player stays upright. Within one unit the facing
                // is left alone, which also keeps a zero vector out of Normalize.
                if (to.LengthSquared() > 1f)
                {
                    var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
                    hub.player.Rotation = look;
                    locomotion.DesiredRotation = look;
                    if (hub.playerCamera?.GetComponent<Kits.Character.CameraController>() is { } camera)
                    {
                        // Yaw is measured from +Z toward +X: a unit at an offset of (5, 0, 0)
                        // gives 90 degrees, one at (3, 0, 3) gives 45.
                        camera.Yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
                        camera.Pitch = 8f;
                    }
                }
            }
        }

        /// <summary>Puts the player's car beside the player, gets in with the action key, then drives it slowly along its lane.</summary>
        private void StepDrive(MGameController hub)
        {
            var player = hub.player!;
            switch (driveStep)
            {
                // Stays on this step until the hub lists at least one car, however late that is.
                case 0 when clock > 3f && hub.Mycars.Count > 0:
                    var car = hub.Mycars[0];
                    car.SetActive(true);
                    var door = car.Transform.Find(Kits.Cars.CarBuilder.DoorName)!;
                    var local = door.LocalPosition;
                    var heading = player.Rotation;
                    // Subtracting the door's local position puts the door, not the car's origin,
                    // 0.6 to the player's right and 0.05 up. A door at (-0.9, 0.5, 0.2) gives an
                    // offset of (1.5, -0.45, -0.2), and adding the door back yields (0.6, 0.05,
                    // 0). This holds for an unscaled car.
                    car.Transform.SetPositionAndRotation(player.Position + Vector3.Transform(new Vector3(0.6f - local.X, -local.Y + 0.05f, -local.Z), heading), heading);
                    player.GetComponent<Kits.Character.PlayerInput>()!.Source = input;
                    driveStep = 1;
                    break;
                case 1 when clock > 3.5f:
                    input.Press(Kits.Character.InputNames.Action);
                    driveStep = 2;
                    break;
                // The release waits for the next Update, so the key stays down for a frame in
                // which the player's controls can read it.
                case 2:
                    input.Release(Kits.Character.InputNames.Action);
                    driveStep = 3;
                    break;
                case 3 when hub.isPlayerInCar:
                    var driven = hub.Mycars[0];
                    var ai = driven.AddComponent<Kits.Cars.CarAIDriver>();
                    ai.TargetSpeedKmh = 24f;
                    var forward = driven.Transform.Forward;
                    // A single waypoint 400 units straight ahead, taken from the car's heading at
                    // this moment.
                    ai.SetWaypoints(new[] { driven.Transform.Position + (forward * 400f) });
                    driveStep = 4;
                    break;
            }
        }
    }
}
