namespace Kits.Character;

/// <summary>Where a character moves: once per frame, or once per physics step (smooth on moving vehicles).</summary>
public enum UpdateLocation
{
    Frame,
    PhysicsStep,
}
