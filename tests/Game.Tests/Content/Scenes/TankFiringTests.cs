using Game.core;

namespace Game.Tests.Content.Scenes;

public sealed class TankFiringTests : GameTest
{
    [Fact]
    public void Driving_the_tank_down_the_avenue_firing_rockets_allocates_nothing_per_frame()
    {
        Scenario.WithContent().Loading(MGameController.GameplayScene);
        Runtime.Step(300, TankFiring.Frame);
        var firing = TankFiring.Enter(Runtime);
        var hub = MGameController.Live!;

        // Warm up: the pools, the hit effects and every hook the shots reach have run once.
        firing.Restart();
        firing.Run(240);

        // Windows of two shots each from the avenue's start, so the tank never reaches its end.
        Assert.Equal(0, Allocations.Least(() =>
        {
            firing.Restart();
            firing.Run(2 * TankFiring.FramesPerShot);
        }));
        Assert.True(hub.isPlayerInCar);

        // The rockets did fly and hit: a hit effect is out of its pool between two shots.
        var hitSeen = false;
        for (var i = 0; i < 2 * TankFiring.FramesPerShot && !hitSeen; i++)
        {
            firing.Run(1);
            hitSeen = HitsShown() > 0;
        }

        Assert.True(hitSeen, "no rocket hit anything");
    }

    private static int HitsShown() =>
        Engine.Core.GameObject.FindObjectsOfType<HitVFXDeActivate>().Count(e => e.GameObject.ActiveInHierarchy);
}
