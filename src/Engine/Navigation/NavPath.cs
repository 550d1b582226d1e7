using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A path as a list of corners from the start to the end, reused from query to query so steady
/// path finding does not allocate. Only <see cref="Corners"/> makes a new array.
/// </summary>
public sealed class NavPath
{
    private Vector3[] corners = new Vector3[16];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>A copy of the corners; use <see cref="GetCorners"/> in frame code.</summary>
    public Vector3[] Corners => corners.AsSpan(0, CornerCount).ToArray();

    /// <summary>The last corner, or zero when the path is empty.</summary>
    public Vector3 End => CornerCount > 0 ? corners[CornerCount - 1] : Vector3.Zero;

    /// <summary>Length of the whole path along its corners.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < CornerCount; i++)
            {
                total += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return total;
        }
    }

    internal ReadOnlySpan<Vector3> CornerSpan => corners.AsSpan(0, CornerCount);

    /// <summary>Copies as many corners as fit into <paramref name="buffer"/> and returns how many were copied.</summary>
    public int GetCorners(Vector3[]? buffer)
    {
        if (buffer is null)
        {
            return 0;
        }

        var n = Math.Min(buffer.Length, CornerCount);
        Array.Copy(corners, buffer, n);
        return n;
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
        }

        corners[CornerCount++] = corner;
    }

    internal void CopyFrom(NavPath other)
    {
        CornerCount = 0;
        for (var i = 0; i < other.CornerCount; i++)
        {
            Add(other.corners[i]);
        }

        Status = other.Status;
    }
}
