/*
 * Builds a car for driving tests: a root object with the box and the rigid body, and four child
 * objects that carry the wheels. Tests set torque, steering and brakes through the methods, which
 * write to the wheels, and read the outcome from the body's rotation and velocity.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>A 1.2 t box on four raycast wheels, its nose along +Z.</summary>
public sealed class CarFixture
{
    public CarFixture(Vector3 position)
    {
        var root = new GameObject("car");
        root.Transform.Position = position;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        Body = root.AddComponent<Rigidbody>();
        Body.Mass = 1200f;
        // The wheels are mounted at y = -0.3, level with the underside of the 0.6 m high box.
        FrontLeft = Wheel(root, "front-left", new Vector3(-0.85f, -0.3f, 1.4f));
        FrontRight = Wheel(root, "front-right", new Vector3(0.85f, -0.3f, 1.4f));
        RearLeft = Wheel(root, "rear-left", new Vector3(-0.85f, -0.3f, -1.4f));
        RearRight = Wheel(root, "rear-right", new Vector3(0.85f, -0.3f, -1.4f));
    }

    public Rigidbody Body { get; }

    public WheelCollider FrontLeft { get; }

    public WheelCollider FrontRight { get; }

    public WheelCollider RearLeft { get; }

    public WheelCollider RearRight { get; }

    public IEnumerable<WheelCollider> Wheels => [FrontLeft, FrontRight, RearLeft, RearRight];

    /// <summary>Heading in degrees about +Y; positive has turned the nose towards +X.</summary>
    public float Heading
    {
        get
        {
            // X goes first in Atan2, so a nose along +Z reads 0 and one along +X reads 90. The
            // result wraps at 180 degrees.
            var forward = Vector3.Transform(Vector3.UnitZ, Body.Rotation);
            return MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>
    /// Velocity projected on the nose direction, so it is negative when the car rolls backwards.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Vector3.Transform(Vector3.UnitZ, Body.Rotation));

    public float SidewaysSpeed => Vector3.Dot(Body.Velocity, Vector3.Transform(Vector3.UnitX, Body.Rotation));

    /// <summary>
    /// Each rear wheel gets the full value, so the car is driven by twice the torque passed in.
    /// </summary>
    public void Drive(float torque)
    {
        RearLeft.MotorTorque = torque;
        RearRight.MotorTorque = torque;
    }

    public void Steer(float degrees)
    {
        FrontLeft.SteerAngle = degrees;
        FrontRight.SteerAngle = degrees;
    }

    public void Brake(float torque)
    {
        foreach (var wheel in Wheels)
        {
            wheel.BrakeTorque = torque;
        }
    }

    private static WheelCollider Wheel(GameObject root, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        // Set after parenting, so the offset counts from the car's root wherever that stands.
        go.Transform.LocalPosition = local;
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = 0.35f;
        wheel.SuspensionDistance = 0.25f;
        return wheel;
    }
}
