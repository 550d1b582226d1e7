using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.world;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Content.Templates;

/// <summary>
/// The people missions place: the guard and the gangster (armed, on <see cref="MEnemyAI"/> with
/// its side-band sensor) and the unarmed target (on <see cref="MTargetEnemeyAI"/>), built on the
/// city's people. Missions place them with <see cref="MissionEnemies"/>.
/// </summary>
public static class MissionEnemyTemplates
{
    public const string Guard = "MissionGuard";
    public const string Gangster = "MissionGangster";
    public const string Target = "MissionTarget";

    /// <summary>
    /// The largest random offset on each axis of a guard's unit shot direction. Left at the
    /// component's default of 100 the offset swamps the aim and no shot ever lands; at this value a
    /// guard hits a standing player at 20 m about every other shot.
    /// </summary>
    public const float Spread = 0.05f;

    /// <summary>The height of the sensors above the feet: the eyes.</summary>
    public const float EyeHeight = 1.6f;

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Templates.Register(Guard, () => BuildArmed(Guard, GuardLook, watchAlways: true));
        runtime.Templates.Register(Gangster, () => BuildArmed(Gangster, GangsterLook, watchAlways: false));
        runtime.Templates.Register(Target, BuildTarget);
    }

    private static HumanoidLook GuardLook => CharacterLook.ForNpc(400).Body with
    {
        Shirt = new Color(0.2f, 0.24f, 0.16f),
        Trousers = new Color(0.14f, 0.15f, 0.12f),
        Headwear = HumanoidHeadwear.Cap,
        HeadwearColor = new Color(0.1f, 0.1f, 0.1f),
        Build = HumanoidBuild.Broad,
    };

    private static HumanoidLook GangsterLook => CharacterLook.ForNpc(410).Body with
    {
        Shirt = new Color(0.55f, 0.08f, 0.1f),
        Trousers = new Color(0.1f, 0.1f, 0.12f),
        Headwear = HumanoidHeadwear.Cap,
        HeadwearColor = new Color(0.08f, 0.08f, 0.08f),
    };

    private static HumanoidLook TargetLook => CharacterLook.ForNpc(420).Body with
    {
        Shirt = new Color(0.85f, 0.82f, 0.7f),
        Trousers = new Color(0.3f, 0.25f, 0.2f),
        Headwear = HumanoidHeadwear.Hat,
        HeadwearColor = new Color(0.9f, 0.85f, 0.6f),
        HairStyle = HumanoidHairStyle.Bald,
    };

    // A guard watches at every waypoint; a gangster only now and then.
    private static GameObject BuildArmed(string name, HumanoidLook look, bool watchAlways)
    {
        var root = PeopleTemplates.Person(name, look, NPCType.AssaultRifle, civilian: false, male: true, gunman: false, controller: NpcAnimation.CreateController(attackFlag: true));
        root.Tag = PeopleTemplates.GunmanTag;
        var muzzle = root.Transform.Find(PeopleTemplates.MuzzleName)!;
        var guard = root.AddComponent<MEnemyAI>();
        guard.agent = root.GetComponent<Engine.Navigation.NavMeshAgent>();
        guard.anim = root.GetComponent<Engine.Animation.Animator>();
        guard.shootPoint = muzzle;
        guard.audioSource = root.GetComponent<Engine.Audio.AudioSource>();
        guard.muzzleFlash = MuzzleFlash(muzzle);
        guard.spreadFactor = Spread;
        guard.stopAndWatchOnWaypoint = true;
        guard.stopAndWatchOnWaypointRandomly = !watchAlways;
        guard.closePath = !watchAlways;

        var eyes = Eyes(root);
        var sensor = eyes.AddComponent<MEnemyFOV>();
        sensor.enemyAI = guard;
        sensor.ignoreMask = SightMask;
        root.AddComponent<Setup>();
        return root;
    }

    private static GameObject BuildTarget()
    {
        var root = PeopleTemplates.Person(Target, TargetLook, NPCType.AssaultPistol, civilian: true, male: true, gunman: false);
        root.Tag = PeopleTemplates.ManTag;
        var agent = root.GetComponent<Engine.Navigation.NavMeshAgent>()!;
        agent.Enabled = true;
        var target = root.AddComponent<MTargetEnemeyAI>();
        target.agent = agent;
        target.anim = root.GetComponent<Engine.Animation.Animator>();

        var sensor = Eyes(root).AddComponent<TargetFOV>();
        sensor.enemyAI = target;
        sensor.ignoreMask = SightMask;
        root.AddComponent<Setup>();
        return root;
    }

    // People do not block each other's sight, so a squad standing together all see the player.
    private static LayerMask SightMask => new LayerMask(Engine.Physics.Physics.DefaultRaycastLayers).Without(PeopleTemplates.PeopleLayer);

    private static GameObject Eyes(GameObject root)
    {
        var eyes = new GameObject("Eyes");
        eyes.Transform.SetParent(root.Transform, false);
        eyes.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        return eyes;
    }

    // Shown while the guard fires: a flicker of sparks at the muzzle for as long as it is on.
    private static GameObject MuzzleFlash(Transform muzzle)
    {
        var go = new GameObject("FiringFlash");
        go.Transform.SetParent(muzzle, false);
        var flash = go.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = true;
        flash.Loop = true;
        flash.Duration = 1f;
        flash.RateOverTime = 90f;
        flash.ShapeAngle = 20f;
        flash.ShapeRadius = 0.02f;
        flash.StartSpeed = new RandomRange(0.8f, 2f);
        flash.StartLifetime = new RandomRange(0.05f, 0.1f);
        flash.StartSize = new RandomRange(0.2f, 0.35f);
        flash.StartColor = new Color(1f, 0.8f, 0.35f);
        flash.BlendMode = ParticleBlendMode.Additive;
        go.SetActive(false);
        return go;
    }

    /// <summary>Binds each copy's health death to its enemy's <see cref="MissionEnemy.Dead"/>, as the people bind their death handler.</summary>
    public sealed class Setup : Behaviour
    {
        protected override void Awake()
        {
            if (GetComponent<Health>() is { } health && GetComponent<MissionEnemy>() is { } enemy)
            {
                health.OnDeath.AddListener(enemy.Dead);
            }
        }
    }
}
