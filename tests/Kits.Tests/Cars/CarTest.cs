/*
 * Builds the cars and walls for the car tests on the shared ground. NewCar places a car just above
 * the surface, and SettledCar also runs the simulation until it rests on its wheels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Cars;
using Kits.Tests.Vehicles;

namespace Kits.Tests.Cars;

/// <summary>Cars on the wide ground slab of <see cref="GroundedTest"/>.</summary>
public abstract class CarTest : GroundedTest
{
    /// <summary>A sedan facing +Z, settled on its wheels.</summary>
    protected CarController SettledCar(Vector3 position, CarLook? look = null, float yawDegrees = 0f)
    {
        var car = NewCar(position, look, yawDegrees);
        Simulate(1.5f);
        return car;
    }

    /// <summary>
    /// The car is returned while still in the air, so a caller must simulate before relying on
    /// wheel contact.
    /// </summary>
    protected static CarController NewCar(Vector3 position, CarLook? look = null, float yawDegrees = 0f)
    {
        var root = new GameObject("car");
        root.Transform.Position = position + new Vector3(0f, 0.8f, 0f);
        root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yawDegrees, 0f);
        return CarBuilder.Build(root, look ?? new CarLook(new Color(0.7f, 0.1f, 0.1f)));
    }

    /// <summary>
    /// The position is the centre of the box. Collision tests filter on the name "wall", so it must
    /// not change alone.
    /// </summary>
    protected static BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
