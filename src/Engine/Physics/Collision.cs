using Engine.Core;

namespace Engine.Physics;

/// <summary>What a contact callback receives about the other side of the contact.</summary>
public sealed class Collision
{
    public Collider? Collider { get; internal set; }

    public GameObject? GameObject => Collider?.GameObject;
}
