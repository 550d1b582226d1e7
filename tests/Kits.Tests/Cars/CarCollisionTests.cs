/*
 * Checks the order of a car's contact handling: BeforeCollision runs first, then the car's own
 * damage and the Crashed event. A disabled controller must do none of this although its body still
 * collides.
 */
using System.Numerics;

namespace Kits.Tests.Cars;

public sealed class CarCollisionTests : CarTest
{
    [Fact]
    public void The_collision_hook_runs_before_the_cars_own_impact_handling()
    {
        var car = SettledCar(Vector3.Zero);
        Wall(new Vector3(0f, 1f, 25f), new Vector3(6f, 2f, 1f));
        var order = new List<string>();
        var damageSeenByHook = -1f;
        GameObjectSeen? seen = null;
        car.BeforeCollision += (c, collision) =>
        {
            if (collision.GameObject?.Name != "wall")
            {
                return;
            }

            order.Add("hook");
            damageSeenByHook = c.Damage;
            seen = new GameObjectSeen(collision.GameObject.Name, c.Speed);
        };
        car.Crashed += (_, _) => order.Add("crash");

        car.ThrottleInput = 1f;
        // Waits for two entries because the hook alone adds just one. More contacts may follow, so
        // only the first two are compared below.
        Assert.True(SimulateUntil(() => order.Count >= 2, 8f), "the car never hit the wall");

        Assert.Equal(["hook", "crash"], order.Take(2));
        // The starting value of -1 would show that the hook never ran, and 0 shows that it ran
        // before damage was added.
        Assert.Equal(0f, damageSeenByHook);
        Assert.True(car.Damage > 0f);
        Assert.Equal("wall", seen!.Value.Name);
        Assert.True(seen.Value.Speed >= 1f, "the hook sees the speed at impact");
    }

    [Fact]
    public void A_disabled_controller_skips_all_contact_handling()
    {
        var car = SettledCar(Vector3.Zero);
        Wall(new Vector3(0f, 1f, 8f), new Vector3(6f, 2f, 1f));
        var calls = 0;
        car.BeforeCollision += (_, _) => calls++;
        car.Enabled = false;
        // The body is pushed directly because a disabled controller is not there to drive it into
        // the wall.
        car.Body!.Velocity = new Vector3(0f, 0f, 12f);
        Simulate(2f);

        Assert.True(car.Transform.Position.Z < 8f);
        Assert.Equal(0, calls);
        Assert.Equal(0f, car.Damage);
    }

    private readonly record struct GameObjectSeen(string Name, float Speed);
}
