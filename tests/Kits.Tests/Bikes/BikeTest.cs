using System.Numerics;
using Engine.Core;
using Kits.Bikes;
using Kits.Tests.Vehicles;

namespace Kits.Tests.Bikes;

/// <summary>Bikes on the wide ground slab of <see cref="GroundedTest"/>.</summary>
public abstract class BikeTest : GroundedTest
{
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
}
