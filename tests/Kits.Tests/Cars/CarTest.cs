using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Cars;

namespace Kits.Tests.Cars;

/// <summary>A physics world stepped at 1/60 s with a wide static ground slab whose top is y = 0.</summary>
public abstract class CarTest : EngineTest
{
    protected CarTest()
    {
        Runtime.Clock.FixedDeltaTime = Frame;
        PhysicsWorld.Install(Runtime);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);
    }

    /// <summary>A sedan facing +Z, settled on its wheels.</summary>
    protected CarController SettledCar(Vector3 position, CarLook? look = null, float yawDegrees = 0f)
    {
        var car = NewCar(position, look, yawDegrees);
        Simulate(1.5f);
        return car;
    }

    protected static CarController NewCar(Vector3 position, CarLook? look = null, float yawDegrees = 0f)
    {
        var root = new GameObject("car");
        root.Transform.Position = position + new Vector3(0f, 0.8f, 0f);
        root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yawDegrees, 0f);
        return CarBuilder.Build(root, look ?? new CarLook(new Color(0.7f, 0.1f, 0.1f)));
    }

    protected static BoxCollider Wall(Vector3 position, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    protected void Simulate(float seconds) => Runtime.Step((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>Runs frames until <paramref name="done"/> holds or the time runs out; true when it held.</summary>
    protected bool SimulateUntil(Func<bool> done, float maxSeconds)
    {
        var frames = (int)MathF.Round(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
            if (done())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Heading in degrees about +Y; positive has turned the nose toward +X.</summary>
    protected static float Heading(CarController car)
    {
        var f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
