using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using static Kits.Vehicles.VehicleParts;

namespace Kits.Cars;

/// <summary>
/// Makes a drivable car out of primitives on an empty object: a rigid body with a box collider, a
/// painted body with cabin, windows and bumpers, four raycast wheels with tyres that spin and steer,
/// head- and tail-lights, nitro flames and an engine sound, all wired into a <see cref="CarController"/>.
/// The root's origin is the centre of the body box; the car's nose points along local +Z.
/// </summary>
public static class CarBuilder
{
    /// <summary>The child where a seated driver's root goes for the seated pose: its hips land on the cushion.</summary>
    public const string SeatName = "Seat";

    /// <summary>The child on the car's floor under the seat, where a driver stands to get in and out.</summary>
    public const string DriverFloorName = "Driver Floor";

    /// <summary>The child on the ground beside the driver's door, facing along the car.</summary>
    public const string DoorName = "Driver Door";

    /// <summary>Height of a seated driver's hips above the seat child (a grown-up's hip height).</summary>
    public const float SeatedHipHeight = 0.92f;

    /// <summary>
    /// Height from the cushion to the top of a tall driver's hat in the seated pose; the cushion sits
    /// at least this far under the roof's underside, so no driver's head shows through the roof.
    /// </summary>
    public const float SeatedHeadroom = 1.08f;

    /// <summary>How thick the cabin's roof is: its underside is this far under the cabin's top.</summary>
    public const float RoofThickness = 0.04f;

    private static readonly Color Glass = new(0.08f, 0.1f, 0.13f);
    private static readonly Color Trim = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Rubber = new(0.05f, 0.05f, 0.05f);
    private static readonly Color Rim = new(0.7f, 0.7f, 0.72f);
    private static readonly Color Lamp = new(0.95f, 0.95f, 0.9f);
    private static readonly Color TailLamp = new(0.6f, 0.02f, 0.02f);

    /// <summary>How far the bottom of the body box rides above the road.</summary>
    public const float RideHeight = 0.35f;

    /// <summary>Builds the car on <paramref name="root"/> and returns its controller.</summary>
    public static CarController Build(GameObject root, CarLook look)
    {
        ArgumentNullException.ThrowIfNull(root);
        look ??= new CarLook(Color.White);
        var d = Dimensions.For(look.SizeClass);

        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(d.Width, d.BodyHeight, d.Length);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = d.Mass;
        body.Drag = 0.02f;
        body.AngularDrag = 0.5f;

        // A low centre of mass keeps the car on its wheels in hard corners.
        body.CenterOfMass = new Vector3(0f, -d.BodyHeight * 0.5f - 0.15f, 0.05f);

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Loop = true;
        audio.SpatialBlend = 1f;
        audio.Clip = AudioClips.Get(d.Mass > 1800f ? "engine_truck_idle" : "engine_car_idle");

        var halfL = d.Length * 0.5f;
        var halfW = d.Width * 0.5f;
        var halfH = d.BodyHeight * 0.5f;
        var paint = look.BodyColor;

        var visuals = Child(root.Transform, "Visuals", Vector3.Zero);
        Part(visuals, "Body", Primitive.Box, new Vector3(0f, -0.05f, 0f), new Vector3(d.Width, d.BodyHeight + 0.1f, d.Length), paint);

        var cabinY = halfH + (d.CabinHeight * 0.5f);
        var cabinZ = d.CabinOffset;
        var cabinSize = new Vector3(d.Width * 0.86f, d.CabinHeight, d.CabinLength);
        Part(visuals, "Cabin", Primitive.Box, new Vector3(0f, cabinY, cabinZ), cabinSize, paint);

        // Windows: a dark band round the cabin, slightly proud of it on every side.
        var glassHeight = d.CabinHeight * 0.62f;
        var glassY = cabinY + (d.CabinHeight * 0.06f);
        Part(visuals, "Windows Side", Primitive.Box, new Vector3(0f, glassY, cabinZ), new Vector3(cabinSize.X + 0.02f, glassHeight, cabinSize.Z * 0.86f), Glass);
        Part(visuals, "Windscreen", Primitive.Box, new Vector3(0f, glassY, cabinZ + (cabinSize.Z * 0.5f)), new Vector3(cabinSize.X * 0.88f, glassHeight, 0.04f), Glass);
        Part(visuals, "Rear Window", Primitive.Box, new Vector3(0f, glassY, cabinZ - (cabinSize.Z * 0.5f)), new Vector3(cabinSize.X * 0.88f, glassHeight, 0.04f), Glass);

        var cabin = Child(root.Transform, "Cabin Collider", new Vector3(0f, cabinY, cabinZ));
        cabin.GameObject.AddComponent<BoxCollider>().Size = cabinSize;

        var bumperY = -halfH + 0.05f;
        Part(visuals, "Front Bumper", Primitive.Box, new Vector3(0f, bumperY, halfL + 0.06f), new Vector3(d.Width + 0.04f, 0.22f, 0.14f), Trim);
        Part(visuals, "Rear Bumper", Primitive.Box, new Vector3(0f, bumperY, -halfL - 0.06f), new Vector3(d.Width + 0.04f, 0.22f, 0.14f), Trim);

        var car = root.AddComponent<CarController>();
        car.EngineTorque = d.Torque;
        car.MaxSpeedKmh = d.MaxSpeed;
        car.BrakeTorque = d.Mass * 5f;
        car.HandbrakeTorque = d.Mass * 3f;
        car.NitroForce = d.Mass * 4f;
        car.EngineSound = audio;
        var crash = Child(root.Transform, "Crash Sound", Vector3.Zero).GameObject.AddComponent<AudioSource>();
        crash.PlayOnAwake = false;
        crash.SpatialBlend = 1f;
        car.CrashSound = crash;
        car.EngineClipName = audio.Clip?.Name ?? car.EngineClipName;

        var lampY = halfH * 0.35f;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (halfW - 0.28f);
            var head = Part(visuals, side < 0 ? "Headlight L" : "Headlight R", Primitive.Box, new Vector3(x, lampY, halfL + 0.01f), new Vector3(0.34f, 0.14f, 0.04f), Lamp);
            car.Headlights.Add(head);
            var tail = Part(visuals, side < 0 ? "Tail Light L" : "Tail Light R", Primitive.Box, new Vector3(x, lampY, -halfL - 0.01f), new Vector3(0.3f, 0.14f, 0.04f), TailLamp);
            car.BrakeLights.Add(tail);

            var flame = Part(visuals, side < 0 ? "Nitro Flame L" : "Nitro Flame R", Primitive.Sphere, new Vector3(side * 0.35f, bumperY, -halfL - 0.3f), new Vector3(0.16f, 0.16f, 0.45f), new Color(1f, 0.55f, 0.1f));
            flame.Emission = new Color(2f, 0.9f, 0.3f);
            flame.GameObject.SetActive(false);
            car.NitroFlames.Add(flame.GameObject);
        }

        // The driver sits on the left, the cushion low in the body and lower still under a low roof, so
        // the head stays under it, and gets in from the ground beside the door.
        var seatZ = cabinZ + (d.CabinLength * 0.12f);
        var ground = -halfH - RideHeight;
        var roofUnderside = halfH + d.CabinHeight - RoofThickness;
        var cushion = MathF.Min(-(halfH * 0.1f), roofUnderside - SeatedHeadroom);
        Child(root.Transform, SeatName, new Vector3(-d.Width * 0.22f, cushion - SeatedHipHeight, seatZ));
        Child(root.Transform, DriverFloorName, new Vector3(-d.Width * 0.22f, ground + 0.05f, seatZ));
        Child(root.Transform, DoorName, new Vector3(-halfW - 0.55f, ground, seatZ));

        AddWheels(root, car, d);
        AddExtras(visuals, look.SizeClass, cabinY + (d.CabinHeight * 0.5f), cabinZ);
        car.RefreshWheels();
        return car;
    }

    private static void AddWheels(GameObject root, CarController car, Dimensions d)
    {
        var x = (d.Width * 0.5f) - (d.WheelWidth * 0.5f) - 0.02f;
        var z = (d.Length * 0.5f) - d.Overhang;
        var top = -(d.BodyHeight * 0.5f) + 0.05f;
        var massScale = d.Mass / 1200f;
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var left = i % 2 == 0;
            var name = (front ? "F" : "R") + (left ? "L" : "R");
            var local = new Vector3(left ? -x : x, top, front ? z : -z);

            var colliderObject = Child(root.Transform, "Wheel Collider " + name, local);
            var wheel = colliderObject.GameObject.AddComponent<WheelCollider>();
            wheel.Radius = d.WheelRadius;
            wheel.SuspensionDistance = 0.25f;
            wheel.SuspensionSpring = new JointSpring(35_000f * massScale, 4_500f * massScale, 0.5f);
            wheel.Mass = 20f * MathF.Sqrt(massScale);

            // The drawn wheel is posed from the collider every frame; its tyre lies on its side along X.
            var visual = Child(root.Transform, "Wheel " + name, local - new Vector3(0f, 0.15f, 0f));
            var tyre = Part(visual, "Tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(d.WheelRadius * 2f, d.WheelWidth, d.WheelRadius * 2f), Rubber);
            tyre.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
            Part(visual, "Rim", Primitive.Box, new Vector3((left ? -1f : 1f) * d.WheelWidth * 0.5f, 0f, 0f), new Vector3(0.03f, d.WheelRadius * 1.2f, d.WheelRadius * 0.35f), Rim);

            car.Wheels.Add(new CarWheel
            {
                Collider = wheel,
                Visual = visual,
                Steers = front,
                Drives = !front,
                Handbrake = !front,
            });
        }
    }

    private static void AddExtras(Transform visuals, CarSizeClass size, float roofY, float cabinZ)
    {
        switch (size)
        {
            case CarSizeClass.Police:
                Part(visuals, "Light Bar", Primitive.Box, new Vector3(0f, roofY + 0.05f, cabinZ), new Vector3(1.1f, 0.1f, 0.25f), Trim);
                var red = Part(visuals, "Light Bar Red", Primitive.Box, new Vector3(-0.3f, roofY + 0.14f, cabinZ), new Vector3(0.42f, 0.1f, 0.2f), new Color(0.8f, 0.05f, 0.05f));
                red.Emission = new Color(1.5f, 0.05f, 0.05f);
                var blue = Part(visuals, "Light Bar Blue", Primitive.Box, new Vector3(0.3f, roofY + 0.14f, cabinZ), new Vector3(0.42f, 0.1f, 0.2f), new Color(0.05f, 0.15f, 0.9f));
                blue.Emission = new Color(0.05f, 0.2f, 1.5f);
                break;
            case CarSizeClass.Taxi:
                var sign = Part(visuals, "Taxi Sign", Primitive.Box, new Vector3(0f, roofY + 0.1f, cabinZ), new Vector3(0.6f, 0.18f, 0.22f), new Color(1f, 0.95f, 0.6f));
                sign.Emission = new Color(0.6f, 0.55f, 0.2f);
                break;
        }
    }

    private readonly record struct Dimensions(
        float Length, float Width, float BodyHeight, float CabinHeight, float CabinLength, float CabinOffset,
        float WheelRadius, float WheelWidth, float Overhang, float Mass, float Torque, float MaxSpeed)
    {
        public static Dimensions For(CarSizeClass size) => size switch
        {
            CarSizeClass.Compact => new(3.7f, 1.68f, 0.6f, 0.62f, 1.9f, -0.15f, 0.31f, 0.2f, 0.6f, 1000f, 190f, 155f),
            CarSizeClass.Suv => new(4.7f, 1.92f, 0.8f, 0.62f, 2.6f, -0.3f, 0.39f, 0.26f, 0.85f, 1850f, 360f, 165f),
            CarSizeClass.Van => new(5.1f, 2f, 1f, 0.85f, 3.9f, -0.5f, 0.36f, 0.24f, 0.8f, 2200f, 380f, 140f),
            CarSizeClass.Police => new(4.7f, 1.85f, 0.62f, 0.62f, 2.3f, -0.2f, 0.35f, 0.24f, 0.85f, 1450f, 330f, 200f),
            _ => new(4.5f, 1.8f, 0.6f, 0.62f, 2.3f, -0.2f, 0.34f, 0.22f, 0.8f, 1300f, 260f, 175f),
        };
    }
}
