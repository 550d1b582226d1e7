using System.Numerics;

namespace Kits.Character;

/// <summary>Where a character looks and aims: the player's camera, or an AI's eyes.</summary>
public interface ILookSource
{
    /// <summary>Where the look ray starts (the camera, or the eyes).</summary>
    Vector3 LookOrigin { get; }

    /// <summary>Unit direction of the look ray.</summary>
    Vector3 LookDirection { get; }
}
