/*
 * Runs the frame-rate watcher at a fixed simulated rate and reads what it did to the camera's far
 * clip and the traffic amount. Scene builds a spawner, the watcher and, if wanted, a camera; the
 * tests then only advance the clock past the check times.
 */
using Engine.Core;
using Engine.Rendering;
using Game.core;
using Game.world;

namespace Game.Tests.core;

public sealed class GameplayPerformanceTests : GameTest
{
    // After each check (5, 15, 25, 35 and 45 s): far clip and traffic amount.
    [Theory]
    [InlineData(20f, 1, 250f, 17)]
    [InlineData(20f, 2, 200f, 16)]
    [InlineData(20f, 3, 150f, 15)]
    [InlineData(20f, 4, 150f, 13)]
    [InlineData(20f, 5, 150f, 10)]
    [InlineData(30f, 1, 900f, 50)]
    [InlineData(30f, 5, 900f, 50)]
    [InlineData(29f, 5, 900f, 50)]
    public void Each_check_lowers_draw_distance_and_traffic_only_below_the_frame_rate_floor(float framesPerSecond, int checks, float farClip, int amount)
    {
        // 29 frames a second still keeps 900 and 50, so the floor lies below that, while 20 is
        // under it.
        var (performance, camera, spawner) = Scene(withCamera: true);
        var before = 0.1f;
        // Stops 0.1 s before the last wanted check; the next run ends 0.2 s after it. For three
        // checks that is 24.9 s, then 25.2 s, well short of the fourth at 35 s.
        Runtime.RunFor(5f + (10f * (checks - 1)) - before, 1f / framesPerSecond);
        Runtime.RunFor(before + 0.2f, 1f / framesPerSecond);

        Assert.Equal(farClip, camera!.FarClip);
        Assert.Equal(amount, spawner.amount);
        Assert.InRange(performance.avgFrameRate, framesPerSecond - 0.5f, framesPerSecond + 0.5f);
    }

    [Fact]
    public void A_scene_without_cameras_keeps_its_traffic_until_the_fourth_check()
    {
        var (_, _, spawner) = Scene(withCamera: false);
        Runtime.RunFor(25.5f, 1f / 20f);
        // Three checks have passed, at 5, 15 and 25 s, and the amount is still the starting 50.
        // The fourth, at 35 s, sets 13 just as it does with a camera.
        Assert.Equal(50, spawner.amount);
        Runtime.RunFor(10f, 1f / 20f);
        Assert.Equal(13, spawner.amount);
    }

    private static (GameplayPerformance Performance, Camera? Camera, MTSTrafficSpawner Spawner) Scene(bool withCamera)
    {
        var spawner = new GameObject("traffic").AddComponent<MTSTrafficSpawner>();
        Camera? camera = null;
        var performance = new GameObject("performance").AddComponent<GameplayPerformance>();
        performance.trafficSpawner = spawner;
        if (withCamera)
        {
            camera = new GameObject("camera").AddComponent<Camera>();
            // The starting distance, which the rows at 29 and 30 frames a second expect to find
            // unchanged.
            camera.FarClip = 900f;
            performance.allCamera.Add(camera);
        }

        return (performance, camera, spawner);
    }
}
