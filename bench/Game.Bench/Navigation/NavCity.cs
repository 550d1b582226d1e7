using System.Numerics;
using Engine.Navigation;

namespace Game.Bench.Navigation;

/// <summary>
/// A seeded city of one square kilometre: 10 m streets every 50 m, blocks filled with turned
/// buildings of 5 to 60 m, and now and then a building across a street so routes must wind.
/// </summary>
public static class NavCity
{
    public const float Half = 500f;

    /// <summary>A street crossing near the south-west corner and one near the north-east corner: about 1.27 km apart.</summary>
    public static readonly Vector3 SouthWest = new(-450f, 0f, -450f);

    public static readonly Vector3 NorthEast = new(450f, 0f, 450f);

    public static NavBakeInput Build(int buildings = 3000, int seed = 11)
    {
        var random = new Random(seed);
        var input = NavBakeInput.Flat(-Half, -Half, Half, Half);
        input.CellSize = 0.5f;
        input.AgentRadius = 0.5f;
        const int Blocks = 20;
        const float Pitch = 2f * Half / Blocks;
        var perBlock = buildings / (Blocks * Blocks);
        var extra = buildings - (perBlock * Blocks * Blocks);
        for (var bz = 0; bz < Blocks; bz++)
        {
            for (var bx = 0; bx < Blocks; bx++)
            {
                var count = perBlock + (extra-- > 0 ? 1 : 0);
                var x0 = -Half + (bx * Pitch) + 5f;
                var z0 = -Half + (bz * Pitch) + 5f;
                for (var i = 0; i < count; i++)
                {
                    var size = new Vector3(8f + (random.NextSingle() * 10f), 5f + (random.NextSingle() * 55f), 8f + (random.NextSingle() * 10f));
                    var at = new Vector3(x0 + 6f + (random.NextSingle() * 28f), size.Y * 0.5f, z0 + 6f + (random.NextSingle() * 28f));
                    input.Boxes.Add(NavBox.FromCenterSize(at, size, (random.NextSingle() - 0.5f) * 30f));
                }
            }
        }

        // A few street blocks, so the shortest way is not always a straight avenue.
        for (var i = 0; i < 40; i++)
        {
            var street = -Half + (Pitch * (1 + random.Next(Blocks - 1)));
            var along = -Half + (Pitch * random.Next(Blocks)) + (Pitch * 0.5f);
            var across = new Vector3(12f, 8f, 6f);
            var center = i % 2 == 0 ? new Vector3(street, 4f, along) : new Vector3(along, 4f, street);
            input.Boxes.Add(NavBox.FromCenterSize(center, across, i % 2 == 0 ? 0f : 90f));
        }

        return input;
    }
}
