/*
 * Checks traffic volumes in three respects: which points their turned box contains, whether they
 * allow a spawn, and how many cars they count. Volume builds the box for the tests, and Size holds
 * full side lengths, so a point is inside up to half of that from the centre. The count can grow
 * through AddCar directly or through a car that joins, and the spawn check reads it.
 */
using System.Numerics;
using Engine.Core;
using Kits.Traffic;

namespace Kits.Tests.Traffic;

public sealed class TrafficVolumeTests : EngineTest
{
    private static TrafficVolume Volume(Vector3 position, float yaw, Vector3 size)
    {
        var go = new GameObject("volume");
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.FromEulerDegrees(0f, yaw, 0f);
        var volume = go.AddComponent<TrafficVolume>();
        volume.Size = size;
        return volume;
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9f, 1f, true)]
    [InlineData(1f, 9f, false)]
    [InlineData(11f, 0f, false)]
    public void A_volume_contains_points_of_its_turned_box(float along, float across, bool inside)
    {
        // A 20 x 4 box turned a quarter, so its long side runs along world x.
        var volume = Volume(new Vector3(100f, 0f, 50f), 90f, new Vector3(4f, 10f, 20f));
        // After the quarter turn the half sizes are 10 along x and 2 along z. So (9, 1) is inside,
        // while (1, 9) fails across and (11, 0) fails along.
        Assert.Equal(inside, volume.Contains(new Vector3(100f + along, 0f, 50f + across)));
    }

    [Fact]
    public void A_volume_follows_its_transform_after_a_frame()
    {
        var volume = Volume(Vector3.Zero, 0f, new Vector3(10f));
        volume.Transform.Position = new Vector3(100f, 0f, 0f);
        // The volume is held to its new place only after a frame, so the step must come between
        // the move and the queries.
        Runtime.Step(Frame);
        Assert.True(volume.Contains(new Vector3(100f, 0f, 0f)));
        Assert.False(volume.Contains(Vector3.Zero));
        // The small box covers x from 98 to 102 and misses 104, while the large one reaches 105.
        // The expected index is therefore 1, which the subtraction turns into 0.
        Assert.Equal(0, TrafficVolume.IndexContaining([Volume(new Vector3(100f, 0f, 0f), 0f, new Vector3(4f)), volume], new Vector3(104f, 0f, 0f)) - 1);
    }

    [Theory]
    [InlineData(TrafficVehicleTypes.All, 1f, -1, 50, TrafficVehicleTypes.Car, true)]
    [InlineData(TrafficVehicleTypes.All, 0f, -1, 0, TrafficVehicleTypes.Car, false)]
    [InlineData(TrafficVehicleTypes.Pedestrian, 1f, -1, 0, TrafficVehicleTypes.Car, false)]
    [InlineData(TrafficVehicleTypes.Pedestrian, 1f, -1, 0, TrafficVehicleTypes.Pedestrian, true)]
    [InlineData(TrafficVehicleTypes.All, 1f, 4, 3, TrafficVehicleTypes.Car, true)]
    [InlineData(TrafficVehicleTypes.All, 1f, 4, 4, TrafficVehicleTypes.Car, false)]
    [InlineData(TrafficVehicleTypes.All, 0.5f, 4, 2, TrafficVehicleTypes.None, false)]
    [InlineData(TrafficVehicleTypes.All, 2f, 4, 7, TrafficVehicleTypes.None, true)]
    public void Spawning_in_a_volume_follows_its_type_filter_and_density(TrafficVehicleTypes allowed, float multiplier, int maxCars, int cars, TrafficVehicleTypes type, bool allows)
    {
        var volume = Volume(Vector3.Zero, 0f, new Vector3(10f));
        volume.AllowedTypes = allowed;
        volume.DensityMultiplier = multiplier;
        volume.MaxCars = maxCars;
        for (var i = 0; i < cars; i++)
        {
            volume.AddCar();
        }

        // The cap scales with density: 4 cars at 0.5 gives 2, so two cars already block a spawn,
        // while 4 at 2 gives 8 and seven still pass. A cap of -1 sets no limit, and density 0
        // blocks even an empty volume.
        Assert.Equal(allows, volume.AllowsSpawning(type));
    }

    [Fact]
    public void Cars_count_in_the_volume_they_joined_until_reset()
    {
        var volume = Volume(Vector3.Zero, 0f, new Vector3(10f));
        var net = TrafficLanes.Road();
        var a = TrafficAICarTests.Car(net, 0, 0);
        var b = TrafficAICarTests.Car(net, 0, 10);
        a.JoinVolume(volume);
        b.JoinVolume(volume);
        Assert.Equal(2, volume.CarCount);
        // Resetting a car and deactivating its object are two separate ways out, and both must
        // lower the count.
        a.ResetCar();
        b.GameObject.SetActive(false);
        Assert.Equal(0, volume.CarCount);
    }
}
