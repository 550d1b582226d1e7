/*
 * Turns a bare object into a complete bike in one pass of Build, with no state kept between calls.
 * Dimensions.For first maps the style to a row of numbers, and the physics, painted parts, wheels
 * and rider points are then laid out from that row, so a change there moves them together. The
 * controller is added before the wheels and flame because these are handed to it as they are made.
 * Components are added without looking for existing ones, so each root should be built only once.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using static Kits.Vehicles.VehicleParts;

namespace Kits.Bikes;

/// <summary>
/// Makes a rideable motorbike out of primitives on an empty object: a rigid body with a slim box
/// collider, a painted tank and body in the chosen style, fork, bars, seat, lamps, exhaust and a
/// nitro flame, two raycast wheels whose tyres spin and steer, the rider's seat, grips and pegs
/// (<see cref="BikeRiderPoints"/>) and an engine sound, all wired into a <see cref="BikeController"/>.
/// The root's origin is the centre of the body box; the nose points along local +Z.
/// </summary>
public static class BikeBuilder
{
    /// <summary>Name of the seat child, where a rider is put.</summary>
    public const string SeatName = "Seat Point";

    /// <summary>Height of the body box's centre over flat ground when the bike stands on its wheels.</summary>
    public const float RideHeight = 0.62f;

    private static readonly Color Rubber = new(0.05f, 0.05f, 0.05f);
    private static readonly Color Metal = new(0.55f, 0.56f, 0.6f);
    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Lamp = new(0.95f, 0.95f, 0.9f);
    private static readonly Color TailLamp = new(0.7f, 0.03f, 0.03f);

    /// <summary>Builds the bike on <paramref name="root"/> and returns its controller.</summary>
    public static BikeController Build(GameObject root, BikeLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Without a look the bike is red, in whatever style BikeLook takes by default.
        look ??= new BikeLook(new Color(0.8f, 0.1f, 0.1f));
        var d = Dimensions.For(look.Style);

        var box = root.AddComponent<BoxCollider>();
        // Only the length follows the style; the collider is centred on the origin, so nose and
        // tail lie half a length either way.
        box.Size = new Vector3(0.42f, 0.5f, d.Length);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = d.Mass;
        body.Drag = 0.03f;
        body.AngularDrag = 0.8f;

        // Rider and engine sit low between the wheels.
        body.CenterOfMass = new Vector3(0f, -0.12f, -0.05f);

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Loop = true;
        audio.SpatialBlend = 1f;
        audio.Clip = AudioClips.Get("engine_bike_idle");

        var bike = root.AddComponent<BikeController>();
        bike.EngineSound = audio;
        bike.EngineTorque = d.Torque;
        bike.MaxSpeedKmh = d.MaxSpeed;
        // Brakes and nitro scale with mass so that heavy styles respond like light ones: 200 kg
        // gives 2000 and 1200, 260 kg gives 2600 and 1560.
        bike.BrakeTorque = d.Mass * 10f;
        bike.NitroForce = d.Mass * 6f;

        var visuals = Child(root.Transform, "Visuals", Vector3.Zero);
        var paint = look.BodyColor;
        // Parts at the ends are placed from this, so they follow the style's length: at 2 m it is
        // 1, which centres the tail at z = -0.8.
        var halfL = d.Length * 0.5f;
        Part(visuals, "Engine", Primitive.Box, new Vector3(0f, -0.12f, 0f), new Vector3(0.34f, 0.32f, 0.5f), Metal);
        Part(visuals, "Frame", Primitive.Box, new Vector3(0f, 0.05f, 0.05f), new Vector3(0.12f, 0.1f, d.Length * 0.7f), Dark);
        Part(visuals, "Tank", Primitive.Box, new Vector3(0f, 0.2f, 0.22f), new Vector3(0.36f, 0.22f, 0.5f), paint);
        // SeatDrop is added, so a negative value lowers the seat: the Cruiser's -0.06 puts its
        // centre at 0.14, the Sport's 0.03 at 0.23. The rider's seat point below uses the same
        // term and must stay in step.
        Part(visuals, "Seat", Primitive.Box, new Vector3(0f, 0.2f + d.SeatDrop, -0.28f), new Vector3(0.3f, 0.08f, 0.55f), Dark);
        Part(visuals, "Tail", Primitive.Box, new Vector3(0f, 0.22f, -halfL + 0.2f), new Vector3(0.24f, 0.12f, 0.42f), paint);
        // A cylinder's length runs along Y; turning it 81 degrees about X lays it almost flat
        // along the bike.
        Part(visuals, "Exhaust", Primitive.Cylinder, new Vector3(0.2f, -0.2f, -0.45f), new Vector3(0.09f, 0.6f, 0.09f), Metal)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.45f);

        // Shared anchor for the fork, bars, headlight, sport screen and both grips; moving it
        // keeps the hands on the bars. The front wheel is placed separately from the length.
        var forkTop = new Vector3(0f, 0.35f, halfL - 0.2f);
        var fork = Part(visuals, "Fork", Primitive.Cylinder, forkTop + new Vector3(0f, -0.35f, 0.12f), new Vector3(0.07f, 0.75f, 0.07f), Metal);
        fork.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        Part(visuals, "Bars", Primitive.Box, forkTop + new Vector3(0f, d.BarRise, 0f), new Vector3(d.BarWidth, 0.04f, 0.04f), Dark);
        var head = Part(visuals, "Headlight", Primitive.Sphere, forkTop + new Vector3(0f, -0.08f, 0.12f), new Vector3(0.16f, 0.16f, 0.08f), Lamp);
        head.Emission = new Color(0.6f, 0.6f, 0.5f);
        var tail = Part(visuals, "Tail Light", Primitive.Box, new Vector3(0f, 0.26f, -halfL - 0.01f), new Vector3(0.14f, 0.06f, 0.03f), TailLamp);
        tail.Emission = new Color(0.5f, 0.02f, 0.02f);

        // Naked has no case and keeps the bare shape. The additions are only visual and leave the
        // collider and mass as they are.
        switch (look.Style)
        {
            case BikeStyle.Sport:
                Part(visuals, "Fairing", Primitive.Box, new Vector3(0f, 0.15f, halfL - 0.3f), new Vector3(0.4f, 0.4f, 0.35f), paint);
                Part(visuals, "Screen", Primitive.Box, forkTop + new Vector3(0f, 0.12f, 0.05f), new Vector3(0.28f, 0.16f, 0.03f), new Color(0.2f, 0.25f, 0.3f));
                break;
            case BikeStyle.Cruiser:
                Part(visuals, "Saddle Bag L", Primitive.Box, new Vector3(-0.26f, 0.02f, -0.5f), new Vector3(0.14f, 0.26f, 0.4f), Dark);
                Part(visuals, "Saddle Bag R", Primitive.Box, new Vector3(0.26f, 0.02f, -0.5f), new Vector3(0.14f, 0.26f, 0.4f), Dark);
                break;
            case BikeStyle.Police:
                Part(visuals, "Fairing", Primitive.Box, new Vector3(0f, 0.18f, halfL - 0.3f), new Vector3(0.5f, 0.45f, 0.35f), paint);
                Part(visuals, "Box", Primitive.Box, new Vector3(0f, 0.3f, -halfL + 0.22f), new Vector3(0.42f, 0.3f, 0.36f), paint);
                var red = Part(visuals, "Light Red", Primitive.Box, new Vector3(-0.12f, 0.5f, -halfL + 0.22f), new Vector3(0.12f, 0.08f, 0.08f), new Color(0.8f, 0.05f, 0.05f));
                red.Emission = new Color(1.5f, 0.05f, 0.05f);
                var blue = Part(visuals, "Light Blue", Primitive.Box, new Vector3(0.12f, 0.5f, -halfL + 0.22f), new Vector3(0.12f, 0.08f, 0.08f), new Color(0.05f, 0.15f, 0.9f));
                blue.Emission = new Color(0.05f, 0.2f, 1.5f);
                break;
        }

        // Sits behind the tail on the exhaust's side, and stays inactive until something switches
        // on the object listed in NitroFlames.
        var flame = Part(visuals, "Nitro Flame", Primitive.Sphere, new Vector3(0.2f, -0.12f, -halfL - 0.25f), new Vector3(0.12f, 0.12f, 0.4f), new Color(1f, 0.55f, 0.1f));
        flame.Emission = new Color(2f, 0.9f, 0.3f);
        flame.GameObject.SetActive(false);
        bike.NitroFlames.Add(flame.GameObject);

        // The wheelbase is the length less 0.27: a 2 m bike has its wheels at z = 0.88 and -0.85.
        bike.FrontWheel = Wheel(root, "Front", halfL - 0.12f, d);
        bike.RearWheel = Wheel(root, "Rear", -halfL + 0.15f, d);
        // Has to follow both assignments, as the call takes no arguments and can only work from
        // the wheels the controller already holds.
        bike.RememberWheelPlaces();

        var points = root.AddComponent<BikeRiderPoints>();
        // The seat pad is 0.08 thick around 0.2 + SeatDrop, so this point lies 0.04 above its top
        // in every style.
        points.Seat = Child(root.Transform, SeatName, new Vector3(0f, 0.28f + d.SeatDrop, -0.25f));
        // At 0.45 of the bar's width the grips fall just inside its ends: for a 0.62 bar, 0.279
        // out of 0.31.
        points.LeftHand = Child(root.Transform, "Left Grip", forkTop + new Vector3(-d.BarWidth * 0.45f, d.BarRise, 0f));
        points.RightHand = Child(root.Transform, "Right Grip", forkTop + new Vector3(d.BarWidth * 0.45f, d.BarRise, 0f));
        points.LeftFoot = Child(root.Transform, "Left Peg", new Vector3(-0.22f, -0.22f, d.PegZ));
        points.RightFoot = Child(root.Transform, "Right Peg", new Vector3(0.22f, -0.22f, d.PegZ));
        return bike;
    }

    private static Vehicles.VehicleWheel Wheel(GameObject root, string name, float z, Dimensions d)
    {
        // The suspension's top sits inside the body; at rest the wheel hangs to the ground below.
        var local = new Vector3(0f, -0.05f, z);
        var colliderObject = Child(root.Transform, name + " Wheel Collider", local);
        var wheel = colliderObject.GameObject.AddComponent<WheelCollider>();
        wheel.Radius = d.WheelRadius;
        wheel.SuspensionDistance = 0.2f;
        // Each wheel carries half the mass, and spring and damper scale with it, so all styles
        // ride alike. At 200 kg that is 100 per wheel, a spring of 16000 and a damper of 1600.
        var perWheel = d.Mass * 0.5f;
        wheel.SuspensionSpring = new JointSpring(perWheel * 160f, perWheel * 16f, 0.35f);
        wheel.Mass = 12f;

        // A sibling of the collider's object, so spinning or steering the visual does not turn the
        // collider. It starts 0.15 below the mount, within the 0.2 of suspension travel.
        var visual = Child(root.Transform, name + " Wheel", local - new Vector3(0f, 0.15f, 0f));
        var tyre = Part(visual, "Tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(d.WheelRadius * 2f, 0.14f, d.WheelRadius * 2f), Rubber);
        // Lays the cylinder's axis along X as the axle. The turn is on the tyre alone, leaving the
        // parent's rotation free for spin and steering.
        tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        Part(visual, "Hub", Primitive.Box, Vector3.Zero, new Vector3(0.16f, d.WheelRadius * 1.1f, 0.08f), Metal);
        return new Vehicles.VehicleWheel { Collider = wheel, Visual = visual };
    }

    /// <summary>
    /// All nine values are floats passed by position, so two swapped in a row still compile; keep
    /// each row in this order.
    /// </summary>
    private readonly record struct Dimensions(float Length, float WheelRadius, float Mass, float Torque, float MaxSpeed, float BarWidth, float BarRise, float SeatDrop, float PegZ)
    {
        /// <summary>
        /// Sport has no row of its own and takes the last one, as does any style not named here.
        /// </summary>
        public static Dimensions For(BikeStyle style) => style switch
        {
            BikeStyle.Naked => new(1.95f, 0.31f, 210f, 480f, 145f, 0.72f, 0.12f, 0f, -0.05f),
            BikeStyle.Cruiser => new(2.2f, 0.33f, 260f, 560f, 135f, 0.9f, 0.2f, -0.06f, 0.25f),
            BikeStyle.Police => new(2.1f, 0.32f, 250f, 560f, 160f, 0.78f, 0.12f, 0f, 0f),
            _ => new(2f, 0.31f, 200f, 520f, 165f, 0.62f, 0.02f, 0.03f, -0.12f),
        };
    }
}
