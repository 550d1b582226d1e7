using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Bench.Physics;

/// <summary>Builds the seeded scenes the physics benchmarks share.</summary>
internal static class PhysicsBenchScene
{
    /// <summary>
    /// A city-like square of <paramref name="size"/> metres: a ground slab and a grid of building
    /// boxes (one per lot, about <paramref name="buildings"/> of them) with streets between.
    /// </summary>
    public static void City(Random random, float size, int buildings)
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size + 100f, 1f, size + 100f);

        var perSide = (int)MathF.Ceiling(MathF.Sqrt(buildings));
        var lot = size / perSide;
        var placed = 0;
        for (var x = 0; x < perSide && placed < buildings; x++)
        {
            for (var z = 0; z < perSide && placed < buildings; z++)
            {
                var footprint = lot * (0.45f + (0.3f * random.NextSingle()));
                var height = 8f + (52f * random.NextSingle());
                var building = new GameObject("building") { Layer = 8 };
                building.Transform.Position = new Vector3((-size / 2f) + ((x + 0.5f) * lot), height / 2f, (-size / 2f) + ((z + 0.5f) * lot));
                building.AddComponent<BoxCollider>().Size = new Vector3(footprint, height, footprint * (0.8f + (0.4f * random.NextSingle())));
                placed++;
            }
        }
    }

    /// <summary>A point on a street between the buildings of <see cref="City"/>, at eye height.</summary>
    public static Vector3 StreetPoint(Random random, float size, int buildings)
    {
        var perSide = (int)MathF.Ceiling(MathF.Sqrt(buildings));
        var lot = size / perSide;
        var street = (-size / 2f) + (random.Next(perSide) * lot);
        var along = (-size / 2f) + (random.NextSingle() * size);
        return random.Next(2) == 0 ? new Vector3(street, 1.7f, along) : new Vector3(along, 1.7f, street);
    }
}
