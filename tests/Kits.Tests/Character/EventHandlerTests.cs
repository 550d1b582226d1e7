/*
 * Pins down the per-object event bus: handlers are registered under an event name, optionally with
 * typed parameters, and run when that name is executed. The tests take a bus from EventHandler.For
 * on a fresh object and let their handlers append to the shared heard list, so one comparison
 * checks who ran, how often and in what order. xUnit builds a new instance of the class for each
 * test, which keeps that list empty at the start. The last test drives the bus from a walking
 * rig's animator instead of by hand.
 */
using System.Numerics;
using Engine.Core;
using Kits.Character;
using Kits.Character.Humanoid;
using EventHandler = Kits.Character.EventHandler;

namespace Kits.Tests.Character;

public sealed class EventHandlerTests : CharacterTest
{
    private readonly List<string> heard = [];

    [Fact]
    public void Handlers_hear_their_event_with_its_arguments_in_registration_order()
    {
        var bus = EventHandler.For(new GameObject("car"));
        bus.Register("OnAnimatorEnteredVehicle", () => heard.Add("a"));
        bus.Register("OnAnimatorEnteredVehicle", () => heard.Add("b"));
        bus.Register<int>("One", x => heard.Add("one " + x));
        bus.Register<int, string>("Two", (x, y) => heard.Add($"two {x} {y}"));
        // With the vectors executed below, p.X and f.Y are both 1 and g is the bus's own object,
        // which gives "three 1 1 car".
        bus.Register<Vector3, Vector3, GameObject?>("Three", (p, f, g) => heard.Add($"three {p.X} {f.Y} {g?.Name}"));

        bus.Execute("OnAnimatorEnteredVehicle");
        bus.Execute("One", 1);
        bus.Execute("Two", 2, "x");
        bus.Execute<Vector3, Vector3, GameObject?>("Three", Vector3.UnitX, Vector3.UnitY, bus.GameObject);
        // An event without handlers must pass silently, so it adds nothing to the list.
        bus.Execute("Nobody");

        Assert.Equal(["a", "b", "one 1", "two 2 x", "three 1 1 car"], heard);
    }

    [Fact]
    public void An_unregistered_handler_hears_nothing_more()
    {
        var bus = EventHandler.For(new GameObject("hero"));
        // The delegate is kept in a variable because unregistering needs an equal delegate; a
        // second lambda with the same body would not match.
        Action handler = () => heard.Add("x");
        bus.Register("OnRespawn", handler);
        bus.Execute("OnRespawn");

        Assert.True(bus.Unregister("OnRespawn", handler));
        // The return value says whether something was removed, so a repeated call reports false
        // rather than throwing.
        Assert.False(bus.Unregister("OnRespawn", handler));
        bus.Execute("OnRespawn");

        Assert.Equal(["x"], heard);
    }

    [Fact]
    public void A_handler_without_parameters_hears_the_event_whatever_its_arguments()
    {
        var bus = EventHandler.For(new GameObject("hero"));
        bus.Register(CharacterEvents.OnDeath, () => heard.Add("plain"));
        bus.Register<Vector3, Vector3, GameObject?>(CharacterEvents.OnDeath, (_, _, _) => heard.Add("typed"));
        // One float parameter fits neither the three executed arguments nor the parameterless
        // form, so this handler is skipped and a warning names the event.
        bus.Register<float>(CharacterEvents.OnDeath, _ => heard.Add("wrong"));

        bus.Execute<Vector3, Vector3, GameObject?>(CharacterEvents.OnDeath, Vector3.Zero, Vector3.Zero, null);

        Assert.Equal(["plain", "typed"], heard);
        Assert.Contains(Warnings, w => w.Contains(CharacterEvents.OnDeath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        ExpectErrors();
        var bus = EventHandler.For(new GameObject("hero"));
        bus.Register("OnDeath", () => heard.Add("before"));
        // It sits between two working handlers, so "after" is heard only if the bus catches the
        // exception for each handler rather than around the whole loop.
        bus.Register("OnDeath", () => throw new InvalidOperationException("broken listener"));
        bus.Register("OnDeath", () => heard.Add("after"));

        bus.Execute("OnDeath");

        Assert.Equal(["before", "after"], heard);
        Assert.Contains(Errors, e => e.Contains("broken listener", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_of_a_destroyed_component_is_skipped_and_dropped()
    {
        var hero = new GameObject("hero");
        var bus = EventHandler.For(hero);
        var listener = new GameObject("hud").AddComponent<Listener>();
        listener.Heard = heard;
        bus.Register("OnDeath", listener.OnDeath);
        bus.Register("OnDeath", () => heard.Add("other"));

        // A frame passes between the destroy and the event, so the component counts as gone when
        // the bus reaches its handler.
        EngineObject.Destroy(listener);
        Runtime.Step(Frame);
        bus.Execute("OnDeath");

        Assert.Equal(["other"], heard);
        // Two handlers were registered. A count of one shows the dead one left the bus and was not
        // merely passed over.
        Assert.Equal(1, bus.HandlerCount("OnDeath"));
    }

    [Fact]
    public void A_handler_may_unregister_itself_while_the_event_runs()
    {
        var bus = EventHandler.For(new GameObject("hero"));
        // Declared before it is assigned because the lambda captures the variable to unregister
        // itself.
        Action? once = null;
        once = () =>
        {
            heard.Add("once");
            bus.Unregister("OnLand", once);
        };
        bus.Register("OnLand", once);
        bus.Register("OnLand", () => heard.Add("always"));

        // The first run hears both handlers although the list changes under it; the removal must
        // not make the bus skip the next entry. The second run hears only "always".
        bus.Execute("OnLand");
        bus.Execute("OnLand");

        Assert.Equal(["once", "always", "always"], heard);
    }

    [Fact]
    public void Static_calls_on_missing_objects_or_buses_do_nothing()
    {
        // Three no-op cases: no object at all, an object that never had a bus, and unregistering
        // from no object.
        EventHandler.ExecuteEvent(null, "OnDeath");
        EventHandler.ExecuteEvent(new GameObject("plain"), "OnDeath", 1, 2f, "three");
        EventHandler.UnregisterEvent(null, "OnDeath", () => { });

        Assert.Empty(heard);
    }

    [Fact]
    public void Animation_events_of_the_characters_animator_are_executed_on_its_bus()
    {
        Ground();
        var root = new GameObject("walker");
        HumanoidRig.Build(root);
        var bus = EventHandler.For(root);
        var feet = new List<int>();
        bus.Register<int>(HumanoidClips.FootstepEvent, feet.Add);
        // The speed parameter is what makes the rig walk; the walk clip then raises the footstep
        // events, whose int argument tells the feet apart as 0 and 1.
        root.GetComponent<Engine.Animation.Animator>()!.SetFloat(HumanoidParameters.Speed, HumanoidClips.WalkSpeed);

        Run(2f);

        Assert.True(feet.Count >= 2, $"heard {feet.Count} footsteps");
        Assert.Contains(0, feet);
        Assert.Contains(1, feet);
    }

    private sealed class Listener : Behaviour
    {
        public List<string> Heard { get; set; } = [];

        public void OnDeath() => Heard.Add("listener");
    }
}
