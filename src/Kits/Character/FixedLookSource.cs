using System.Numerics;

namespace Kits.Character;

/// <summary>A look ray set by code, for characters steered by scripts or AI.</summary>
public sealed class FixedLookSource : ILookSource
{
    private Vector3 direction = Vector3.UnitZ;

    public Vector3 LookOrigin { get; set; }

    public Vector3 LookDirection
    {
        get => direction;
        set => direction = value.LengthSquared() > 1e-12f && float.IsFinite(value.X + value.Y + value.Z) ? Vector3.Normalize(value) : direction;
    }

    /// <summary>Aims from <paramref name="origin"/> at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 origin, Vector3 target)
    {
        LookOrigin = origin;
        LookDirection = target - origin;
    }
}
