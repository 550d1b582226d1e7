/*
 * Builds the player's two flying vehicles, the jetpack's riders and the spark burst as object
 * trees assembled from primitives, colliders and components. Register stores the builders as named
 * templates, and the builders run when a template is made. Each vehicle builder works in the same
 * order: sound child first, visible parts, colliders and body, markers, a disabled flight
 * controller, then a drive source that receives references to what was built. Small helpers at the
 * end create the parts, markers, sounds and emitters, placing each under its parent in local
 * coordinates. The spark template must be registered before a vehicle is built, because the flight
 * controller's wiring loads it.
 */
using System.Numerics;
using Content.City;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.vehicles;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Content.Templates;

/// <summary>
/// The flying vehicles the player takes: the jetpack (a back-pack with two tilting nozzles whose
/// flames burn while it flies, on a stand it leaves behind) and the helicopter (cabin, tail boom
/// and fin, main and tail rotors, skids), each with its drive source and flight controller; and the
/// jetpack's rider models, one per playable character ("JetDriver" after the character's name).
/// Both vehicles have their origin on the ground under them and face +Z.
/// </summary>
public static class FlyingVehicleTemplates
{
    /// <summary>
    /// These are both the template keys and the names given to the root objects, so a rename
    /// changes the lookup and the object together.
    /// </summary>
    public const string JetPack = "JetPack";
    public const string Helicopter = "Helicopter";
    public const string Spark = "FlightSpark";

    private static readonly Color PackRed = new(0.72f, 0.12f, 0.1f);
    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color DarkSteel = new(0.18f, 0.19f, 0.21f);
    private static readonly Color Flame = new(1f, 0.62f, 0.15f);
    private static readonly Color HeliPaint = new(0.95f, 0.72f, 0.1f);
    private static readonly Color HeliStripe = new(0.1f, 0.12f, 0.16f);
    private static readonly Color Glass = new(0.25f, 0.45f, 0.6f);

    /// <summary>What the jetpack's ground ray sees: the static city and the cars on it.</summary>
    public static LayerMask GroundRayLayers => LayerMask.FromLayers(CityLayers.Ground, CityLayers.Environment, CityLayers.TrafficCars);

    /// <summary>
    /// Registers factories rather than finished objects; the vehicle factories capture the runtime
    /// because they load the spark template from it while building.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Templates.Register(Spark, BuildSpark);
        runtime.Templates.Register(JetPack, () => BuildJetPack(runtime));
        runtime.Templates.Register(Helicopter, () => BuildHelicopter(runtime));
        for (var i = 0; i < CharacterTemplates.Names.Length; i++)
        {
            // Name and look are declared inside the loop so that each factory captures its own
            // pair; capturing the loop counter instead would leave all the factories reading its
            // final value.
            var name = CharacterTemplates.Names[i] + JetPackDriveSource.RiderSuffix;
            // The remainder wraps round when there are more names than looks: with three looks,
            // the fourth name (index 3) gets look 0. The look list must not be empty, or the
            // remainder divides by zero.
            var look = CharacterLook.Playable[i % CharacterLook.Playable.Count];
            runtime.Templates.Register(name, () => BuildRider(name, look));
        }
    }

    /// <summary>
    /// Assembles the worn pack, its stand and its flight parts under one root, and returns it
    /// active. The stand is a separate child so it can be hidden on its own, and the flames start
    /// switched off inside the nozzles.
    /// </summary>
    private static GameObject BuildJetPack(GameRuntime runtime)
    {
        var root = new GameObject(JetPack) { Layer = VehicleTags.TrafficLayer };
        // Must stay the first child added to the root, since the drive source's audio is fetched
        // below with GetChild(0).
        Sound(root, "FlyingSound", "engine_jet_rev");

        var pack = Part(root, "Pack", Primitive.Box, new Vector3(0f, 1.3f, -0.36f), new Vector3(0.5f, 0.62f, 0.26f), PackRed);
        // The lid and tanks are children of the scaled pack, so their numbers are fractions of its
        // size: the lid's width of 0.9 becomes 0.9 x 0.5 = 0.45, and its height offset of 0.56
        // becomes 0.56 x 0.62, about 0.35 above the pack's centre. Resizing the pack resizes them
        // too.
        Part(pack, "Lid", Primitive.Box, new Vector3(0f, 0.56f, 0f), new Vector3(0.9f, 0.14f, 1.05f), DarkSteel);
        Part(pack, "Tank L", Primitive.Cylinder, new Vector3(-0.32f, 0f, 0.1f), new Vector3(0.36f, 0.42f, 0.8f), Steel);
        Part(pack, "Tank R", Primitive.Cylinder, new Vector3(0.32f, 0f, 0.1f), new Vector3(0.36f, 0.42f, 0.8f), Steel);
        Part(root, "Strap L", Primitive.Box, new Vector3(-0.14f, 1.35f, -0.1f), new Vector3(0.06f, 0.5f, 0.3f), DarkSteel);
        Part(root, "Strap R", Primitive.Box, new Vector3(0.14f, 1.35f, -0.1f), new Vector3(0.06f, 0.5f, 0.3f), DarkSteel);

        // The straps and nozzles hang from the unscaled root, so their measurements are not
        // multiplied by the pack's scale.
        var (leftBall, leftFlame) = Nozzle(root, "Left", -0.19f);
        var (rightBall, rightFlame) = Nozzle(root, "Right", 0.19f);

        // The stand and its glow stay behind, hidden, while the pack is worn.
        var idle = new GameObject("Stand");
        idle.Transform.SetParent(root.Transform, false);
        Part(idle, "Pole", Primitive.Cylinder, new Vector3(0f, 0.5f, -0.36f), new Vector3(0.06f, 0.5f, 0.06f), DarkSteel);
        Part(idle, "Base", Primitive.Cylinder, new Vector3(0f, 0.03f, -0.36f), new Vector3(0.7f, 0.03f, 0.7f), DarkSteel);
        // A quarter turn of -90 degrees about x carries local +Z to +Y, which points the glow
        // upwards from the base.
        var glow = Emitter(idle, "Glow", new Vector3(0f, 0.1f, -0.36f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        glow.RateOverTime = 12f;
        glow.ShapeAngle = 5f;
        glow.ShapeRadius = 0.35f;
        glow.StartSpeed = new RandomRange(0.4f, 0.8f);
        glow.StartLifetime = new RandomRange(0.8f, 1.4f);
        glow.StartSize = new RandomRange(0.06f, 0.12f);
        glow.StartColor = new Color(0.5f, 0.85f, 1f);

        // The wide box is what the character finds the pack by; the slim hull is what it flies with.
        // Both sit on the pack's own object, so they share its layer when it is taken.
        var body = Box(root, new Vector3(0f, 0.9f, -0.1f), new Vector3(0.9f, 1.8f, 0.9f));
        Box(root, new Vector3(0f, 0.9f, -0.1f), new Vector3(0.6f, 1.8f, 0.6f));

        var rb = Body(root, 5f);
        // The seat is at the root's origin, on the ground, because the wearer stands in the pack
        // instead of sitting above it; the rider marker adds no offset of its own.
        var seat = Marker(root, "Seat", Vector3.Zero);
        Marker(seat.GameObject, "Rider", Vector3.Zero);
        // Half a unit behind the wide box, whose back face is at z = -0.1 - 0.45 = -0.55, so the
        // walking target lies outside the colliders.
        var door = Marker(root, "Door", new Vector3(0f, 0f, -0.95f));
        door.GameObject.AddComponent<MoveTowardsLocation>().RequireGrounded = false;
        var fire = Marker(root, "FirePoint", new Vector3(0.75f, 1.2f, 0.6f));
        root.AddComponent<ObjectIdentifier>().ID = VehicleObjectIds.JetPack;
        // A trigger, so it detects overlaps without blocking anything. With its centre at 0.9 and
        // radius 1.4 it reaches from 0.5 below the ground to 2.3 above it.
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.Radius = 1.4f;
        root.AddComponent<MJetPack>();

        // The drive source switches the flight controller on while the vehicle is flown.
        var controller = root.AddComponent<PA_DroneController>();
        controller.Enabled = false;
        Tilts(controller, root, 0.9f, 0.6f, 0.6f);
        Sparks(controller, runtime, root);

        // Wired last because it needs the seat, body, flames, nozzle pivots, collider and stand
        // made above. The nozzle pivots and flames are passed separately, so tilting a nozzle and
        // lighting its flame stay independent.
        var source = root.AddComponent<JetPackDriveSource>();
        source.isJetPack = true;
        source.m_DriverLocation = seat;
        source.m_AnimatorID = 50;
        source.cameraDistance = 7f;
        source.cameraHeight = 3.2f;
        source.cameraAngle = 16f;
        source.rigid = rb;
        source.ignoreMask = GroundRayLayers;
        source.threshold = 1f;
        source.leftNitro = leftFlame;
        source.rightNitro = rightFlame;
        source.leftNitorBall = leftBall;
        source.rightNitorBall = rightBall;
        source.leftNitroBallRotation = new Vector3(5f, 0f, 5f);
        source.rightNitroBallRotation = new Vector3(5f, 0f, 5f);
        // Index 0 is the looping flying sound; the spark sound is added later and does not shift
        // it.
        source.flyingAudioSource = root.Transform.GetChild(0).GetComponent<AudioSource>();
        source.bodyCollider = body;
        source.firePoint = fire;
        source.myparticles = idle;
        return root;
    }

    // A nozzle pivots under the pack; its flame (with its sparks) burns only while the pack flies.
    private static (Transform Ball, GameObject Flame) Nozzle(GameObject root, string side, float x)
    {
        // The pivot is left unscaled, so the joint, bell and flame keep their stated sizes and
        // turn with it as one piece.
        var ball = new GameObject(side + " Nozzle");
        ball.Transform.SetParent(root.Transform, false);
        ball.Transform.LocalPosition = new Vector3(x, 1.0f, -0.4f);
        Part(ball, "Joint", Primitive.Sphere, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f), DarkSteel);
        Part(ball, "Bell", Primitive.Cylinder, new Vector3(0f, -0.12f, 0f), new Vector3(0.16f, 0.12f, 0.16f), Steel);

        var flame = new GameObject(side + " Flame");
        flame.Transform.SetParent(ball.Transform, false);
        var core = Part(flame, "Core", Primitive.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(0.07f, 0.12f, 0.07f), new Color(1f, 0.92f, 0.6f));
        // Part adds a MeshRenderer to whatever it makes, so the lookup cannot return null here.
        core.GetComponent<MeshRenderer>()!.Emission = new Color(1f, 0.85f, 0.4f);
        var outer = Part(flame, "Outer", Primitive.Sphere, new Vector3(0f, -0.4f, 0f), new Vector3(0.14f, 0.42f, 0.14f), Flame);
        outer.GetComponent<MeshRenderer>()!.Emission = Flame;
        // A turn of +90 degrees about x carries local +Z to -Y, so the exhaust points down out of
        // the bell, opposite to the stand's glow.
        var sparks = Emitter(flame, "Exhaust", new Vector3(0f, -0.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        sparks.RateOverTime = 40f;
        sparks.ShapeAngle = 8f;
        sparks.ShapeRadius = 0.05f;
        sparks.StartSpeed = new RandomRange(3f, 5f);
        sparks.StartLifetime = new RandomRange(0.15f, 0.3f);
        sparks.StartSize = new RandomRange(0.08f, 0.16f);
        sparks.StartColor = Flame;
        // Particles already released stay where they are in the world, leaving a trail instead of
        // moving along with the pack.
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        // Switching off the flame object also silences the core, outer flame and exhaust beneath
        // it, so one switch controls the whole effect.
        flame.SetActive(false);
        return (ball.Transform, flame);
    }

    /// <summary>
    /// Follows the jetpack's order of assembly, but with spinning rotors, health and its own speeds
    /// in place of nozzles, flames and a stand. It too is returned active.
    /// </summary>
    private static GameObject BuildHelicopter(GameRuntime runtime)
    {
        var root = new GameObject(Helicopter) { Layer = VehicleTags.TrafficLayer };
        // Has to remain child 0, because the drive source picks up its audio by that index.
        Sound(root, "FlyingSound", "engine_helicopter_rev");

        Part(root, "Cabin", Primitive.Box, new Vector3(0f, 1.55f, 0.2f), new Vector3(2.1f, 1.9f, 3.6f), HeliPaint);
        Part(root, "Nose", Primitive.Sphere, new Vector3(0f, 1.45f, 1.95f), new Vector3(2f, 1.7f, 1.6f), HeliPaint);
        Part(root, "Windscreen", Primitive.Box, new Vector3(0f, 1.95f, 2.05f), new Vector3(1.7f, 0.8f, 0.9f), Glass);
        Part(root, "Side Window L", Primitive.Box, new Vector3(-1.06f, 1.95f, 0.6f), new Vector3(0.04f, 0.7f, 1.4f), Glass);
        Part(root, "Side Window R", Primitive.Box, new Vector3(1.06f, 1.95f, 0.6f), new Vector3(0.04f, 0.7f, 1.4f), Glass);
        // Slightly larger than the cabin, 2.14 against 2.1 wide and 3.64 against 3.6 long, so it
        // stands 0.02 proud on each side and its faces do not coincide with the cabin's.
        Part(root, "Stripe", Primitive.Box, new Vector3(0f, 1.2f, 0.2f), new Vector3(2.14f, 0.25f, 3.64f), HeliStripe);
        Part(root, "Engine", Primitive.Box, new Vector3(0f, 2.65f, -0.5f), new Vector3(1.2f, 0.45f, 1.8f), DarkSteel);
        Part(root, "Mast", Primitive.Cylinder, new Vector3(0f, 2.95f, 0.2f), new Vector3(0.18f, 0.2f, 0.18f), DarkSteel);
        Part(root, "Tail Boom", Primitive.Box, new Vector3(0f, 2.0f, -3.5f), new Vector3(0.45f, 0.45f, 4.2f), HeliPaint);
        Part(root, "Tail Fin", Primitive.Box, new Vector3(0f, 2.6f, -5.45f), new Vector3(0.12f, 1.3f, 0.8f), HeliStripe);
        Part(root, "Stabiliser", Primitive.Box, new Vector3(0f, 2.05f, -4.9f), new Vector3(1.6f, 0.08f, 0.45f), HeliStripe);
        // Mirrors one skid and its two struts across the centre line. The struts sit at 0.85 of
        // the skid's offset, about 0.81 out, and the repeated names mean a search by name cannot
        // tell left from right.
        foreach (var x in new[] { -0.95f, 0.95f })
        {
            var skid = Part(root, "Skid", Primitive.Cylinder, new Vector3(x, 0.08f, 0.3f), new Vector3(0.12f, 1.9f, 0.12f), DarkSteel);
            // The cylinder's length runs along its local y, so a quarter turn about x lays it
            // along the vehicle's z; the scale of 1.9 still applies to the length.
            skid.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
            Part(root, "Strut", Primitive.Box, new Vector3(x * 0.85f, 0.35f, 1.1f), new Vector3(0.08f, 0.55f, 0.08f), DarkSteel);
            Part(root, "Strut", Primitive.Box, new Vector3(x * 0.85f, 0.35f, -0.5f), new Vector3(0.08f, 0.55f, 0.08f), DarkSteel);
        }

        // Rotors turn about their local z axis, so the main rotor's z points up and the tail rotor's sideways.
        var main = new GameObject("Main Rotor");
        main.Transform.SetParent(root.Transform, false);
        main.Transform.LocalPosition = new Vector3(0f, 3.2f, 0.2f);
        main.Transform.LocalRotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
        // The hub is turned back by 90 degrees so that its axis follows the rotor's z, which is
        // the spin axis; without it the cylinder would lie on its side.
        Part(main, "Hub", Primitive.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.1f, 0.35f), DarkSteel).Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        // The two blades swap their x and y extents to form a cross centred on the pivot, so they
        // spin without wobbling off centre.
        Part(main, "Blade A", Primitive.Box, Vector3.Zero, new Vector3(9.5f, 0.35f, 0.05f), DarkSteel);
        Part(main, "Blade B", Primitive.Box, Vector3.Zero, new Vector3(0.35f, 9.5f, 0.05f), DarkSteel);
        var tail = new GameObject("Tail Rotor");
        tail.Transform.SetParent(root.Transform, false);
        tail.Transform.LocalPosition = new Vector3(0.15f, 2.6f, -5.55f);
        tail.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        Part(tail, "Blade A", Primitive.Box, Vector3.Zero, new Vector3(1.5f, 0.16f, 0.04f), DarkSteel);
        Part(tail, "Blade B", Primitive.Box, Vector3.Zero, new Vector3(0.16f, 1.5f, 0.04f), DarkSteel);
        // A thin translucent disc as wide as the blades are long, 9.5, and 0.02 above the rotor's
        // centre. It belongs to the root, so it does not turn with the rotor, and it starts hidden
        // until switched on through heliBlade.
        var blur = Part(root, "Blade Blur", Primitive.Cylinder, new Vector3(0f, 3.22f, 0.2f), new Vector3(9.5f, 0.01f, 9.5f), new Color(0.15f, 0.15f, 0.17f, 0.25f));
        blur.SetActive(false);

        // The first box is the broad one handed to the drive source as bodyCollider; the next
        // three follow the cabin, tail and skids more closely. The broad box ends at z = -0.5 -
        // 3.25 = -3.75, while the tail box reaches -5.9, so the tail relies on its own box.
        var body = Box(root, new Vector3(0f, 1.6f, -0.5f), new Vector3(2.6f, 3.2f, 6.5f));
        Box(root, new Vector3(0f, 1.55f, 0.5f), new Vector3(2.1f, 1.9f, 4.6f));
        Box(root, new Vector3(0f, 2.1f, -3.8f), new Vector3(0.5f, 0.9f, 4.2f));
        Box(root, new Vector3(0f, 0.15f, 0.3f), new Vector3(2.1f, 0.3f, 3.8f));

        var rb = Body(root, 20f);
        var seat = Marker(root, "Seat", new Vector3(0.45f, 0.75f, 0.9f));
        Marker(seat.GameObject, "Rider", Vector3.Zero);
        // The broad box is 1.3 wide to each side, so the door marker at 1.9 leaves 0.6 of
        // clearance on the seat's side.
        var door = Marker(root, "Door", new Vector3(1.9f, 0f, 0.9f));
        door.GameObject.AddComponent<MoveTowardsLocation>().RequireGrounded = false;
        var fire = Marker(root, "FirePoint", new Vector3(0f, 1.0f, 3.4f));
        root.AddComponent<ObjectIdentifier>().ID = VehicleObjectIds.Helicopter;

        var health = root.AddComponent<Game.core.Health>();
        health.UseFallDamage = false;

        // The drive source switches the flight controller on while the vehicle is flown.
        var controller = root.AddComponent<PA_DroneController>();
        controller.Enabled = false;
        // These speeds are set for the helicopter alone; the jetpack leaves the controller's own
        // values in place.
        controller.forwardSpeed = 24f;
        controller.backwardSpeed = 8f;
        controller.leftSpeed = 8f;
        controller.rightSpeed = 8f;
        controller.riseSpeed = 8f;
        controller.lowerSpeed = 6f;
        // Both pivots are listed as propellers, and their local z must stay the spin axis
        // described above for the blades to turn in their own plane.
        controller.propellers.Add(main.Transform);
        controller.propellers.Add(tail.Transform);
        controller.propSpinSpeed = 50f;
        Tilts(controller, root, 1.6f, 2.5f, 1.2f);
        Sparks(controller, runtime, root);

        // The nozzle, flame, stand and ground-ray fields are left unset here because those belong
        // to the jetpack; health and the blade disc are set only here.
        var source = root.AddComponent<JetPackDriveSource>();
        source.isJetPack = false;
        source.m_DriverLocation = seat;
        source.m_AnimatorID = 60;
        source.cameraDistance = 15f;
        source.cameraHeight = 5.5f;
        source.cameraAngle = 14f;
        source.rigid = rb;
        source.health = health;
        source.threshold = 1f;
        source.flyingAudioSource = root.Transform.GetChild(0).GetComponent<AudioSource>();
        source.bodyCollider = body;
        source.firePoint = fire;
        source.heliBlade = blur;
        return root;
    }

    // The points where dives and banking push the vehicle down: ahead, behind and to either side.
    private static void Tilts(PA_DroneController controller, GameObject root, float height, float ahead, float aside)
    {
        // The four points mirror each other about the root's origin, so opposite pushes have equal
        // leverage. The helicopter's values put front and back at z = 2.5 and -2.5, and right and
        // left at x = 1.2 and -1.2, all at height 1.6.
        controller.frontTilt = Marker(root, "FrontTilt", new Vector3(0f, height, ahead));
        controller.backTilt = Marker(root, "BackTilt", new Vector3(0f, height, -ahead));
        controller.rightTilt = Marker(root, "RightTilt", new Vector3(aside, height, 0f));
        controller.leftTilt = Marker(root, "LeftTilt", new Vector3(-aside, height, 0f));
    }

    private static void Sparks(PA_DroneController controller, GameRuntime runtime, GameObject root)
    {
        // Loaded while the vehicle is being built, which is why the spark template must already be
        // registered.
        controller.sparkPrefab = runtime.Templates.Load(Spark);
        controller.sparkSound = Sound(root, "SparkSound", "door_close", loop: false);
    }

    /// <summary>
    /// The rig is built under the root before the root is switched off, so the finished rider stays
    /// hidden until something activates it.
    /// </summary>
    private static GameObject BuildRider(string name, CharacterLook look)
    {
        var root = new GameObject(name);
        HumanoidRig.Build(root, look.Body);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// A single puff: the steady rate is zero, so all 24 particles come from the burst at time 0,
    /// and the longest-lived is gone after 0.45 seconds. The object is returned switched off.
    /// </summary>
    private static GameObject BuildSpark()
    {
        var root = new GameObject(Spark);
        var burst = Emitter(root, "Burst", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        burst.Loop = false;
        burst.Duration = 0.3f;
        burst.RateOverTime = 0f;
        burst.AddBurst(new ParticleBurst(0f, 24));
        burst.ShapeAngle = 60f;
        burst.StartSpeed = new RandomRange(3f, 7f);
        burst.StartLifetime = new RandomRange(0.2f, 0.45f);
        burst.StartSize = new RandomRange(0.05f, 0.1f);
        burst.StartColor = new Color(1f, 0.85f, 0.4f);
        burst.GravityModifier = 1f;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Adds only a renderer, so parts are purely visible; collisions come from the boxes placed on
    /// the root.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Primitive primitive, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Color = color;
        return go;
    }

    /// <summary>
    /// Adds a new collider at each call, so one object can carry several; callers keep the returned
    /// one when they need to refer to it.
    /// </summary>
    private static BoxCollider Box(GameObject on, Vector3 center, Vector3 size)
    {
        var box = on.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    // Parked vehicles stand still until flown; the flight controller lets them move.
    private static Rigidbody Body(GameObject root, float mass)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // A kinematic body is not moved by gravity or collisions, which keeps a parked vehicle
        // where it was put.
        rb.IsKinematic = true;
        rb.Interpolate = true;
        return rb;
    }

    /// <summary>
    /// An empty child that moves with its parent, used as a position reference and returned as a
    /// transform for wiring.
    /// </summary>
    private static Transform Marker(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static AudioSource Sound(GameObject parent, string name, string clip, bool loop = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioClips.Get(clip);
        source.Loop = loop;
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MinDistance = 5f;
        source.MaxDistance = 120f;
        // Looping sounds start disabled as well as not playing on awake, so an engine stays quiet
        // until enabled; one-shot sounds stay enabled, ready to be played.
        if (loop)
        {
            source.Enabled = false;
        }

        return source;
    }

    private static ParticleSystem Emitter(GameObject parent, string name, Vector3 at, Quaternion rotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        var particles = go.AddComponent<ParticleSystem>();
        particles.BlendMode = ParticleBlendMode.Additive;
        // The cap leaves room for the present emitters: the exhaust keeps at most about 40 x 0.3 =
        // 12 alive, the glow about 12 x 1.4 = 17, and the spark burst 24. Raising rates or
        // lifetimes past 60 would cut particles off.
        particles.MaxParticles = 60;
        return particles;
    }
}
