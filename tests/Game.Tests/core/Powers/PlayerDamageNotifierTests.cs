/*
 * Checks how PlayerDamageNotifier passes a hit on to its listeners: through the player's Health in
 * the first test, and by calling DamageRecieved directly in the others. A hit must survive a
 * listener that throws, drop one whose object is destroyed, and tolerate changes to the list while
 * it is being called.
 */
using Engine.Core;
using Game.core;

namespace Game.Tests.core.Powers;

public sealed class PlayerDamageNotifierTests : GameTest
{
    [Fact]
    public void Each_hit_on_the_player_reaches_every_listener_once_even_past_one_that_throws()
    {
        ExpectErrors();
        var hub = new GameObject("Hub").AddComponent<MGameController>();
        var player = new GameObject("Player");
        var health = player.AddComponent<Game.core.Health>();
        hub.player = player.Transform;
        var notifier = new GameObject("PlayerDamageNotifier").AddComponent<PlayerDamageNotifier>();
        // The hub's player is assigned before this frame, in which the notifier can connect to the
        // player's health.
        Runtime.Step(1, Frame);

        var flash = 0;
        var wanted = 0;
        notifier.OnPlayerDamage += () => flash++;
        notifier.OnPlayerDamage += () => throw new InvalidOperationException("broken listener");
        notifier.OnPlayerDamage += () => wanted++;

        health.Damage(5f);
        health.Damage(5f);

        Assert.Equal(2, flash);
        Assert.Equal(2, wanted);
        // One error for each of the two hits: the throwing listener stays subscribed and is called
        // again.
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void A_listener_whose_scene_object_is_gone_never_runs_again()
    {
        var notifier = new GameObject("PlayerDamageNotifier").AddComponent<PlayerDamageNotifier>();
        var listener = new GameObject("Flash").AddComponent<Listener>();
        notifier.OnPlayerDamage += listener.Hit;
        EngineObject.Destroy(listener.GameObject);
        Runtime.Step(1, Frame);

        notifier.DamageRecieved();

        Assert.Equal(0, listener.Hits);
        // The dead listener was the sole subscriber, so removing it leaves the delegate null.
        Assert.Null(notifier.OnPlayerDamage);
    }

    [Fact]
    public void A_hit_allocates_nothing_and_listeners_that_join_or_leave_during_it_change_only_the_next_hit()
    {
        var notifier = new GameObject("PlayerDamageNotifier").AddComponent<PlayerDamageNotifier>();
        var first = 0;
        var late = 0;
        var last = 0;
        InventryManager.mEvent lateListener = () => late++;
        // Declared as null first so that the lambda can name itself when it unsubscribes.
        InventryManager.mEvent? leaver = null;
        leaver = () =>
        {
            notifier.OnPlayerDamage -= leaver;
            notifier.OnPlayerDamage += lateListener;
        };
        notifier.OnPlayerDamage += () => first++;
        notifier.OnPlayerDamage += leaver;
        notifier.OnPlayerDamage += () => last++;

        notifier.DamageRecieved();
        // The first hit works on the list as it was when it began: the late listener waits, and
        // the last one still runs although the leaver has gone. On the second hit the late one
        // joins, giving 2, 1, 2.
        Assert.Equal((1, 0, 1), (first, late, last));

        notifier.DamageRecieved();
        Assert.Equal((2, 1, 2), (first, late, last));

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                notifier.DamageRecieved();
            }
        }));
    }

    /// <summary>
    /// A Behaviour, so that the delegate's target is a scene object that can be destroyed.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int Hits { get; private set; }

        public void Hit() => Hits++;
    }
}
