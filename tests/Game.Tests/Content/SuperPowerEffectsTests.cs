/*
 * Runs the superpowers on a bare stage: the constructor makes a hub, an empty player object and
 * the power set-up, with no city round them. Each test starts a power through hub.perform and
 * steps frames by hand. One test measures allocations and pooled copies, one checks who dies at
 * which distance, and one watches hub.temp to see what was thrown and from where.
 */
using System.Numerics;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.core;

namespace Game.Tests.Content;

/// <summary>The doubles and effects of the content on their own: a hub, a player and the power set-up, without the city.</summary>
public sealed class SuperPowerEffectsTests : GameTest
{
    private readonly MGameController hub;

    /// <summary>
    /// Runs anew for each test. Physics and content come first, and the hub has its player and
    /// character number before SuperPowerSetup.Build is given it. The two steps at the end let the
    /// new components start.
    /// </summary>
    public SuperPowerEffectsTests()
    {
        PhysicsWorld.Install(Runtime);
        global::Content.GameContent.Register(Runtime);
        MGameManager.Instance.playerName = "Tommy";
        hub = new GameObject("MGameController").AddComponent<MGameController>();
        var player = new GameObject("Player");
        hub.player = player.Transform;
        hub.abilityPlayerNo = 0;
        SuperPowerSetup.Build(hub, UiFactory.Canvas("HUD").Transform);
        Runtime.Step(2, Frame);
    }

    [Fact]
    public void Steady_frames_of_the_area_blast_and_the_fireballs_allocate_nothing()
    {
        // One of each first: hooks, look-ups and the pool's first copies.
        for (var power = 0; power < 3; power++)
        {
            // Plays powers 0, 1 and 2 in turn for 240 frames each, so one-time allocations fall
            // outside the measured windows.
            hub.perform(power, 2.5f);
            Runtime.Step(240, Frame);
        }

        var pool = PowerEffectPool.Live!;
        var made = pool.Constructed;
        // The blast gets a head start of 160 frames and the fireballs one, so both are under way
        // while the windows are measured.
        hub.perform(0, 2.5f);
        Runtime.Step(160, Frame);
        hub.perform(2, 2.5f);
        Runtime.Step(1, Frame);

        // Five windows of 24 frames, while the end blast spreads and the fireballs fly.
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(24, Frame)));
        Assert.Equal(made, pool.Constructed);
        // Without something in use, zero allocations would prove nothing.
        Assert.True(pool.InUse > 0);
    }

    [Fact]
    public void The_area_blast_kills_the_citys_gunmen_and_pedestrians_in_reach_and_no_one_beyond()
    {
        var templates = Runtime.Templates;
        // The player stands at the origin, so the gunman is 13 m away, the walker about 32 m and
        // the third person 45 m. The blast's reach must therefore end somewhere between 32 and 45
        // m.
        var gunman = templates.Instantiate(PeopleTemplates.Gunman(Game.world.NPCType.AssaultRifle), new Vector3(12f, 0f, 5f), Quaternion.Identity)!;
        var walker = templates.Instantiate(PeopleTemplates.Indexed(PeopleTemplates.PedestrianWomanPrefix, 0), new Vector3(-20f, 0f, -25f), Quaternion.Identity)!;
        var beyond = templates.Instantiate(PeopleTemplates.Indexed(PeopleTemplates.PedestrianManPrefix, 0), new Vector3(0f, 0f, 45f), Quaternion.Identity)!;
        gunman.SetActive(true);
        walker.SetActive(true);
        beyond.SetActive(true);
        Runtime.Step(2, Frame);

        hub.perform(0, 2.5f);
        Runtime.RunFor(2f, Frame);

        Assert.True(gunman.GetComponent<Game.core.Health>()!.IsDead);
        Assert.True(walker.GetComponent<Game.core.Health>()!.IsDead);
        Assert.False(beyond.GetComponent<Game.core.Health>()!.IsDead);
    }

    [Fact]
    public void The_fire_power_throws_four_fireballs_and_a_big_bang_from_the_doubles_hands()
    {
        var spawned = new List<Vector3>();
        hub.perform(2, 2.5f);
        for (var i = 0; i < 150; i++)
        {
            var before = hub.temp;
            Runtime.Step(1, Frame);
            // A new spawn shows as a changed reference in hub.temp, so it is polled after each
            // single frame. Two spawns in one frame would count as one; the expected six therefore
            // need a frame each.
            if (!ReferenceEquals(before, hub.temp) && hub.temp is not null)
            {
                spawned.Add(hub.temp.Position);
            }
        }

        // The power-up burst, four fireballs, the big bang.
        Assert.Equal(6, spawned.Count);
        // The first entry, the burst, is skipped. The other five must start between 0.8 and 2 m
        // up, at the height of hands.
        Assert.All(spawned.Skip(1), at => Assert.InRange(at.Y, 0.8f, 2f));
        Assert.True(hub.EffectHandLeft!.GameObject.ActiveSelf);
        Assert.True(hub.EffectHandRight!.GameObject.ActiveSelf);
    }
}
