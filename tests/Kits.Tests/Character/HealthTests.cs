/*
 * Checks how health reacts to damage, healing, death, falls and respawning. Most tests work on a
 * bare object from Target, with 100 health and an optional shield, and call its methods directly;
 * the landing and respawn tests use a full player character and let game time run. Death is the
 * state the rest hangs on: it raises the events once, can change the layer or start a timed
 * deactivation, and blocks healing until ResetHealth or a respawn ends it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Character;
using EventHandler = Kits.Character.EventHandler;

namespace Kits.Tests.Character;

public sealed class HealthTests : CharacterTest
{
    /// <summary>
    /// Damage beyond the shield spills over: 70 against a shield of 50 leaves 20 for the health, so
    /// 80 remains. The last row spills 450, and health stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(50f, 30f, 20f, 100f)]
    [InlineData(50f, 70f, 0f, 80f)]
    [InlineData(0f, 40f, 0f, 60f)]
    [InlineData(50f, 500f, 0f, 0f)]
    public void Damage_takes_the_shield_first_then_the_health(float shield, float amount, float shieldAfter, float healthAfter)
    {
        var health = Target("crate", shield);

        Assert.True(health.Damage(amount));

        Assert.Equal(shieldAfter, health.ShieldValue, 3);
        Assert.Equal(healthAfter, health.Value, 3);
        Assert.Equal(healthAfter <= 0f, health.IsDead);
    }

    /// <summary>
    /// NaN is the tricky row: every ordered comparison with it is false, so a plain "amount &lt;=
    /// 0" check would let it through and spoil the health value.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void Amounts_that_are_not_positive_do_nothing(float amount)
    {
        var health = Target("crate", 10f);

        Assert.False(health.Damage(amount));

        Assert.Equal(100f, health.Value);
        Assert.Equal(10f, health.ShieldValue);
    }

    [Fact]
    public void An_invincible_object_takes_no_damage_but_a_kill_still_ends_it_and_keeps_the_flag()
    {
        var health = Target("boss", 25f);
        health.Invincible = true;
        var deaths = 0;
        health.Died += (_, _) => deaths++;

        Assert.False(health.Damage(1000f));
        Assert.Equal(100f, health.Value);
        Assert.Equal(25f, health.ShieldValue);

        // Kill does not go through the invincibility check, and it leaves the flag set for whoever
        // reads it afterwards.
        health.Kill();
        Assert.True(health.IsDead);
        Assert.Equal(1, deaths);
        Assert.True(health.Invincible);
    }

    [Fact]
    public void Death_raises_every_death_event_once_with_the_killing_hit()
    {
        var health = Target("gunman", 0f);
        var attacker = new GameObject("shooter");
        var bus = new List<(Vector3 Position, Vector3 Force, GameObject? Attacker)>();
        var order = new List<string>();
        EventHandler.RegisterEvent<Vector3, Vector3, GameObject?>(health.GameObject, CharacterEvents.OnDeath, (p, f, a) =>
        {
            bus.Add((p, f, a));
            order.Add("bus");
        });
        health.Died += (_, _) => order.Add("died");
        health.OnDeath.AddListener(() => order.Add("list"));

        health.Damage(60f, new Vector3(1f, 2f, 3f), Vector3.UnitX, 5f, attacker);
        // The first hit leaves 40 health, so nothing may be raised yet. The second one kills, and
        // the two calls after it must not raise the events again.
        Assert.Empty(bus);
        health.Damage(60f, new Vector3(4f, 5f, 6f), new Vector3(0f, 0f, 2f), 10f, attacker);
        health.Damage(60f);
        health.Kill();

        var death = Assert.Single(bus);
        Assert.Equal(new Vector3(4f, 5f, 6f), death.Position);
        // The direction (0, 0, 2) is brought to unit length before the force of 10 is applied,
        // giving 10 and not 20 along z.
        Assert.Equal(new Vector3(0f, 0f, 10f), death.Force);
        Assert.Same(attacker, death.Attacker);
        // Listeners may rely on this order: the C# event first, then the bus, then the listener
        // list.
        Assert.Equal(["died", "bus", "list"], order);
    }

    [Fact]
    public void A_dead_object_moves_to_the_death_layer_and_a_reset_brings_back_its_alive_layer()
    {
        var health = Target("cop", 30f);
        health.GameObject.Layer = 9;
        health.DeathLayer = LayerMask.FromLayers(14);
        // The shield of 30 absorbs this hit completely, so the object is still alive and keeps its
        // layer.
        health.Damage(30f);
        Assert.Equal(9, health.GameObject.Layer);

        health.Kill();
        Assert.Equal(14, health.GameObject.Layer);
        // Layer 9 was assigned after the component was added and no frame has run since, so the
        // alive layer cannot be a value taken when the component was created.
        Assert.Equal(9, health.AliveLayer);

        health.ResetHealth();
        Assert.Equal(9, health.GameObject.Layer);
        Assert.False(health.IsDead);
        Assert.Equal(100f, health.Value);
        Assert.Equal(30f, health.ShieldValue);
    }

    [Fact]
    public void Without_a_death_layer_the_layer_is_left_alone()
    {
        var health = Target("car", 0f);
        health.GameObject.Layer = 10;
        health.Kill();
        // Changed while dead on purpose: with no death layer the reset has nothing to restore and
        // must not put 10 back.
        health.GameObject.Layer = 11;

        health.ResetHealth();

        Assert.Equal(11, health.GameObject.Layer);
    }

    [Fact]
    public void Deactivates_after_the_delay_unless_reset_first()
    {
        var health = Target("npc", 0f);
        health.DeactivateOnDeath = true;
        health.DeactivateOnDeathDelay = 1f;
        health.Kill();
        // Checked on both sides of the one second delay: still active at about 0.9 s, gone at
        // about 1.1 s.
        Run(0.9f);
        Assert.True(health.GameObject.ActiveSelf);
        Run(0.2f);
        Assert.False(health.GameObject.ActiveSelf);

        var other = Target("npc2", 0f);
        other.DeactivateOnDeath = true;
        other.DeactivateOnDeathDelay = 1f;
        other.Kill();
        Run(0.5f);
        // The reset comes halfway through the delay and must cancel the pending deactivation, so
        // the object is still active at 1.5 s.
        other.ResetHealth();
        Run(1f);
        Assert.True(other.GameObject.ActiveSelf);
    }

    [Fact]
    public void Heal_adds_up_to_the_maximum_and_not_after_death()
    {
        var health = Target("hero", 0f);
        health.Damage(30f);
        // 70 plus 50 is capped at 100. Heal returns true because something was added; at full
        // health or after death it returns false.
        Assert.True(health.Heal(50f));
        Assert.Equal(100f, health.Value);
        Assert.False(health.Heal(10f));

        health.Kill();
        Assert.False(health.Heal(10f));
    }

    [Fact]
    public void A_hit_pushes_a_loose_body_by_its_force()
    {
        var health = Target("barrel", 0f);
        var rb = health.GameObject.AddComponent<Rigidbody>();
        health.GameObject.AddComponent<BoxCollider>();
        rb.UseGravity = false;

        health.Damage(5f, health.Transform.Position, Vector3.UnitX, 4f);
        Run(0.1f);

        Assert.True(rb.Velocity.X > 1f);
    }

    /// <summary>
    /// Each unit fallen beyond 6 costs 8 health: a height of 10 costs 32, a height of 3 costs
    /// nothing, and 40 would cost 272, so health ends at 0. With the switch off the height does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 100f)]
    [InlineData(true, 10f, 68f)]
    [InlineData(true, 40f, 0f)]
    [InlineData(false, 40f, 100f)]
    public void Fall_damage_follows_the_height_and_the_switch(bool enabled, float height, float healthAfter)
    {
        var go = new GameObject("faller");
        var health = go.AddComponent<CharacterHealth>();
        health.UseFallDamage = enabled;

        health.ApplyFallDamage(height);

        Assert.Equal(healthAfter, health.Value, 3);
    }

    [Fact]
    public void A_long_fall_of_a_character_hurts_on_landing()
    {
        Ground();
        var (hero, _) = Player(new Vector3(0f, 14f, 0f));

        Run(3f);

        Assert.True(hero.Locomotion.Grounded);
        // The same rule through real physics: a fall from 14 costs 8 times 8, or 64, leaving 36.
        // One point of tolerance covers the height measured in whole frames.
        Assert.InRange(hero.Health.Value, 100f - ((14f - 6f) * 8f) - 1f, 100f - ((14f - 6f) * 8f) + 1f);
    }

    [Fact]
    public void The_respawner_brings_the_character_back_at_a_spawn_point_after_the_delay()
    {
        Ground();
        var (hero, _) = Player(Vector3.Zero, new CharacterOptions { Respawns = true, Shield = 50f });
        var spawn = new GameObject("spawn");
        spawn.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 10f), MathUtil.FromEulerDegrees(0f, 90f, 0f));
        var respawner = hero.Respawner!;
        respawner.SpawnPoints.Add(spawn.Transform);
        // An equal minimum and maximum leave a single possible delay, so the checks at 1.5 s and
        // 2.5 s after the kill fall clearly before and after it.
        respawner.MinRespawnDelay = respawner.MaxRespawnDelay = 2f;
        var respawns = 0;
        hero.Events.Register(CharacterEvents.OnRespawn, () => respawns++);
        Run(0.2f);

        hero.Health.Kill();
        Run(1.5f);
        Assert.True(hero.Health.IsDead);
        Assert.Equal(0, respawns);
        Assert.True(respawner.IsRespawnPending);

        Run(1f);
        Assert.Equal(1, respawns);
        Assert.False(hero.Health.IsDead);
        Assert.Equal(100f, hero.Health.Value);
        Assert.Equal(50f, hero.Health.ShieldValue);
        Assert.InRange(Vector3.Distance(hero.Root.Transform.Position, new Vector3(10f, 0f, 10f)), 0f, 0.05f);
        // A yaw of 90 degrees turns the forward axis from +Z to +X, so this shows the spawn
        // point's rotation was taken over as well as its position.
        Assert.True(hero.Root.Transform.Forward.X > 0.99f);
    }

    [Fact]
    public void The_message_sent_by_a_blast_reaches_a_health_subclass_on_a_parent()
    {
        var root = new GameObject("gunman");
        var health = root.AddComponent<MessageHealth>();
        var limb = new GameObject("arm");
        limb.Transform.SetParent(root.Transform, false);

        // Sent from the child limb, the message has to travel up to the root and find the method
        // by its name, so renaming the method would break the link without a compile error.
        limb.SendMessageUpwards("ImmediateDeath");

        Assert.True(health.IsDead);
    }

    private static Health Target(string name, float shield)
    {
        var go = new GameObject(name);
        var health = go.AddComponent<Health>();
        // A shield of 0 becomes no attribute at all, so the zero rows also cover objects that have
        // no shield.
        health.ShieldAttribute = shield > 0f ? new CharacterAttribute("Shield", shield, shield) : null;
        return health;
    }

    /// <summary>How the game answers a blast's kill message on top of the kit's health.</summary>
    private sealed class MessageHealth : Health
    {
        public void ImmediateDeath() => Kill();
    }
}
