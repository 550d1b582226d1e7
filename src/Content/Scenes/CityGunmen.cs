using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Engine.Logging;
using Game.core;
using Game.world;

namespace Content.Scenes;

/// <summary>
/// The gunmen the gameplay scene holds near the player's start, so a walk through the city finds a
/// fight: a gang of three standing watch on a street corner, two men patrolling between two points
/// of a park, and one who follows the player once he is near.
/// </summary>
public static class CityGunmen
{
    public const string RootName = "Gunmen";

    /// <summary>How far from the player's start the gang's corner lies, at least.</summary>
    public const float GangDistance = 60f;

    /// <summary>How near the player comes before the follower sets off after him.</summary>
    public const float FollowerWakeDistance = 35f;

    /// <summary>Adds the gunmen; their motors start on the first frame, aimed at the player the hub spawned.</summary>
    public static GameObject Add(CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var root = new GameObject(RootName);
        var posts = root.AddComponent<Posts>();
        var start = layout.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0)).Position;

        var sidewalk = layout.Lanes.Where(l => l.Kind == LaneKind.Pedestrian && !l.IsCrossing && !l.IsConnector).SelectMany(l => l.Points).ToList();
        if (sidewalk.Count == 0)
        {
            Log.Warning("The city has no sidewalks; the scene holds no gunmen.");
            return root;
        }

        // The gang: three on the sidewalk point nearest to the wanted distance, facing out.
        var corner = sidewalk.OrderBy(p => MathF.Abs(Flat(p - start) - GangDistance)).First();
        for (var i = 0; i < 3; i++)
        {
            var offset = new Vector3(MathF.Cos(i * 2.1f), 0f, MathF.Sin(i * 2.1f)) * 1.2f;
            var gunman = Spawn(posts, i == 0 ? NPCType.AssaultRifle : NPCType.AssaultPistol, corner + offset, 120f * i);
            gunman?.standWatch = true;
        }

        // The patrol: two points across the nearest park.
        var park = layout.Blocks.Where(b => b.Kind == BlockKind.Park).OrderBy(b => Flat(b.Rect.Center() - start)).FirstOrDefault();
        if (park is not null)
        {
            var inner = park.Interior;
            var group = new GameObject("ParkPatrol").AddComponent<WaypointGroup>();
            group.Transform.SetParent(root.Transform, false);
            Waypoint(group, new Vector3(inner.MinX + 3f, CityLayout.SidewalkY, inner.MinZ + 3f));
            Waypoint(group, new Vector3(inner.MaxX - 3f, CityLayout.SidewalkY, inner.MaxZ - 3f));
            for (var i = 0; i < 2; i++)
            {
                var gunman = Spawn(posts, i == 0 ? NPCType.MeleWeapon : NPCType.AssaultPistol, group.Transform.GetChild(0).Position + new Vector3(i * 1.5f, 0f, 0f), 0f);
                if (gunman is not null)
                {
                    gunman.waypointGroup = group;
                    gunman.firstWaypoint = 1 + i;
                }
            }
        }

        // The follower waits further along the sidewalks and comes after the player.
        var lurk = sidewalk.OrderBy(p => MathF.Abs(Flat(p - start) - (GangDistance * 1.6f))).ThenBy(p => Flat(p - corner)).First();
        var follower = Spawn(posts, NPCType.MelePunch, lurk, 0f);
        if (follower is not null)
        {
            follower.standWatch = true;
            follower.followPlayer = true;
            posts.Motors.Remove(follower);
            posts.OnApproach.Add(follower);
        }

        return root;
    }

    private static AIPlayerMotor? Spawn(Posts posts, NPCType type, Vector3 at, float heading)
    {
        var go = GameRuntime.Current.Templates.Instantiate(PeopleTemplates.Gunman(type), at, MathUtil.FromEulerDegrees(0f, heading, 0f), posts.Transform);
        if (go?.GetComponent<AIPlayerMotor>() is not { } motor)
        {
            Log.Warning($"No gunman template for {type}; that post stays empty.");
            return null;
        }

        motor.Enabled = false;
        posts.Motors.Add(motor);
        return motor;
    }

    private static void Waypoint(WaypointGroup group, Vector3 at)
    {
        var point = new GameObject("Waypoint");
        point.Transform.SetParent(group.Transform, false);
        point.Transform.Position = at;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Aims the gunmen at the player the hub spawned and starts them, once everything has woken.</summary>
    public sealed class Posts : Behaviour
    {
        public List<AIPlayerMotor> Motors { get; } = [];

        /// <summary>Gunmen that start only once the player comes within <see cref="FollowerWakeDistance"/>: a follower set off from anywhere would hunt down a player who never went near.</summary>
        public List<AIPlayerMotor> OnApproach { get; } = [];

        protected override void Start()
        {
            var player = MGameController.Live?.player;
            if (!player.IsAlive())
            {
                Log.Warning("The gunmen found no player; they stay at their posts.");
                return;
            }

            foreach (var motor in Motors)
            {
                Wake(motor, player);
            }

            if (OnApproach.Count > 0)
            {
                InvokeRepeating(nameof(CheckApproach), 0.5f, 0.5f);
            }
        }

        public void CheckApproach()
        {
            var player = MGameController.Live?.player;
            if (!player.IsAlive())
            {
                return;
            }

            for (var i = OnApproach.Count - 1; i >= 0; i--)
            {
                var motor = OnApproach[i];
                if (!motor.IsAlive())
                {
                    OnApproach.RemoveAt(i);
                }
                else if (Vector3.Distance(motor.Transform.Position, player.Position) < FollowerWakeDistance)
                {
                    Wake(motor, player);
                    OnApproach.RemoveAt(i);
                }
            }

            if (OnApproach.Count == 0)
            {
                CancelInvoke(nameof(CheckApproach));
            }
        }

        private static void Wake(AIPlayerMotor motor, Transform player)
        {
            if (motor.IsAlive())
            {
                motor.possibleTarget = player.GameObject;
                motor.Enabled = true;
            }
        }
    }
}
