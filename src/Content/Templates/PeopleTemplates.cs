using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.core;
using Game.vehicles;
using Game.world;
using Kits.Character;
using Kits.Character.Humanoid;
using Kits.Traffic;

namespace Content.Templates;

/// <summary>
/// The city's people: gunmen of each <see cref="NPCType"/>, men and women pedestrians in varied
/// clothes, traffic-car drivers and motorbike riders. Every one is a humanoid on the NPC animator
/// with a capsule, a kinematic body, a navigation agent, the game's health (its death bound to the
/// death handler), a gun with tracer, muzzle flash and shot sound, and taunts. Gunmen fight from the
/// start; the others carry the same combat components switched off until something sets them off.
/// </summary>
public static class PeopleTemplates
{
    public const string GunmanPrefix = "Gunman";
    public const string PedestrianManPrefix = "PedestrianMan";
    public const string PedestrianWomanPrefix = "PedestrianWoman";
    public const string TrafficDriverPrefix = "TrafficDriver";
    public const string BikeRiderPrefix = "BikeRider";

    /// <summary>
    /// The layer people live on. Rays and casts find them as before, but their bodies make no contacts with the
    /// ground, the buildings or each other: lanes and agents move them, and contacts made as a crowd brushes past
    /// posts and passers-by would cost the frame and its memory for nothing.
    /// </summary>
    public const int PeopleLayer = 13;

    public const string PeopleLayerName = "People";

    /// <summary>Looks per kind of civilian.</summary>
    public const int Variants = 4;

    // The tags rockets and the tank's aim look for.
    public const string GunmanTag = RCCDriveSource.Enemy;
    public const string ManTag = RCCDriveSource.Pedestrain;
    public const string WomanTag = RCCDriveSource.FemalePedestrain;

    /// <summary>The child at the gun hand that shots leave from.</summary>
    public const string MuzzleName = "Muzzle";

    public static string Gunman(NPCType type) => GunmanPrefix + type;

    public static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Layers.SetName(PeopleLayer, PeopleLayerName);
        foreach (var type in Enum.GetValues<NPCType>())
        {
            runtime.Templates.Register(Gunman(type), () => BuildGunman(type));
        }

        for (var i = 0; i < Variants; i++)
        {
            var n = i;
            runtime.Templates.Register(Indexed(PedestrianManPrefix, n), () => BuildPedestrian(Indexed(PedestrianManPrefix, n), ManLook(n), true));
            runtime.Templates.Register(Indexed(PedestrianWomanPrefix, n), () => BuildPedestrian(Indexed(PedestrianWomanPrefix, n), WomanLook(n), false));
            runtime.Templates.Register(Indexed(TrafficDriverPrefix, n), () => BuildTrafficDriver(Indexed(TrafficDriverPrefix, n), n));
            runtime.Templates.Register(Indexed(BikeRiderPrefix, n), () => BuildBikeRider(Indexed(BikeRiderPrefix, n), n));
        }
    }

    public static HumanoidLook ManLook(int variant) => CharacterLook.ForNpc(100 + variant).Body with { HairStyle = variant % 3 == 2 ? HumanoidHairStyle.Bald : HumanoidHairStyle.Short };

    public static HumanoidLook WomanLook(int variant) => CharacterLook.ForNpc(200 + variant).Body with
    {
        HairStyle = HumanoidHairStyle.Long,
        Build = HumanoidBuild.Slim,
        Height = 1.6f + (variant * 0.03f),
        Headwear = variant == 1 ? HumanoidHeadwear.Hat : HumanoidHeadwear.None,
    };

    private static GameObject BuildGunman(NPCType type)
    {
        var look = CharacterLook.ForNpc(300 + (int)type).Body with { Shirt = new Color(0.12f, 0.12f, 0.14f), HeadwearColor = new Color(0.6f, 0.05f, 0.05f), Headwear = HumanoidHeadwear.Cap };
        var root = Person(Gunman(type), look, type, civilian: false, male: true);
        root.Tag = GunmanTag;
        var gun = root.GetComponent<AIFireBrain>()!;
        switch (type)
        {
            case NPCType.AssaultRifle:
                gun.burstShots = 3;
                gun.randomShots = 3;
                gun.damage = 8f;
                break;
            case NPCType.AssaultPistol:
                gun.burstShots = 1;
                gun.damage = 12f;
                break;
            default:
                // Fists and bats hit once, close up, quickly.
                gun.isMeleeAttack = true;
                gun.damage = type == NPCType.MeleWeapon ? 20f : 10f;
                gun.customTracer = null;
                var motor = root.GetComponent<AIPlayerMotor>()!;
                motor.minShootRange = 1.2f;
                motor.maxShootRange = 1.8f;
                break;
        }

        return root;
    }

    private static GameObject BuildPedestrian(string name, HumanoidLook look, bool male)
    {
        var root = Person(name, look, NPCType.AssaultPistol, civilian: true, male);
        root.Tag = male ? ManTag : WomanTag;
        TrafficPedestrianSpawner.ConfigureWalker(root.AddComponent<TrafficAICar>());
        var walker = root.AddComponent<PedestrianController>();
        walker.tauntSoundOnHit = Taunts(male);
        var activator = root.AddComponent<NpcActivator>();
        activator.activateOnStart = false;
        activator.tauntSoundsOnRelease = Taunts(male);
        root.AddComponent<MKillNotifier>().AgentKind = AgentTypes.Civilian;
        return root;
    }

    private static GameObject BuildTrafficDriver(string name, int variant)
    {
        var male = variant % 2 == 0;
        var root = Person(name, male ? ManLook(variant) : WomanLook(variant), NPCType.AssaultPistol, civilian: true, male);
        root.Tag = RCCDriveSource.TDriverMale;
        var driver = root.AddComponent<MTrafficDriver>();
        driver.agent = root.GetComponent<NavMeshAgent>();
        driver.isMaleGender = male;
        driver.Enabled = false;
        root.AddComponent<MKillNotifier>().AgentKind = AgentTypes.Civilian;
        root.GetComponent<CapsuleCollider>()!.Enabled = false;
        root.GetComponent<PersonSetup>()!.Seated = true;
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildBikeRider(string name, int variant)
    {
        var look = ManLook(variant + 10) with { Headwear = HumanoidHeadwear.Cap, HeadwearColor = new Color(0.9f, 0.9f, 0.9f) };
        var root = Person(name, look, NPCType.AssaultPistol, civilian: true, male: true);
        var rider = root.AddComponent<MBikeTrafficDriver>();
        rider.agent = root.GetComponent<NavMeshAgent>();
        rider.Enabled = false;
        root.AddComponent<MKillNotifier>().AgentKind = AgentTypes.Civilian;
        root.GetComponent<CapsuleCollider>()!.Enabled = false;
        root.GetComponent<PersonSetup>()!.Seated = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// One person: the humanoid on the NPC animator with its capsule, body, agent, health, voice,
    /// muzzle and death handler; a gunman (<paramref name="gunman"/>) also gets the gun and motor.
    /// </summary>
    internal static GameObject Person(string name, HumanoidLook look, NPCType type, bool civilian, bool male, bool gunman = true, AnimatorController? controller = null)
    {
        var root = new GameObject(name) { Layer = PeopleLayer };
        root.AddComponent<Animator>().Controller = controller ?? NpcAnimation.CreateController();
        HumanoidRig.Build(root, look);

        var height = look.BuiltHeight;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.3f;
        agent.Height = height;
        agent.Speed = 1f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.5f;
        agent.Enabled = !civilian;

        var health = root.AddComponent<Game.core.Health>();
        health.HealthAttribute = new CharacterAttribute("Health", 50f, 50f);
        health.UseFallDamage = false;

        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 120f;

        var muzzle = new GameObject(MuzzleName);
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0.2f, height * 0.75f, 0.45f);
        if (gunman)
        {
            var gun = root.AddComponent<AIFireBrain>();
            gun.customTracer = Tracer(muzzle.Transform);
            gun.muzzleFlash = Flash(muzzle.Transform);
            gun.firesnd = AudioClips.Get(type == NPCType.AssaultRifle ? "gun_rifle" : "gun_pistol");

            var motor = root.AddComponent<AIPlayerMotor>();
            motor.npcType = type;
            motor.tauntSounds = Taunts(male);
            motor.eyeHeight = height * 0.9f;
            motor.targetEyeHeight = 1.5f;

            // A civilian only fights once attacked, and then listens for the attacker too.
            motor.playerAttacked = civilian;
            if (civilian)
            {
                gun.Enabled = false;
                motor.Enabled = false;
            }
        }

        var death = root.AddComponent<DamageComponent>();
        death.possibleDeathAnimation = NpcAnimation.DeathClips;
        death.Enabled = !civilian;

        // Last, so it wakes after the animator and the death handler it binds.
        root.AddComponent<PersonSetup>().Civilian = civilian;
        return root;
    }

    internal static AudioClip[] Taunts(bool male)
    {
        var clip = AudioClips.Get(male ? GameSounds.ManScream : GameSounds.WomanScream);
        return clip is null ? [] : [clip];
    }

    private static ParticleSystem Tracer(Transform muzzle)
    {
        var go = new GameObject("Tracer");
        go.Transform.SetParent(muzzle, false);
        var tracer = go.AddComponent<ParticleSystem>();
        tracer.PlayOnAwake = false;
        tracer.Loop = false;
        tracer.Duration = 0.05f;
        tracer.RateOverTime = 0f;
        tracer.AddBurst(new ParticleBurst(0f, 1));
        tracer.ShapeAngle = 0f;
        tracer.ShapeRadius = 0f;
        tracer.StartSpeed = 180f;
        tracer.StartLifetime = 0.12f;
        tracer.StartSize = 0.06f;
        tracer.StartColor = new Color(1f, 0.9f, 0.55f);
        tracer.RenderMode = ParticleRenderMode.StretchedBillboard;
        tracer.VelocityScale = 0.04f;
        tracer.BlendMode = ParticleBlendMode.Additive;
        tracer.SimulationSpace = ParticleSimulationSpace.World;
        return tracer;
    }

    private static ParticleSystem Flash(Transform muzzle)
    {
        var go = new GameObject("MuzzleFlash");
        go.Transform.SetParent(muzzle, false);
        var flash = go.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = false;
        flash.Loop = false;
        flash.Duration = 0.05f;
        flash.RateOverTime = 0f;
        flash.AddBurst(new ParticleBurst(0f, 6));
        flash.ShapeAngle = 25f;
        flash.ShapeRadius = 0.02f;
        flash.StartSpeed = new RandomRange(0.5f, 1.5f);
        flash.StartLifetime = new RandomRange(0.04f, 0.08f);
        flash.StartSize = new RandomRange(0.15f, 0.3f);
        flash.StartColor = new Color(1f, 0.75f, 0.3f);
        flash.BlendMode = ParticleBlendMode.Additive;
        return flash;
    }

    /// <summary>
    /// The template's bindings, made when the person wakes so every copy binds its own parts: the
    /// death event to the death handler, a pedestrian's hits (the player's attack turns it hostile,
    /// anything else makes it run) and the civilian walk layer on or off.
    /// </summary>
    public sealed class PersonSetup : Behaviour
    {
        private Game.core.Health? health;
        private Action<Kits.Character.Health, DamageInfo>? onDamaged;

        public bool Civilian { get; set; }

        /// <summary>Sits in a vehicle until thrown out.</summary>
        public bool Seated { get; set; }

        protected override void Awake()
        {
            // The physics world belongs to the running engine; setting the same pairs again changes nothing.
            Physics.IgnoreLayerCollision(PeopleLayer, PeopleLayer);
            Physics.IgnoreLayerCollision(PeopleLayer, City.CityLayers.Ground);
            Physics.IgnoreLayerCollision(PeopleLayer, City.CityLayers.Environment);
            health = GetComponent<Game.core.Health>();
            if (GetComponent<Animator>() is { } animator)
            {
                animator.SetLayerWeight(3, Civilian ? 1f : 0f);
                if (Seated)
                {
                    animator.SetTrigger(MTrafficDriver.DriverTrigger);
                }
            }

            if (health is null)
            {
                return;
            }

            if (GetComponent<DamageComponent>() is { } death)
            {
                health.OnDeath.AddListener(death.Die);
            }

            if (GetComponent<PedestrianController>() is not null)
            {
                onDamaged = OnDamaged;
                health.Damaged += onDamaged;
            }
        }

        protected override void OnDestroy()
        {
            if (health is not null && onDamaged is not null)
            {
                health.Damaged -= onDamaged;
            }
        }

        private void OnDamaged(Kits.Character.Health hurt, DamageInfo hit)
        {
            if (GetComponent<PedestrianController>() is not { } walker)
            {
                return;
            }

            if (hit.Attacker.IsAlive() && hit.Attacker.CompareTag(VehicleTags.Player))
            {
                walker.OnHit();
            }
            else
            {
                walker.IAmHit();
            }
        }
    }
}
