/*
 * Covers two ways of reaching code indirectly: messages sent by method name through the object
 * hierarchy, and events raised through SafeEvent. Receiver adds up what arrives, so a test can
 * tell which objects were reached and how often. Listener writes its label into a list shared by
 * the subscribers, which makes their order visible. The events are static, so the constructor
 * empties them before each test.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class MessageAndEventTests : EngineTest
{
    private static event Action? Payout;

    private static event Action<int>? Counted;

    public MessageAndEventTests()
    {
        Payout = null;
        Counted = null;
    }

    [Fact]
    public void Messages_reach_self_ancestors_or_descendants()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var r = root.AddComponent<Receiver>();
        var m = mid.AddComponent<Receiver>();
        var l = leaf.AddComponent<Receiver>();

        // Going upwards includes the sender: leaf, mid and root each count one.
        leaf.SendMessageUpwards("ImmediateDeath");
        Assert.Equal((1, 1, 1), (r.Deaths, m.Deaths, l.Deaths));

        mid.SendMessage("ImmediateDeath");
        Assert.Equal((1, 2, 1), (r.Deaths, m.Deaths, l.Deaths));

        // An inactive descendant is skipped by the broadcast, so the leaf's damage stays 0 while
        // root and mid take 5.
        leaf.SetActive(false);
        root.BroadcastMessage("TakeDamage", 5f);
        Assert.Equal((5f, 5f, 0f), (r.Damage, m.Damage, l.Damage));
    }

    [Fact]
    public void Required_receiver_is_reported_when_missing_and_optional_is_silent()
    {
        ExpectErrors();
        var go = new GameObject("lonely");
        go.SendMessage("Nobody");
        // Without requireReceiver an unhandled message leaves no error; the second call asks for
        // one.
        Assert.Empty(Errors);
        go.SendMessage("Nobody", null, requireReceiver: true);
        Assert.Single(Errors);
    }

    [Fact]
    public void Disabled_receivers_still_get_messages_and_arguments_are_coerced()
    {
        var go = new GameObject();
        var r = go.AddComponent<Receiver>();
        r.Enabled = false;
        // Passes the int 3 to a float parameter, which must arrive as 3f rather than fail to
        // match.
        go.SendMessage("TakeDamage", 3);
        Assert.Equal(3f, r.Damage);
    }

    [Fact]
    public void Safe_raise_calls_each_subscription_once_in_order_skipping_dead_and_surviving_throws()
    {
        ExpectErrors();
        var calls = new List<string>();
        var alive = new GameObject("a").AddComponent<Listener>();
        alive.Calls = calls;
        alive.Label = "alive";
        var dead = new GameObject("d").AddComponent<Listener>();
        dead.Calls = calls;
        dead.Label = "dead";

        Payout += alive.OnPayout;
        Payout += dead.OnPayout;
        Payout += () => throw new InvalidOperationException("bad handler");
        // The same handler is subscribed twice on purpose: both subscriptions must run, one of
        // them after the handler that throws.
        Payout += alive.OnPayout;
        Payout += () => calls.Add("last");

        EngineObject.Destroy(dead.GameObject);
        // Destruction takes effect at the end of a frame, so the listener is dead only after this
        // step.
        Runtime.Step(Frame);

        // Passed by ref so that Raise can write a shorter handler list back. Five subscriptions go
        // in and four remain: the dead one is removed, while the one that throws stays subscribed.
        SafeEvent.Raise(ref Payout);
        Assert.Equal(["alive", "alive", "last"], calls);
        Assert.Single(Errors, e => e.Contains("bad handler", StringComparison.Ordinal));

        // The dead handler was dropped from the event itself.
        Assert.Equal(4, Payout!.GetInvocationList().Length);
    }

    [Fact]
    public void Safe_raise_with_argument()
    {
        var seen = new List<int>();
        Counted += seen.Add;
        Counted += v => seen.Add(v * 10);
        SafeEvent.Raise(ref Counted, 2);
        // Both handlers receive the same argument 2; the second stores it times ten.
        Assert.Equal([2, 20], seen);
    }

    private sealed class Receiver : Behaviour
    {
        public int Deaths { get; private set; }

        public float Damage { get; private set; }

        /// <summary>
        /// Private, so it is reached by name here and the message lookup must accept non-public
        /// methods.
        /// </summary>
        private void ImmediateDeath() => Deaths++;

        private void TakeDamage(float amount) => Damage += amount;
    }

    private sealed class Listener : Behaviour
    {
        public List<string>? Calls { get; set; }

        public string Label { get; set; } = "";

        /// <summary>
        /// Calls must be set before the event is raised, or this handler throws.
        /// </summary>
        public void OnPayout() => Calls!.Add(Label);
    }
}
