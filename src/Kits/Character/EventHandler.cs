/*
 * Keeps a dictionary from event name to a list of delegates and runs the matching list when that
 * name is executed. Static methods find the bus on a game object and pass the call to the instance
 * methods; registering adds a missing bus, while executing and unregistering do not. An execution
 * takes the snapshot array of the name's slot, skips handlers whose component was destroyed and
 * tests the others against the argument types. Animator events come in through a subscription that
 * Awake sets up by default and OnDestroy ends before the slots are cleared.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Logging;

namespace Kits.Character;

/// <summary>
/// The event bus of one object (a character, a vehicle): named events with zero to three
/// arguments that components register for and execute. Executing calls each handler once in the
/// order registered; a handler that throws is logged and the rest still run; a handler whose
/// component was destroyed is skipped and dropped. A handler without parameters hears its event
/// whatever arguments it is executed with; a handler with parameters hears it only when the
/// argument types match. Animation events of the object's animator are executed here by name.
/// </summary>
public sealed class EventHandler : Behaviour
{
    /// <summary>
    /// A slot is created at the first registration of its name and stays when its last handler
    /// goes, so its reported-once flag survives until OnDestroy. Names compare ordinally: "Jump"
    /// and "jump" are different events.
    /// </summary>
    private readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);
    private readonly Action<string, AnimationEventArgs> animatorForward;
    private Animator? forwardedAnimator;

    public EventHandler()
    {
        // One delegate serves both subscribing and unsubscribing, so changing the animator
        // allocates nothing.
        animatorForward = OnAnimatorEvent;
    }

    /// <summary>The animator whose events are forwarded to this bus, if any.</summary>
    public Animator? ForwardedAnimator => forwardedAnimator;

    /// <summary>The bus on <paramref name="target"/>, added when missing.</summary>
    public static EventHandler For(GameObject target)
    {
        // Registering needs an object to put the bus on, so null throws here, whereas the static
        // execute and unregister methods do nothing on null.
        ArgumentNullException.ThrowIfNull(target);
        return target.GetComponent<EventHandler>() ?? target.AddComponent<EventHandler>();
    }

    public static void RegisterEvent(GameObject target, string name, Action handler) => For(target).Register(name, handler);

    public static void RegisterEvent<T1>(GameObject target, string name, Action<T1> handler) => For(target).Register(name, handler);

    public static void RegisterEvent<T1, T2>(GameObject target, string name, Action<T1, T2> handler) => For(target).Register(name, handler);

    public static void RegisterEvent<T1, T2, T3>(GameObject target, string name, Action<T1, T2, T3> handler) => For(target).Register(name, handler);

    /// <summary>Removes a handler from the bus of <paramref name="target"/>; nothing happens when the object or the bus is gone.</summary>
    public static void UnregisterEvent(GameObject? target, string name, Delegate handler) =>
        target.OrNull()?.GetComponent<EventHandler>()?.Unregister(name, handler);

    /// <summary>
    /// Uses GetComponent instead of For: without a bus there can be no handlers, so executing adds
    /// no component.
    /// </summary>
    public static void ExecuteEvent(GameObject? target, string name) => target.OrNull()?.GetComponent<EventHandler>()?.Execute(name);

    public static void ExecuteEvent<T1>(GameObject? target, string name, T1 first) =>
        target.OrNull()?.GetComponent<EventHandler>()?.Execute(name, first);

    public static void ExecuteEvent<T1, T2>(GameObject? target, string name, T1 first, T2 second) =>
        target.OrNull()?.GetComponent<EventHandler>()?.Execute(name, first, second);

    public static void ExecuteEvent<T1, T2, T3>(GameObject? target, string name, T1 first, T2 second, T3 third) =>
        target.OrNull()?.GetComponent<EventHandler>()?.Execute(name, first, second, third);

    /// <summary>
    /// The overloads only give callers a typed signature. All of them end in Add, which stores a
    /// plain Delegate, so the parameter types are tested again at each execution.
    /// </summary>
    public void Register(string name, Action handler) => Add(name, handler);

    public void Register<T1>(string name, Action<T1> handler) => Add(name, handler);

    public void Register<T1, T2>(string name, Action<T1, T2> handler) => Add(name, handler);

    public void Register<T1, T2, T3>(string name, Action<T1, T2, T3> handler) => Add(name, handler);

    /// <summary>Removes the latest registration of <paramref name="handler"/> for <paramref name="name"/>; false when there was none.</summary>
    public bool Unregister(string name, Delegate? handler)
    {
        if (handler is null || string.IsNullOrEmpty(name) || !slots.TryGetValue(name, out var slot))
        {
            return false;
        }

        // Slot.Remove goes by delegate equality, so naming the same method on the same target
        // again finds the registration; a lambda is best kept in a field to be removed later.
        return slot.Remove(handler);
    }

    /// <summary>How many handlers are registered for <paramref name="name"/>, destroyed ones not yet dropped included.</summary>
    public int HandlerCount(string name) => slots.TryGetValue(name, out var slot) ? slot.Count : 0;

    public void Execute(string name)
    {
        if (!TryGetHandlers(name, out var slot, out var handlers))
        {
            return;
        }

        // The array is a snapshot: a handler registered by another handler during this loop is
        // first heard at the next execution, and one unregistered during it is still called this
        // time.
        for (var i = 0; i < handlers.Length; i++)
        {
            var handler = handlers[i];
            if (Skip(slot, handler))
            {
                continue;
            }

            if (handler is Action action)
            {
                // Call has its own try block, so an exception ends this handler only and not the
                // loop.
                Call(action);
            }
            else
            {
                slot.Mismatch(name, handler, 0);
            }
        }
    }

    public void Execute<T1>(string name, T1 first)
    {
        if (!TryGetHandlers(name, out var slot, out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Length; i++)
        {
            var handler = handlers[i];
            if (Skip(slot, handler))
            {
                continue;
            }

            try
            {
                switch (handler)
                {
                    // The match uses T1 as the caller's code declares it, without converting
                    // values: executing with an int reaches Action<int>, but neither Action<float>
                    // nor Action<object>. For reference types a wider parameter fits, so a string
                    // reaches Action<object>.
                    case Action<T1> typed:
                        typed(first);
                        break;
                    case Action action:
                        action();
                        break;
                    default:
                        slot.Mismatch(name, handler, 1);
                        break;
                }
            }
            catch (Exception e)
            {
                Report(e, handler);
            }
        }
    }

    public void Execute<T1, T2>(string name, T1 first, T2 second)
    {
        if (!TryGetHandlers(name, out var slot, out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Length; i++)
        {
            var handler = handlers[i];
            if (Skip(slot, handler))
            {
                continue;
            }

            try
            {
                switch (handler)
                {
                    // Both types must fit in order. Executing with (1, "a") reaches Action<int,
                    // string> and a plain Action, while Action<string, int> and Action<int> end in
                    // the mismatch case.
                    case Action<T1, T2> typed:
                        typed(first, second);
                        break;
                    case Action action:
                        action();
                        break;
                    default:
                        slot.Mismatch(name, handler, 2);
                        break;
                }
            }
            catch (Exception e)
            {
                Report(e, handler);
            }
        }
    }

    public void Execute<T1, T2, T3>(string name, T1 first, T2 second, T3 third)
    {
        if (!TryGetHandlers(name, out var slot, out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Length; i++)
        {
            var handler = handlers[i];
            if (Skip(slot, handler))
            {
                continue;
            }

            try
            {
                switch (handler)
                {
                    // For example, Gun executes its fire event with itself and two vectors, which
                    // reaches Action<Gun, Vector3, Vector3> and also Action<Item, Vector3,
                    // Vector3>, because Gun derives from Item.
                    case Action<T1, T2, T3> typed:
                        typed(first, second, third);
                        break;
                    case Action action:
                        action();
                        break;
                    default:
                        slot.Mismatch(name, handler, 3);
                        break;
                }
            }
            catch (Exception e)
            {
                Report(e, handler);
            }
        }
    }

    /// <summary>
    /// Forwards the events of <paramref name="animator"/> (for example one on a child model) to this
    /// bus instead of the animator on this object; null stops forwarding.
    /// </summary>
    public void ForwardAnimator(Animator? animator)
    {
        if (ReferenceEquals(forwardedAnimator, animator))
        {
            return;
        }

        // The old subscription must end before the field is overwritten: the field is how the bus
        // finds that animator again, and its events would otherwise keep arriving here.
        if (forwardedAnimator is not null)
        {
            forwardedAnimator.EventFired -= animatorForward;
        }

        forwardedAnimator = animator;
        if (animator is not null)
        {
            animator.EventFired += animatorForward;
        }
    }

    protected override void Awake()
    {
        // An animator set before Awake is kept; otherwise the one on this object is used.
        if (forwardedAnimator is null)
        {
            ForwardAnimator(GetComponent<Animator>());
        }
    }

    protected override void OnDestroy()
    {
        // The animator can live on another object and outlast this bus; its event would then keep
        // the bus in memory and keep calling it.
        ForwardAnimator(null);
        slots.Clear();
    }

    private static bool Skip(Slot slot, Delegate handler)
    {
        // Only a delegate whose target is itself an engine object can be recognised as dead.
        // Static handlers, and lambdas that capture local variables, have another target or none
        // and are still called.
        if (handler.Target is EngineObject owner && !owner.IsAlive)
        {
            // Changes the slot's list but not the array the caller is looping over. A dead handler
            // registered twice appears twice in that array, so both registrations are dropped.
            slot.Remove(handler);
            return true;
        }

        return false;
    }

    private static void Call(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e, action);
        }
    }

    private static void Report(Exception e, Delegate handler) =>
        Log.Exception(e, $"Event handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name}");

    private void Add(string name, Delegate? handler)
    {
        if (handler is null || string.IsNullOrEmpty(name))
        {
            Log.Warning($"An event handler for '{name}' on '{GameObject.Name}' was not registered: the name or the handler is missing.");
            return;
        }

        if (!slots.TryGetValue(name, out var slot))
        {
            slot = new Slot();
            slots.Add(name, slot);
        }

        slot.Add(handler);
    }

    private bool TryGetHandlers(string name, out Slot slot, out Delegate[] handlers)
    {
        // The null test comes first because a dictionary lookup throws on a null key.
        if (name is null || !slots.TryGetValue(name, out slot!))
        {
            slot = null!;
            handlers = [];
            return false;
        }

        handlers = slot.Snapshot();
        // A slot whose handlers have all been removed counts as having none.
        return handlers.Length > 0;
    }

    private void OnAnimatorEvent(string name, AnimationEventArgs args)
    {
        if (!TryGetHandlers(name, out var slot, out var handlers))
        {
            return;
        }

        for (var i = 0; i < handlers.Length; i++)
        {
            var handler = handlers[i];
            if (Skip(slot, handler))
            {
                continue;
            }

            try
            {
                // Unlike Execute, this unpacks the event's parameter. An Int event carrying 3
                // calls Action<int> with 3, while an Action<float> on the same name fails its kind
                // test and counts as a mismatch.
                switch (handler)
                {
                    case Action action:
                        action();
                        break;
                    case Action<AnimationEventArgs> withArgs:
                        withArgs(args);
                        break;
                    case Action<int> withInt when args.ParameterKind == AnimationEventParameter.Int:
                        withInt(args.IntParameter);
                        break;
                    case Action<float> withFloat when args.ParameterKind == AnimationEventParameter.Float:
                        withFloat(args.FloatParameter);
                        break;
                    case Action<string?> withString when args.ParameterKind == AnimationEventParameter.String:
                        withString(args.StringParameter);
                        break;
                    default:
                        slot.Mismatch(name, handler, 1);
                        break;
                }
            }
            catch (Exception e)
            {
                Report(e, handler);
            }
        }
    }

    /// <summary>The handlers of one event name, with a snapshot rebuilt only after changes.</summary>
    private sealed class Slot
    {
        private readonly List<Delegate> handlers = [];
        /// <summary>
        /// Replaced as a whole and not written into after it is built, so nested executions of the
        /// same event can each go on looping over the array they took.
        /// </summary>
        private Delegate[] snapshot = [];
        private bool dirty;
        /// <summary>
        /// One flag for the whole event name: after the first mismatch, other handlers that do not
        /// fit are skipped silently too.
        /// </summary>
        private bool warned;

        public int Count => handlers.Count;

        public void Add(Delegate handler)
        {
            // Duplicates are not checked for, so a handler added twice is called twice and needs
            // two removals.
            handlers.Add(handler);
            dirty = true;
        }

        public bool Remove(Delegate handler)
        {
            // Searches from the end to take the latest registration: removing A from A, B, A
            // leaves A, B.
            for (var i = handlers.Count - 1; i >= 0; i--)
            {
                if (handlers[i].Equals(handler))
                {
                    handlers.RemoveAt(i);
                    dirty = true;
                    return true;
                }
            }

            return false;
        }

        public Delegate[] Snapshot()
        {
            // Executions without a change in between share one array, so frequent events do not
            // allocate a copy each time.
            if (dirty)
            {
                snapshot = handlers.Count == 0 ? [] : [.. handlers];
                dirty = false;
            }

            return snapshot;
        }

        public void Mismatch(string name, Delegate handler, int arguments)
        {
            if (warned)
            {
                return;
            }

            warned = true;
            Log.Warning($"Event '{name}' was executed with {arguments} argument(s) that {handler.Method.DeclaringType?.Name}.{handler.Method.Name} does not take; it is skipped (reported once).");
        }
    }
}
