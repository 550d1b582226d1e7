using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Bikes;

namespace Kits.Tests.Bikes;

/// <summary>A physics world stepped at 1/60 s with a wide static ground slab whose top is y = 0.</summary>
public abstract class BikeTest : EngineTest
{
    protected BikeTest()
    {
        Runtime.Clock.FixedDeltaTime = Frame;
        PhysicsWorld.Install(Runtime);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
    }

    /// <summary>A ridden sport bike facing +Z, settled on its wheels.</summary>
    protected BikeController SettledBike(Vector3 position, BikeLook? look = null, float yawDegrees = 0f)
    {
        var bike = NewBike(position, look, yawDegrees);
        Simulate(1f);
        return bike;
    }

    protected static BikeController NewBike(Vector3 position, BikeLook? look = null, float yawDegrees = 0f)
    {
        var root = new GameObject("bike");
        root.Transform.Position = position + new Vector3(0f, 0.6f, 0f);
        root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yawDegrees, 0f);
        return BikeBuilder.Build(root, look);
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
    protected static float Heading(BikeController bike)
    {
        var f = bike.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
