using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a contact callback receives about the other side of the contact. The engine reuses one
/// instance per touching pair and side, refreshing it every step, so read it during the callback
/// rather than keeping it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The other side's body object when it has a body, otherwise the other collider's object.</summary>
    public GameObject? GameObject => Rigidbody?.GameObject ?? Collider?.GameObject;

    public Transform? Transform => GameObject?.Transform;

    /// <summary>The touching points, normals pointing from the other side towards the receiver.</summary>
    public IReadOnlyList<ContactPoint> Contacts => ContactList;

    public int ContactCount => ContactList.Count;

    /// <summary>The other side's velocity minus the receiver's, just before the step that reported the contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact applied to the receiver during the step, in newton-seconds.</summary>
    public Vector3 Impulse { get; internal set; }

    internal List<ContactPoint> ContactList { get; } = [];

    public ContactPoint GetContact(int index) => ContactList[index];

    /// <summary>Copies as many contacts as fit into <paramref name="buffer"/> and returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var count = Math.Min(buffer.Length, ContactList.Count);
        ContactList.CopyTo(0, buffer, 0, count);
        return count;
    }

    internal void Reset()
    {
        Collider = null;
        Rigidbody = null;
        ContactList.Clear();
        RelativeVelocity = Vector3.Zero;
        Impulse = Vector3.Zero;
    }
}
