/*
 * Plays the gameplay scene for six seconds and checks the pedestrian spawner's pool around the
 * player. One test damages a walker and follows it out of the pool while a spare takes its place.
 * The other kills walkers and then refills the gaps, holding both steps to zero allocations. It
 * switches PlacementsPerCheck off and on, so that killing and refilling are measured apart.
 */
using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Game.core;
using Game.world;
using Kits.Character;
using Kits.Traffic;

namespace Game.Tests.Content.Scenes;

public sealed class CityPedestriansTests : GameTest
{
    [Fact]
    public void Forty_people_walk_the_sidewalks_around_the_player_and_one_the_player_shoots_turns_on_him()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.RunFor(6f);
        var spawner = GameObject.Find(CityPedestrians.RootName)!.GetComponent<TrafficPedestrianSpawner>()!;
        var player = MGameController.Live!.player!;
        Assert.Same(player, spawner.Target);
        var walking = spawner.Pool.Where(w => w.GameObject.ActiveSelf).ToList();
        Assert.Equal(CityPedestrians.Amount, walking.Count);
        Assert.Contains(walking, w => w.GetComponent<PedestrianController>()!.speed > 0.3f);
        Assert.All(walking, w => Assert.True(Vector3.Distance(w.Transform.Position, player.Position) < spawner.DespawnDistance));

        var shot = walking[0];
        shot.GetComponent<Game.core.Health>()!.Damage(new DamageInfo(5f, shot.Transform.Position, Vector3.UnitX, 1f, player.GameObject));
        // Read with no frame in between: the damage call itself must switch the walker off and the
        // AI motor on.
        Assert.False(shot.Enabled);
        Assert.True(shot.GetComponent<AIPlayerMotor>()!.Enabled);
        Runtime.RunFor(1f);
        Assert.DoesNotContain(shot, spawner.Pool);
        // The shot walker has left the pool, so a full count here means another one was activated
        // for it.
        Assert.Equal(CityPedestrians.Amount, spawner.Pool.Count(w => w.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_walker_killed_and_the_spare_walking_in_its_place_allocate_nothing()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.RunFor(6f);
        var spawner = GameObject.Find(CityPedestrians.RootName)!.GetComponent<TrafficPedestrianSpawner>()!;

        // The blast's kill and the first frame of the fall: health, death handler and death clip.
        void KillOne()
        {
            var pool = spawner.Pool;
            var i = 0;
            // Skips walkers that are parked, switched off or already dead. The search has no upper
            // bound, so it needs at least one living, active walker in the pool.
            while (!pool[i].GameObject.ActiveSelf || !pool[i].Enabled || pool[i].GetComponent<Game.core.Health>()!.IsDead)
            {
                i++;
            }

            pool[i].GameObject.SendMessageUpwards(PowerBlast.KillMessage);
            // Evaluating the animator by hand puts the first frame of the death clip inside the
            // measured call without stepping the rest of the game.
            pool[i].GetComponent<Engine.Animation.Animator>()!.Evaluate(Frame);
        }

        KillOne();
        Runtime.RunFor(DamageComponent.BodyRemovalDelay + 1f);
        // With no placements allowed, no spare comes in during the measured kills to blur their
        // result.
        spawner.PlacementsPerCheck = 0;
        Assert.Equal(0, Allocations.Least(KillOne));

        // The bodies gone, the spares come in one by one; none had walked before.
        Runtime.RunFor(DamageComponent.BodyRemovalDelay + 1f);
        // The shortfall of five depends on how often Allocations.Least runs its action; a change
        // there shifts this number.
        Assert.Equal(CityPedestrians.Amount - 5, spawner.Pool.Count(w => w.GameObject.ActiveSelf));
        spawner.PlacementsPerCheck = 1;
        // One placement per check means the five gaps need five calls, which the repeated
        // measuring supplies.
        Assert.Equal(0, Allocations.Least(spawner.Check));
        Assert.Equal(CityPedestrians.Amount, spawner.Pool.Count(w => w.GameObject.ActiveSelf));
    }
}
