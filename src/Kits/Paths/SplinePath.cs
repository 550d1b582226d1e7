using System.Numerics;
using Engine.Core;

namespace Kits.Paths;

/// <summary>
/// A path in the scene: points in this object's local space joined by a <see cref="Spline"/>.
/// Moving the object moves the path; distances are in local units, so keep the object unscaled.
/// </summary>
public sealed class SplinePath : Component
{
    [SerializeField]
    private Vector3[] points = [];

    [SerializeField]
    private bool closed;

    private Spline? spline;

    /// <summary>The points the curve passes through, in local space; setting them rebuilds the curve.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Whether the last point leads back to the first.</summary>
    public bool Closed
    {
        get => closed;
        set
        {
            closed = value;
            spline = null;
        }
    }

    /// <summary>The curve, built on first use after the points change.</summary>
    public Spline Spline => spline ??= new Spline(points, closed);

    public float Length => Spline.Length;

    public SplinePath SetPoints(ReadOnlySpan<Vector3> localPoints, bool isClosed)
    {
        points = localPoints.ToArray();
        closed = isClosed;
        spline = null;
        return this;
    }

    /// <summary>The world position at <paramref name="distance"/> along the path.</summary>
    public Vector3 PositionAt(float distance) => Transform.TransformPoint(Spline.PositionAt(distance));

    /// <summary>The world direction of travel at <paramref name="distance"/>.</summary>
    public Vector3 DirectionAt(float distance) => Transform.TransformDirection(Spline.DirectionAt(distance));
}
