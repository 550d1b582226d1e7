/*
 * Registers factories for the police under indexed names and builds each kind when its template is
 * made. Gunmen and drivers start from PeopleTemplates.Person and are then adjusted, while the
 * walking officer and the car are assembled here from their parts. Each root carries an
 * MKillNotifier with its agent kind. The officer and the car also get a setup behaviour, which
 * binds the health's death event on waking, runs the shutdown when it fires and unbinds on
 * destruction. The builders wire references between components directly, so a component has to be
 * added before the one that is handed it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.world;
using Kits.Cars;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Content.Templates;

/// <summary>
/// The police the wanted level releases: officers on foot with pistols ("PoliceOfficer", walking up
/// and firing single shots), armed officers who fight like the city's gunmen ("PoliceGunman"), the
/// seated drivers of police cars ("PoliceDriver") and the police car ("PoliceCar"). Every one that
/// dies counts for the wanted level.
/// </summary>
public static class PoliceTemplates
{
    public const string OfficerPrefix = "PoliceOfficer";
    public const string GunmanPrefix = "PoliceGunman";
    public const string DriverPrefix = "PoliceDriver";
    public const string Car = "PoliceCar";
    /// <summary>
    /// Worn by officers, gunmen and drivers alike; the car is tagged as traffic instead.
    /// </summary>
    public const string WalkingPoliceTag = Game.vehicles.RCCDriveSource.WalkingPolice;
    /// <summary>
    /// Counts officers and gunmen together. BuildGunman gives a pistol to variant 0 and a rifle to
    /// the rest, so raising this adds riflemen.
    /// </summary>
    public const int Variants = 2;
    public const int DriverVariants = 2;

    /// <summary>
    /// Colours both the shirt and the cap in Look.
    /// </summary>
    private static readonly Color Uniform = new(0.1f, 0.16f, 0.36f);
    private static readonly Color UniformTrousers = new(0.08f, 0.09f, 0.14f);

    /// <summary>
    /// The invariant culture keeps the names the same on every machine: PoliceDriver and 1 give
    /// PoliceDriver1.
    /// </summary>
    public static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Only stores the factories; no person or car is built until a template is asked for.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        for (var i = 0; i < Variants; i++)
        {
            // The lambdas run after the loop has ended and capture the variable, not its value.
            // Without this copy they would all see i = 2.
            var n = i;
            runtime.Templates.Register(Indexed(OfficerPrefix, n), () => BuildOfficer(n));
            runtime.Templates.Register(Indexed(GunmanPrefix, n), () => BuildGunman(n));
        }

        for (var i = 0; i < DriverVariants; i++)
        {
            var n = i;
            runtime.Templates.Register(Indexed(DriverPrefix, n), () => BuildDriver(n));
        }

        runtime.Templates.Register(Car, BuildCar);
    }

    /// <summary>
    /// The offsets keep the groups' faces apart: officers pass 0 and 1, gunmen 5 and 6, drivers 10
    /// and 11. With the 20 added here and the 100 in ManLook, officer 0 uses NPC look 120, gunman 0
    /// look 125 and driver 0 look 130. ManLook also picks the hair from the shifted number: 20 % 3
    /// is 2, so officer 0 is bald.
    /// </summary>
    public static HumanoidLook Look(int variant) => PeopleTemplates.ManLook(variant + 20) with
    {
        Shirt = Uniform,
        Trousers = UniformTrousers,
        Headwear = HumanoidHeadwear.Cap,
        HeadwearColor = Uniform,
    };

    /// <summary>An officer who walks up on the walkable surface and fires single shots from 30 m.</summary>
    private static GameObject BuildOfficer(int variant)
    {
        // This officer does not go through PeopleTemplates.Person, so he has no AIFireBrain,
        // AIPlayerMotor, DamageComponent or PersonSetup. Changes made to Person have to be
        // repeated here if officers should follow them.
        var look = Look(variant);
        var root = new GameObject(Indexed(OfficerPrefix, variant)) { Layer = PeopleTemplates.PeopleLayer, Tag = WalkingPoliceTag };
        var animator = root.AddComponent<Animator>();
        animator.Controller = OfficerController();
        HumanoidRig.Build(root, look);

        var height = look.BuiltHeight;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = height;
        // Centred at half the height so that the capsule stands on the root's origin at the feet:
        // a height of 1.8 puts the centre at 0.9.
        capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the agent alone moves him and physics forces do not
        // pull against it.
        body.IsKinematic = true;
        body.UseGravity = false;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.3f;
        agent.Height = height;
        agent.Speed = 1.6f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 1f;
        var health = root.AddComponent<Game.core.Health>();
        health.HealthAttribute = new CharacterAttribute("Health", 60f, 60f);
        health.UseFallDamage = false;
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 120f;

        // Hangs from the root, not the hand, so the arm's animation does not move it. At a height
        // of 1.8 it sits 1.35 up.
        var muzzle = new GameObject("ShootPoint");
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0.2f, height * 0.75f, 0.45f);
        var flash = new GameObject("MuzzleFlash");
        flash.Transform.SetParent(muzzle.Transform, false);
        flash.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.2f);
        var flame = flash.AddComponent<MeshRenderer>();
        flame.Primitive = Primitive.Sphere;
        flame.Color = new Color(1f, 0.8f, 0.3f);
        flame.Emission = new Color(2f, 1.4f, 0.4f);
        // Hidden until a shot; OfficerSetup.Die hides it again in case he dies while it is
        // showing.
        flash.SetActive(false);

        var police = root.AddComponent<MPoliceMan>();
        police.agent = agent;
        police.anim = animator;
        police.shootPoint = muzzle.Transform;
        police.muzzleFlash = flash;
        police.audioSource = voice;
        police.shootClip = AudioClips.Get("gun_pistol");
        police.reloadClip = AudioClips.Get(Game.core.GameSounds.PickUp);
        police.spreadFactor = 0.04f;
        police.magazineSize = 8;
        police.damage = 4f;
        police.reloadTime = 1.5f;
        police.shootDelay = 1f;
        root.AddComponent<MKillNotifier>().AgentKind = AgentTypes.PoliceMan;
        // Needs the Health added above: its Awake looks it up once and binds nothing when there is
        // none.
        root.AddComponent<OfficerSetup>();
        return root;
    }

    /// <summary>An armed officer who fights like the city's gunmen; the wanted level sets him off when it releases him.</summary>
    private static GameObject BuildGunman(int variant)
    {
        var type = variant == 0 ? NPCType.AssaultPistol : NPCType.AssaultRifle;
        // Passing civilian: false leaves the agent, gun, motor and death handler enabled. The
        // gunman argument defaults to true, so the AIFireBrain fetched below exists.
        var root = PeopleTemplates.Person(Indexed(GunmanPrefix, variant), Look(variant + 5), type, civilian: false, male: true);
        root.Tag = WalkingPoliceTag;
        var gun = root.GetComponent<AIFireBrain>()!;
        // The rifle trades damage per shot for bursts: three shots of 5 make 15, against a single
        // pistol shot of 8.
        gun.burstShots = type == NPCType.AssaultRifle ? 3 : 1;
        gun.damage = type == NPCType.AssaultRifle ? 5f : 8f;
        var activator = root.AddComponent<NpcActivator>();
        activator.tauntSoundsOnRelease = PeopleTemplates.Taunts(true);
        root.AddComponent<MKillNotifier>().AgentKind = AgentTypes.PoliceMan;
        return root;
    }

    /// <summary>A police car's driver: seated and harmless until the car stops and lets him out as a gunman.</summary>
    private static GameObject BuildDriver(int variant)
    {
        // Passing civilian: true still adds the gun and motor but leaves them disabled, together
        // with the agent and the death handler, so he can become a gunman later without new
        // components.
        var root = PeopleTemplates.Person(Indexed(DriverPrefix, variant), Look(variant + 10), NPCType.AssaultPistol, civilian: true, male: true);
        root.Tag = WalkingPoliceTag;
        // Person sets this to true for civilians; clearing it gives his motor the same starting
        // value as a gunman's.
        root.GetComponent<AIPlayerMotor>()!.playerAttacked = false;
        var activator = root.AddComponent<NpcActivator>();
        activator.activateOnStart = false;
        activator.tauntSoundsOnRelease = PeopleTemplates.Taunts(true);
        root.AddComponent<MKillNotifier>().AgentKind = AgentTypes.PoliceMan;

        // Thrown out by a player who takes the car, he walks off like a traffic driver.
        var walkAway = root.AddComponent<MTrafficDriver>();
        walkAway.agent = root.GetComponent<NavMeshAgent>();
        // Disabled so that he does not start walking while he is still in the seat.
        walkAway.Enabled = false;
        // PersonSetup does not exclude contacts between people and vehicles, so an enabled capsule
        // could push against the car he sits in.
        root.GetComponent<CapsuleCollider>()!.Enabled = false;
        // PersonSetup reads this when it wakes and fires the Driver trigger, which puts him in the
        // driving pose.
        root.GetComponent<PeopleTemplates.PersonSetup>()!.Seated = true;
        // Left inactive, unlike the gunman and the car, so he does not wake until something
        // activates him.
        root.SetActive(false);
        return root;
    }

    /// <summary>The police car: car physics with the kit's AI driver, lights and siren shown while it chases.</summary>
    private static GameObject BuildCar()
    {
        // Active, so a copy placed by the wanted level wakes and sets off at once.
        var root = new GameObject(Car);
        var controller = CarBuilder.Build(root, CarLook.Police);
        controller.MaxSpeedKmh = 150f;
        var ai = root.AddComponent<CarAIDriver>();
        // The chase speed stays well below the controller's 150 km/h limit, and bends are taken at
        // 28.
        ai.TargetSpeedKmh = 95f;
        ai.CornerSpeedKmh = 28f;
        ai.Deceleration = 6f;
        // Sets the bits of layer 2, the people and the ground, then inverts them, so the sensors
        // react to all other layers. Without the ground bit the road itself could register as an
        // obstacle.
        ai.SensorMask = ~((1 << 2) | (1 << PeopleTemplates.PeopleLayer) | (1 << City.CityLayers.Ground));
        ai.Enabled = false;

        // Only its position is read, for the path test; the car never walks.
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        // Equip takes the finished controller and returns the drive source that MPoliceCar needs
        // below.
        var source = DrivableCars.Equip(root, controller, DrivableCars.Kind.Police);
        var health = root.AddComponent<Game.core.Health>();
        health.HealthAttribute = new CharacterAttribute("Health", 300f, 300f);
        health.UseFallDamage = false;

        var police = root.AddComponent<MPoliceCar>();
        police.rCCDriveSource = source;
        police.rCC_AICarController = ai;
        police.rCC_CarController = controller;
        police.policeObjects = PoliceObjects(root.Transform);
        police.radiochatterSounds = Chatter();
        root.AddComponent<MyPoliceCar>();
        root.AddComponent<MKillNotifier>().AgentKind = AgentTypes.PoliceCar;
        // Looks up the Health added above when it wakes, as OfficerSetup does.
        root.AddComponent<PoliceCarSetup>();
        // By tag and layer the car counts as traffic; its AgentKind is what marks it as police
        // when it is destroyed.
        root.Tag = Game.vehicles.VehicleTags.TrafficCar;
        root.Layer = City.CityLayers.TrafficCars;
        return root;
    }

    /// <summary>The radio chatter a release or a stopped car plays.</summary>
    public static AudioClip[] Chatter()
    {
        // Falls back to the yelp when there is no chatter clip. With neither, the result is an
        // empty array rather than null, so callers can read its length without a check.
        var clip = AudioClips.Get("radio_chatter") ?? AudioClips.Get("siren_police_yelp");
        return clip is null ? [] : [clip];
    }

    /// <summary>Flashing red and blue lamps over the roof's light bar and the siren.</summary>
    internal static GameObject PoliceObjects(Transform car)
    {
        var objects = new GameObject("PoliceObjects");
        objects.Transform.SetParent(car, false);
        // Tries the separate red half of the light bar first, then a one-piece bar.
        var bar = car.Find("Visuals/Light Bar Red") ?? car.Find("Visuals/Light Bar");
        // Only Y and Z are used from this; the lamps sit at a fixed 0.3 to either side. Without a
        // bar the fallback puts them at a height of 1.42, the extra 0.02 lifting them just clear
        // of the roof bar.
        var at = bar?.LocalPosition ?? new Vector3(-0.3f, 1.4f, 0f);
        var red = Lamp(objects.Transform, "Flash Red", new Vector3(-0.3f, at.Y + 0.02f, at.Z), new Color(1f, 0.1f, 0.08f), new Color(4f, 0.2f, 0.1f));
        var blue = Lamp(objects.Transform, "Flash Blue", new Vector3(0.3f, at.Y + 0.02f, at.Z), new Color(0.15f, 0.3f, 1f), new Color(0.2f, 0.6f, 4f));
        var lights = objects.AddComponent<PoliceLightBar>();
        lights.red = red;
        lights.blue = blue;
        var siren = objects.AddComponent<AudioSource>();
        siren.Clip = AudioClips.Get("siren_police");
        siren.Loop = true;
        // The object is switched off below, so the siren starts when it is activated, together
        // with the lamps.
        siren.PlayOnAwake = true;
        siren.SpatialBlend = 1f;
        siren.MaxDistance = 220f;
        siren.Volume = 0.7f;
        objects.SetActive(false);
        return objects;
    }

    /// <summary>
    /// Gives both lamps the same box size, so only place and colour differ. The glow passed in
    /// reaches 4 in its main channel, far above the plain colour's range of 0 to 1.
    /// </summary>
    private static GameObject Lamp(Transform parent, string name, Vector3 at, Color color, Color glow)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(0.46f, 0.14f, 0.24f);
        var lamp = go.AddComponent<MeshRenderer>();
        lamp.Primitive = Primitive.Box;
        lamp.Color = color;
        lamp.Emission = glow;
        return go;
    }

    /// <summary>
    /// One layer is enough because the officer has no civilian or seated phase. Idle is only the
    /// starting state: Walk and Shoot lead to each other or to Die.
    /// </summary>
    private static AnimatorController OfficerController()
    {
        var controller = new AnimatorController("PoliceOfficer")
            .AddBool(MPoliceMan.WalkParameter)
            .AddBool(MPoliceMan.ShootParameter)
            .AddTrigger(MPoliceMan.ExitTrigger)
            .AddBool(OfficerSetup.DieParameter);
        var layer = controller.AddLayer("Base");
        var idle = layer.AddState("Idle", HumanoidClips.IdleClip);
        var walk = layer.AddState("Walk", HumanoidClips.WalkClip);
        var shoot = layer.AddState("Shoot", HumanoidClips.AimClip);
        var die = layer.AddState("Die", NpcAnimation.DeathClips[0]);
        layer.DefaultState = idle;
        // Walk and shoot should not be set together: with both on, each state's condition for
        // leaving is met and the pose would swing between the two.
        idle.AddTransition(walk).If(MPoliceMan.WalkParameter).WithDuration(0.2f);
        shoot.AddTransition(walk).If(MPoliceMan.WalkParameter).WithDuration(0.2f);
        idle.AddTransition(shoot).If(MPoliceMan.ShootParameter).WithDuration(0.15f);
        walk.AddTransition(shoot).If(MPoliceMan.ShootParameter).WithDuration(0.15f);
        // Taken from any state so that death interrupts walking and aiming. No transition leaves
        // Die, so he stays down.
        layer.AddAnyStateTransition(die).If(OfficerSetup.DieParameter).WithDuration(0.1f);
        return controller;
    }

    /// <summary>Binds an officer's death when it wakes: the officer stops, falls and is removed.</summary>
    public sealed class OfficerSetup : Behaviour
    {
        /// <summary>
        /// Shared by OfficerController, which declares the parameter, and Die, which sets it, so
        /// the two names cannot drift apart.
        /// </summary>
        public const string DieParameter = "Die";

        /// <summary>
        /// Set only when a listener was added, so OnDestroy removes exactly what Awake bound.
        /// </summary>
        private Action? onDeath;
        private Game.core.Health? health;

        protected override void Awake()
        {
            // An officer has no PersonSetup, so he excludes these layer pairs himself; otherwise
            // the ground rules would depend on another person having woken first.
            Physics.IgnoreLayerCollision(PeopleTemplates.PeopleLayer, City.CityLayers.Ground);
            Physics.IgnoreLayerCollision(PeopleTemplates.PeopleLayer, City.CityLayers.Environment);
            health = GetComponent<Game.core.Health>();
            if (health is not null)
            {
                onDeath = Die;
                health.OnDeath.AddListener(onDeath);
            }
        }

        protected override void OnDestroy()
        {
            if (health is not null && onDeath is not null)
            {
                health.OnDeath.RemoveListener(onDeath);
            }
        }

        /// <summary>
        /// Shuts down what drives the officer before starting the fall. Each part is optional, so a
        /// missing component skips only its own step.
        /// </summary>
        private void Die()
        {
            if (GetComponent<MPoliceMan>() is { } police)
            {
                // Disabling the component does not hide its flash, which is a separate object,
                // hence the second step.
                police.Enabled = false;
                police.muzzleFlash?.SetActive(false);
            }

            if (GetComponent<NavMeshAgent>() is { } agent)
            {
                // Keeps the body from sliding on towards its last destination as it falls.
                agent.Enabled = false;
            }

            if (GetComponent<CapsuleCollider>() is { } capsule)
            {
                // Lets shots and casts pass through the body while it lies there.
                capsule.Enabled = false;
            }

            GetComponent<Animator>()?.SetBool(DieParameter, true);
            // Comes last, once the officer has stopped and the fall has been set off.
            GetComponent<MKillNotifier>()?.DestroyOnDeath();
        }
    }

    /// <summary>Binds a police car's death when it wakes: a driver still seated gets out, and the wreck is removed.</summary>
    public sealed class PoliceCarSetup : Behaviour
    {
        /// <summary>
        /// Pairs the binding with its removal in OnDestroy, in the same way as OfficerSetup.
        /// </summary>
        private Action? onDeath;
        private Game.core.Health? health;

        protected override void Awake()
        {
            health = GetComponent<Game.core.Health>();
            if (health is not null)
            {
                onDeath = Wrecked;
                health.OnDeath.AddListener(onDeath);
            }
        }

        protected override void OnDestroy()
        {
            if (health is not null && onDeath is not null)
            {
                health.OnDeath.RemoveListener(onDeath);
            }
        }

        /// <summary>
        /// Runs when the car's health reports its death, dealing with the driver and the chase
        /// before the wreck goes.
        /// </summary>
        private void Wrecked()
        {
            if (GetComponent<MPoliceCar>() is { } police)
            {
                police.OnCarDestroyed();
                // Read after OnCarDestroyed, so a change that call makes to the flag counts. A car
                // that was never activated skips the deactivation.
                if (police.isActivated)
                {
                    police.OnPoliceDeActivated();
                }
            }

            // Outside the check above, so the kill is still reported for a car without an
            // MPoliceCar.
            GetComponent<MKillNotifier>()?.DestroyOnDeath();
        }
    }
}
