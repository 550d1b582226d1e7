/*
 * Checks that a frame with a player car, its chase camera and a looping traffic car allocates no
 * managed memory, once three seconds of driving have passed as a warm-up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Kits.Cars;

namespace Kits.Tests.Cars;

public sealed class CarAllocationTests : CarTest
{
    [Fact]
    public void Driving_traffic_and_a_player_car_with_the_chase_camera_allocates_nothing_per_frame()
    {
        var player = SettledCar(Vector3.Zero);
        player.GameObject.AddComponent<CarPlayerInput>();
        var go = new GameObject("camera");
        go.AddComponent<Camera>();
        go.AddComponent<CarChaseCamera>().Target = player;
        var traffic = NewCar(new Vector3(-30f, 0f, 0f));
        var ai = traffic.GameObject.AddComponent<CarAIDriver>();
        // Looping keeps the traffic car under way, so it cannot arrive and park during the
        // measurement.
        ai.Loop = true;
        ai.SetWaypoints(new[] { new Vector3(-30f, 0f, 40f), new Vector3(-70f, 0f, 40f), new Vector3(-70f, 0f, 0f), new Vector3(-30f, 0f, 0f) });
        Kits.Input.VirtualInput.SetAxis("Vertical", 0.7f);
        Kits.Input.VirtualInput.SetAxis("Horizontal", 0.3f);
        player.HeadlightsOn = true;
        Simulate(3f);

        Assert.Equal(0, Allocations.Least(() => Runtime.Step(24, Frame)));
        // Parked cars would make the zero above worthless, so both must still be moving after the
        // measured frames.
        Assert.True(player.Speed > 10f && traffic.Speed > 10f, "both cars were driving while measured");
        Assert.Equal(0f, player.Damage + traffic.Damage);
    }
}
