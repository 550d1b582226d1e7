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

    public static void Register(GameRuntime runtime)
    {
        Content.GameContent.Register(runtime);
        runtime.Scenes.Register(ChaseName, _ =>
        {
            var director = new GameObject("PoliceDirector");
            GameObject.DontDestroyOnLoad(director);
            director.AddComponent<Director>();
        });
    }

    private sealed class Director : Behaviour
    {
        private float clock;
        private float nextRelease;
        private bool started;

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

            if (started && clock > nextRelease)
            {
                nextRelease = clock + 2.5f;
                police.currentProgress = MathF.Max(police.currentProgress, 0.5f);
                police.UpdateProgression();
                police.ReleasePatch();
            }

            // Face the nearest police unit.
            var at = hub.player.Position;
            Transform? nearest = null;
            var best = float.MaxValue;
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
                if (to.LengthSquared() > 1f)
                {
                    var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
                    hub.player.Rotation = look;
                    locomotion.DesiredRotation = look;
                }
            }
        }
    }
}
