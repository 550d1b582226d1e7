using System.Numerics;
using Content.Scenes;

namespace Game.Tests.world;

public sealed class TrafficAllocationTests : GameTest
{
    // Steady frames include cars being parked behind the moving centre and placed ahead of it, the first placement of
    // most of the pool among them: the pool, the physics registries and the collider shapes are sized when it is built.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [InlineData(true, false)]
    public void Traffic_that_parks_and_places_cars_allocates_nothing_per_frame(bool worker, bool onItsThread = true)
    {
        var t = new TrafficFixture(60, 12, worker, buildCar: TrafficSetup.BuildCar, onItsThread: onItsThread);
        var s = t.Spawner;
        s.Transform.Position = new Vector3(-700f, 0f, 0f);
        Assert.True(t.RunUntil(Runtime, () => s.Initialized && t.DrivingCars() == 12));

        // The centre sweeps along the roads and back, so cars keep falling behind and fresh ones come in ahead. One
        // sweep in the same direction first lets the physics library's own lists reach the size this traffic needs.
        for (var frame = 0; frame < 600; frame++)
        {
            s.Transform.Position = new Vector3(-700f + (frame * 2.4f), 0f, 0f);
            t.Frame(Runtime);
        }

        var placed = 0;
        var firstPlacements = 0;
        var seen = new bool[s.trafficCars.Length];
        for (var i = 0; i < seen.Length; i++)
        {
            seen[i] = !s.trafficCarsFarIndexes[i];
        }

        var wasFar = new bool[s.trafficCars.Length];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var workerBefore = s.WorkerAllocatedBytes;
        for (var frame = 0; frame < 1200; frame++)
        {
            var along = frame < 600 ? 600 - frame : frame - 600;
            s.Transform.Position = new Vector3(-700f + (along * 2.4f), 0f, 0f);
            Array.Copy(s.trafficCarsFarIndexes, wasFar, wasFar.Length);
            t.Frame(Runtime);
            for (var i = 0; i < wasFar.Length; i++)
            {
                if (wasFar[i] && !s.trafficCarsFarIndexes[i])
                {
                    placed++;
                    firstPlacements += seen[i] ? 0 : 1;
                    seen[i] = true;
                }
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var workerAllocated = s.WorkerAllocatedBytes - workerBefore;
        Assert.True(placed >= 40 && firstPlacements >= 10, $"{placed} placements, {firstPlacements} of them first ones, while measured");
        Assert.True(allocated == 0 && workerAllocated == 0, $"main thread {allocated} B, worker {workerAllocated} B");
    }
}
