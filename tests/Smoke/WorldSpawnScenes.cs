using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Rendering;
using Game.core;
using Game.world;

namespace Smoke;

/// <summary>
/// The game's own city a few seconds in, when the world's spawners have parked free vehicles round the
/// player ("GameplayFreeVehicles"): the player stands on the sidewalk by the nearest two that share a
/// street, and a camera at head height behind the player looks down the curb at them.
/// </summary>
public static class WorldSpawnScenes
{
    public const string StreetName = "GameplayFreeVehicles";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(StreetName, _ => Onlooker.Begin());

    /// <summary>Survives the load into the city, then walks the player to the parked vehicles and looks on.</summary>
    private sealed class Onlooker : Behaviour
    {
        private float clock;
        private bool placed;
        private Camera? camera;

        public static void Begin()
        {
            var go = new GameObject("Onlooker");
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent<Onlooker>();
            GameRuntime.Current.Scenes.Load(MGameController.GameplayScene);
        }

        protected override void Update()
        {
            clock += Time.DeltaTime;
            if (placed || clock < 7f || MGameController.Live?.player is not { } player)
            {
                return;
            }

            var parked = GameObject.FindObjectOfType<MPlayerCarSpawner>()?.playerSpawnedCars.Where(v => v.ActiveSelf).ToList() ?? [];
            if (parked.Count == 0)
            {
                return;
            }

            placed = true;

            // The pair on one curb nearest each other, else the one nearest the player.
            var (near, far) = (parked[0], parked[0]);
            var best = float.PositiveInfinity;
            foreach (var a in parked)
            {
                foreach (var b in parked)
                {
                    var gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
                    var sameCurb = Vector3.Dot(Vector3.Normalize(b.Transform.Position - a.Transform.Position), a.Transform.Forward) is > 0.95f or < -0.95f;
                    if (a != b && sameCurb && gap < best)
                    {
                        (near, far, best) = (a, b, gap);
                    }
                }
            }

            var along = far == near ? near.Transform.Forward : Vector3.Normalize(Flat(far.Transform.Position - near.Transform.Position));

            // Vehicles park facing the traffic on their side, so the sidewalk lies to their right.
            var right = near.Transform.Right;

            // Standing on the sidewalk just behind the nearer one, facing down the curb.
            var stand = near.Transform.Position - (along * 7f) + (right * 3.2f);
            stand.Y = CityLayout.SidewalkY;
            player.GetComponent<Kits.Character.CharacterLocomotion>()?.SetPositionAndRotation(stand, MathUtil.LookRotation(along, Vector3.UnitY));

            var go = new GameObject("Onlooker Camera");
            camera = go.AddComponent<Camera>();
            camera.FieldOfView = 60f;
            camera.NearClip = 0.2f;
            camera.FarClip = 900f;
            camera.Depth = 10f;
            go.Transform.Position = stand - (along * 4.5f) + new Vector3(0f, 2.4f, 0f) + (right * 0.8f);
            go.Transform.LookAt((near.Transform.Position + far.Transform.Position) * 0.5f + new Vector3(0f, 0.6f, 0f));
            Engine.Logging.Log.Info("Onlooker: " + string.Join(", ", parked.Select(p => p.Name + " at " + p.Transform.Position.ToString("F1", System.Globalization.CultureInfo.InvariantCulture))));
        }

        private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }
}
