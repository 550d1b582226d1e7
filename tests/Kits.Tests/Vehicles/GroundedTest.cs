using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Tests.Vehicles;

/// <summary>A physics world stepped at 1/60 s with a wide static ground slab whose top is y = 0, for the vehicle kits.</summary>
public abstract class GroundedTest : EngineTest
{
    protected GroundedTest()
    {
        Runtime.Clock.FixedDeltaTime = Frame;
        PhysicsWorld.Install(Runtime);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(3000f, 1f, 3000f);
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
    protected static float Heading(Component vehicle)
    {
        var f = vehicle.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }
}
