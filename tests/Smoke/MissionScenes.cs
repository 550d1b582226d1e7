using System.Numerics;
using Content.City;
using Engine.Core;
using Game.core;
using Kits.Character;

namespace Smoke;

/// <summary>
/// The open-world scene with the player put beside a dealer, for looking at the missions:
/// standing before the stolen-car dealer ("DealerVisit"), and walking into it to watch the
/// intro and the objective camera's flight ("DealerIntro").
/// </summary>
public static class MissionScenes
{
    public const string VisitName = "DealerVisit";
    public const string IntroName = "DealerIntro";

    /// <summary>Seconds after the city loads before the player is moved: the opening fly-down is over by then.</summary>
    public const float PlaceAfter = 4.5f;

    public static void Register(GameRuntime runtime)
    {
        Content.GameContent.Register(runtime);
        runtime.Scenes.Register(VisitName, _ => Start(walkIn: false));
        runtime.Scenes.Register(IntroName, _ => Start(walkIn: true));
    }

    private static void Start(bool walkIn)
    {
        var go = new GameObject("MissionDirector");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Director>().WalkIn = walkIn;
    }

    private sealed class Director : Behaviour
    {
        private readonly ScriptedCharacterInput input = new();
        private float clock;
        private bool loaded;
        private bool placed;

        public bool WalkIn { get; set; }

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
            if (!placed && clock > PlaceAfter)
            {
                placed = true;
                Place(hub, player);
            }

            if (placed && WalkIn && clock > PlaceAfter + 1.5f && string.IsNullOrEmpty(hub.currentActiveMisson))
            {
                input.SetMovement(0f, 1f);
            }
            else
            {
                input.SetMovement(0f, 0f);
            }
        }

        // Out on the street in front of the dealer, facing it, the camera over the shoulder.
        private void Place(MGameController hub, Transform player)
        {
            var layout = CityLayout.Generate();
            var dealer = layout.Place(CityPlaces.CarStolenDealer);
            var at = dealer.Position + (dealer.Forward * 6f) + (Vector3.Cross(Vector3.UnitY, dealer.Forward) * 3.5f);
            var towards = dealer.Position - at;
            var heading = MathF.Atan2(towards.X, towards.Z) * MathUtil.Rad2Deg;
            player.GetComponent<CharacterLocomotion>()?.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0f, heading, 0f));
            if (player.GetComponent<PlayerInput>() is { } controls)
            {
                controls.Source = input;
            }

            if (hub.playerCamera?.GetComponent<CameraController>() is { } camera)
            {
                camera.Yaw = WalkIn ? heading : heading - 18f;
                camera.Pitch = 8f;
                camera.SnapToTarget();
            }
        }
    }
}
