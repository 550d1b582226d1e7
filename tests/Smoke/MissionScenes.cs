using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Logging;
using Game.core;
using Game.world;
using Kits.Character;

namespace Smoke;

/// <summary>
/// The open-world scene with the player put beside a dealer, for looking at the missions:
/// standing before the stolen-car dealer ("DealerVisit"), walking into it to watch the intro and
/// the objective camera's flight ("DealerIntro"), and playing the officers' park job by script,
/// walking, aiming and firing, to the mission-passed dialog ("DealerJob").
/// </summary>
public static class MissionScenes
{
    public const string VisitName = "DealerVisit";
    public const string IntroName = "DealerIntro";
    public const string JobName = "DealerJob";

    /// <summary>Seconds after the city loads before the player is moved: the opening fly-down is over by then.</summary>
    public const float PlaceAfter = 4.5f;

    private enum Plan
    {
        Visit,
        Intro,
        Job,
    }

    public static void Register(GameRuntime runtime)
    {
        Content.GameContent.Register(runtime);
        runtime.Scenes.Register(VisitName, _ => Start(Plan.Visit));
        runtime.Scenes.Register(IntroName, _ => Start(Plan.Intro));
        runtime.Scenes.Register(JobName, _ => Start(Plan.Job));
    }

    private static void Start(Plan plan)
    {
        var go = new GameObject("MissionDirector");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Director>().Plan = plan;
    }

    private sealed class Director : Behaviour
    {
        private readonly ScriptedCharacterInput input = new();
        private float clock;
        private bool loaded;
        private bool placed;
        private int step;
        private Vector3 dealerAt;

        public Plan Plan { get; set; }

        protected override void Update()
        {
            if (!loaded)
            {
                loaded = true;
                GameRuntime.Current.Scenes.Load(MGameController.GameplayScene);
                return;
            }

            var hub = MGameController.Live;
            if (hub?.player is not { } player)
            {
                return;
            }

            clock += Time.DeltaTime;
            input.SetMovement(0f, 0f);
            if (!placed)
            {
                if (clock > PlaceAfter)
                {
                    placed = true;
                    Place(hub, player);
                }

                return;
            }

            if (Plan == Plan.Visit || clock < PlaceAfter + 1.5f)
            {
                return;
            }

            switch (step)
            {
                case 0:
                    // Into the dealer's volume.
                    if (hub.currentActiveMisson.Length > 0)
                    {
                        step = Plan == Plan.Job ? 1 : 9;
                    }
                    else
                    {
                        WalkTowards(player, dealerAt);
                    }

                    break;
                case 1:
                    // The intro plays; then across the avenue into the park.
                    if (hub.playerControls?.ActiveSelf == true && WalkTowards(player, new Vector3(-108f, 0f, -112f)))
                    {
                        Log.Info("Director: across the avenue; hunting the crew.");
                        step = 2;
                    }

                    break;
                case 2:
                    Hunt(hub, player);
                    break;
            }
        }

        // Each gangster in turn: walk up to 14 m, then hold it in the sights and fire until it drops.
        private void Hunt(MGameController hub, Transform player)
        {
            var target = MOfficersDealer.Live?.missions[0].GetComponent<OKMission>()?.placed
                .Select(g => g.OrNull()?.GetComponent<MissionEnemy>())
                .FirstOrDefault(e => e is { IsDead: false });
            if (target is null)
            {
                input.Release(InputNames.Fire);
                if (step == 2)
                {
                    Log.Info("Director: the squad is down.");
                    step = 3;
                }

                return;
            }

            var to = target.Transform.Position - player.Position;
            if (new Vector2(to.X, to.Z).Length() > 14f)
            {
                input.Release(InputNames.Fire);
                WalkTowards(player, target.Transform.Position);
                return;
            }

            if (hub.playerCamera?.GetComponent<CameraController>() is { } camera)
            {
                var aim = target.Transform.Position + new Vector3(0f, 1.2f, 0f) - camera.Transform.Position;
                camera.Yaw = MathF.Atan2(aim.X, aim.Z) * MathUtil.Rad2Deg;
                camera.Pitch = -MathF.Atan2(aim.Y, MathF.Sqrt((aim.X * aim.X) + (aim.Z * aim.Z))) * MathUtil.Rad2Deg;
            }

            input.Press(InputNames.Fire);
        }

        private bool WalkTowards(Transform player, Vector3 target)
        {
            var to = target - player.Position;
            to.Y = 0f;
            if (to.Length() < 0.8f)
            {
                return true;
            }

            to = Vector3.Normalize(to);
            input.SetMovement(to.X, to.Z);
            return false;
        }

        // Out on the street in front of the dealer, facing it, the camera over the shoulder.
        private void Place(MGameController hub, Transform player)
        {
            var layout = CityLayout.Generate();
            var dealer = layout.Place(Plan == Plan.Job ? CityPlaces.OfficersDealer : CityPlaces.CarStolenDealer);
            dealerAt = dealer.Position;
            var at = dealer.Position + (dealer.Forward * 6f) + (Vector3.Cross(Vector3.UnitY, dealer.Forward) * 3.5f);
            var towards = dealer.Position - at;
            var heading = MathF.Atan2(towards.X, towards.Z) * MathUtil.Rad2Deg;
            player.GetComponent<CharacterLocomotion>()?.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0f, heading, 0f));
            if (player.GetComponent<PlayerInput>() is { } controls)
            {
                controls.Source = input;
                controls.UseCameraHeading = false;
            }

            if (hub.playerCamera?.GetComponent<CameraController>() is { } camera)
            {
                camera.Yaw = Plan == Plan.Visit ? heading - 18f : heading;
                camera.Pitch = 8f;
                camera.SnapToTarget();
            }
        }
    }
}
