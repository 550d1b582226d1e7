using System.Numerics;

namespace Engine.Navigation;

/// <summary>The answer of a surface query: where it hit, the surface normal or edge normal, how far, and the area there.</summary>
public struct NavHit
{
    public Vector3 Position;

    /// <summary>The surface's up direction for a sample; for an edge, the direction from the edge into the walkable area.</summary>
    public Vector3 Normal;

    public float Distance;

    /// <summary>The area bit of the cell hit (<c>1 &lt;&lt; area</c>), 0 when nothing was hit.</summary>
    public int Mask;

    public bool Hit;
}
