using System.Numerics;
using Content.City;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Kits.Cars;
using Kits.Character;
using Kits.Input;

namespace Game.Tests.vehicles;

public sealed class CityDriveTests : GameTest
{
    [Fact]
    public void A_traffic_car_near_the_spawn_is_taken_driven_through_two_junctions_with_the_keys_and_left_again()
    {
        global::Content.GameContent.Register(Runtime);
        Content.MenuRoute.IntoTheCity(Runtime);
        Runtime.RunFor(6f);
        var hub = MGameController.Live!;
        var player = hub.player!;
        var input = new ScriptedCharacterInput();
        player.GetComponent<PlayerInput>()!.Source = input;
        var locomotion = player.GetComponent<CharacterLocomotion>()!;
        var layout = CityLayout.Generate();

        // The nearest traffic car with its driver, held while the player steps up to its door.
        var taken = hub.trafficSpawner!.TrafficCars
            .Where(c => c is { IsPlaced: true } && c.GameObject.ActiveSelf && c.GetComponent<RCCDriveSource>() is { tDriver: not null })
            .OrderBy(c => Vector3.Distance(c!.Transform.Position, player.Position)).First()!;
        var car = taken.GetComponent<RCCDriveSource>()!;
        var driver = car.tDriver!;
        // Room for retries: on a loaded machine the traffic worker can still move the car a frame after its pause.
        for (var t = 0f; t < 20f && !car.IsDriven; t += Frame)
        {
            if (!locomotion.GetAbility<Drive>()!.IsActive && locomotion.PendingAbility is null)
            {
                taken.Pause();
                var door = car.Transform.Find(CarBuilder.DoorName)!;
                locomotion.SetPositionAndRotation(door.Position - (car.Transform.Right * 0.5f) + new Vector3(0f, 0.1f, 0f), MathUtil.LookRotation(car.Transform.Right, Vector3.UnitY));
                input.Press(InputNames.Action);
                Runtime.Step(Frame);
                input.Release(InputNames.Action);
            }

            Runtime.Step(Frame);
        }

        Assert.True(car.IsDriven, "the player never got into the traffic car");
        Assert.Null(driver.Transform.Parent);

        // The route ahead: the car's lane, then the lanes through the next two junctions and beyond.
        var route = RouteAhead(layout, car.Transform.Position, car.Transform.Forward, junctions: 2);
        var junctionsPassed = new HashSet<int>();
        var next = 0;
        var stuck = 0f;
        var backing = 0f;
        for (var t = 0f; t < 120f && next < route.Count; t += Frame)
        {
            var at = car.Transform.Position;
            // A point is passed when the car is close to it or has gone by it.
            while (next < route.Count && (Flat(route[next].Point - at).Length() < 8f
                || (Flat(route[next].Point - at).Length() < 16f && Vector3.Dot(Flat(route[next].Point - at), Flat(car.Transform.Forward)) < 0f)))
            {
                if (route[next].Junction >= 0)
                {
                    junctionsPassed.Add(route[next].Junction);
                }

                next++;
            }

            if (next >= route.Count)
            {
                break;
            }

            // Steering and pedals by the keys' axes, toward the next route point at about 30 km/h.
            var to = Flat(route[next].Point - at);
            var forward = Flat(car.Transform.Forward);
            var angle = MathF.Atan2(Vector3.Cross(forward, to).Y, Vector3.Dot(forward, to));
            VirtualInput.SetAxis("Horizontal", Math.Clamp(angle * 2f, -1f, 1f));
            var speed = car.m_CarController!.Speed;
            VirtualInput.SetAxis("Vertical", speed < 30f ? 1f : speed > 38f ? -0.5f : 0.1f);

            // Stuck against something (a car it ran into, a kerb post): back off a little, wheels the other way.
            stuck = speed < 3f ? stuck + Frame : 0f;
            if (stuck > 2f)
            {
                backing = 1.5f;
                stuck = 0f;
            }

            if (backing > 0f)
            {
                backing -= Frame;
                VirtualInput.SetAxis("Vertical", -1f);
                VirtualInput.SetAxis("Horizontal", Math.Clamp(-angle * 2f, -1f, 1f));
            }

            Runtime.Step(Frame);
        }

        // Brake to a halt, letting go before the brake turns into reverse.
        VirtualInput.SetAxis("Horizontal", 0f);
        for (var t = 0f; t < 5f && car.m_CarController!.Speed > 2f; t += Frame)
        {
            VirtualInput.SetAxis("Vertical", -1f);
            Runtime.Step(Frame);
        }

        VirtualInput.SetAxis("Vertical", 0f);
        Runtime.RunFor(0.5f, Frame);
        Assert.True(junctionsPassed.Count >= 2, $"the car passed {junctionsPassed.Count} junctions, {next} of {route.Count} route points; it stands at {car.Transform.Position}, next {(next < route.Count ? route[next].Point : default)}");
        Assert.True(car.m_CarController!.Speed < 5f);

        input.Press(InputNames.Action);
        Runtime.Step(Frame);
        input.Release(InputNames.Action);
        var drive = locomotion.GetAbility<Drive>()!;
        for (var t = 0f; t < 6f && drive.IsActive; t += Frame)
        {
            Runtime.Step(Frame);
        }

        Assert.False(drive.IsActive);
        Assert.False(hub.isPlayerInCar);
        Assert.Null(player.Parent);
        Assert.Equal(VehicleTags.Player, player.GameObject.Tag);
        Assert.True(Vector3.Distance(player.Position, car.Transform.Position) < 4f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // Points along the lane nearest ahead of the car and on through junctions, keeping straight where it can.
    private static List<(Vector3 Point, int Junction)> RouteAhead(CityLayout layout, Vector3 from, Vector3 forward, int junctions)
    {
        var lane = layout.LanesOf(LaneKind.Car).Where(l => !l.IsConnector)
            .Where(l => Vector3.Dot(Vector3.Normalize(Flat(l.Points[^1] - l.Points[0])), Flat(forward)) > 0.7f)
            .OrderBy(l => l.Points.Min(p => Vector3.Distance(p, from))).First();
        var route = new List<(Vector3, int)>();
        foreach (var p in lane.Points)
        {
            if (Vector3.Dot(p - from, forward) > 4f)
            {
                route.Add((p, -1));
            }
        }

        var passed = 0;
        while (passed <= junctions && lane.Successors.Count > 0)
        {
            var direction = Vector3.Normalize(Flat(lane.Points[^1] - lane.Points[0]));
            lane = lane.Successors.Select(id => layout.Lanes[id])
                .OrderByDescending(l => Vector3.Dot(Vector3.Normalize(Flat(l.Points[^1] - l.Points[0]) + new Vector3(1e-4f, 0f, 0f)), direction)).First();
            if (lane.IsConnector)
            {
                passed++;
            }

            foreach (var p in lane.Points)
            {
                route.Add((p, lane.IsConnector && passed <= junctions ? lane.JunctionId : -1));
            }
        }

        return route;
    }
}
