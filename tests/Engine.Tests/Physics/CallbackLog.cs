/*
 * Keeps callbacks as text in order of arrival, so a test can add this behaviour to an object, run
 * the simulation and then check what was reported and how often. An entry is the kind, a space and
 * the other object's name; contact begins also get a snapshot of their data.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Records every contact and trigger callback its object receives.</summary>
public sealed class CallbackLog : Behaviour
{
    public List<string> Events { get; } = [];

    /// <summary>What each contact-begin callback said; the engine reuses its objects, so they are copied out.</summary>
    public List<EnterSnapshot> Enters { get; } = [];

    /// <summary>
    /// Matches from the start of the entry, so "enter" counts contact begins and leaves out
    /// "trigger-enter", while "trigger" counts all three trigger kinds.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision) => Record("enter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Record("stay", collision);

    protected internal override void OnCollisionExit(Collision collision) => Record("exit", collision);

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.GameObject.Name);

    protected internal override void OnTriggerStay(Collider other) => Events.Add("trigger-stay " + other.GameObject.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.GameObject.Name);

    private void Record(string kind, Collision collision)
    {
        // A collision without a game object adds no name, which leaves the kind and a trailing
        // space.
        Events.Add(kind + " " + collision.GameObject?.Name);
        if (kind == "enter")
        {
            Enters.Add(new EnterSnapshot(collision.GameObject?.Name, collision.Collider, collision.Rigidbody, [.. collision.Contacts], collision.RelativeVelocity, collision.Impulse));
        }
    }
}

public sealed record EnterSnapshot(string? Other, Collider? Collider, Rigidbody? Rigidbody, ContactPoint[] Contacts, Vector3 RelativeVelocity, Vector3 Impulse);
