using System.Numerics;

namespace Engine.Navigation;

/// <summary>An oriented box made ready for column tests: where a vertical line through a cell centre enters and leaves it.</summary>
internal struct NavShapeRaster
{
    private Vector3 center;
    private Vector3 ax;
    private Vector3 ay;
    private Vector3 az;
    private Vector3 extents;
    private float footX;
    private float footZ;
    private int verticalAxis;

    /// <summary>
    /// Readies a box. <paramref name="minHalfWidth"/> widens thin sides (those lying mostly flat) so a
    /// wall thinner than a cell still covers a row of cell centres instead of slipping between them.
    /// </summary>
    public static bool TryPrepare(NavBox box, out NavShapeRaster raster, float minHalfWidth = 0f)
    {
        raster = default;
        var q = box.Rotation;
        var e = box.HalfExtents;
        var c = box.Center;
        var lengthSquared = q.LengthSquared();
        if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-8f || !Finite(e) || !Finite(c))
        {
            return false;
        }

        q = Quaternion.Normalize(q);
        raster.center = c;
        raster.extents = Vector3.Abs(e);
        raster.ax = Vector3.Transform(Vector3.UnitX, q);
        raster.ay = Vector3.Transform(Vector3.UnitY, q);
        raster.az = Vector3.Transform(Vector3.UnitZ, q);
        if (minHalfWidth > 0f)
        {
            raster.extents = new Vector3(
                Widen(raster.extents.X, raster.ax, minHalfWidth),
                Widen(raster.extents.Y, raster.ay, minHalfWidth),
                Widen(raster.extents.Z, raster.az, minHalfWidth));
        }

        var ex = raster.extents;
        raster.footX = (MathF.Abs(raster.ax.X) * ex.X) + (MathF.Abs(raster.ay.X) * ex.Y) + (MathF.Abs(raster.az.X) * ex.Z);
        raster.footZ = (MathF.Abs(raster.ax.Z) * ex.X) + (MathF.Abs(raster.ay.Z) * ex.Y) + (MathF.Abs(raster.az.Z) * ex.Z);
        raster.verticalAxis = MathF.Abs(raster.ay.Y) > 0.9999f ? 1 : MathF.Abs(raster.ax.Y) > 0.9999f ? 0 : MathF.Abs(raster.az.Y) > 0.9999f ? 2 : -1;
        return true;
    }

    /// <summary>The cells whose centres lie within the footprint grown by <paramref name="grow"/>, clipped to the grid (empty when x0 &gt; x1).</summary>
    public readonly void CellRange(NavSurfaceSettings s, float grow, out int x0, out int x1, out int z0, out int z1)
    {
        var fx = footX + grow;
        var fz = footZ + grow;
        x0 = (int)Math.Max(0f, MathF.Ceiling(((center.X - fx - s.MinX) / s.CellSize) - 0.5f));
        x1 = (int)Math.Min(s.Width - 1f, MathF.Floor(((center.X + fx - s.MinX) / s.CellSize) - 0.5f));
        z0 = (int)Math.Max(0f, MathF.Ceiling(((center.Z - fz - s.MinZ) / s.CellSize) - 0.5f));
        z1 = (int)Math.Min(s.Depth - 1f, MathF.Floor(((center.Z + fz - s.MinZ) / s.CellSize) - 0.5f));
    }

    /// <summary>
    /// Where the vertical line through (<paramref name="px"/>, <paramref name="pz"/>) is inside the box,
    /// and the cosine of the tilt of the face it leaves through at the top.
    /// </summary>
    public readonly bool Column(float px, float pz, out float lo, out float hi, out float topUp) =>
        Column(px, pz, extents, out lo, out hi, out topUp);

    /// <summary>
    /// Like <see cref="Column(float, float, out float, out float, out float)"/> for the box grown sideways by
    /// <paramref name="grow"/>: with rounded corners when the box stands on a face, squared off otherwise.
    /// </summary>
    public readonly bool ColumnGrown(float px, float pz, float grow, out float lo, out float hi)
    {
        if (verticalAxis < 0)
        {
            return Column(px, pz, extents + new Vector3(grow), out lo, out hi, out _);
        }

        var r = new Vector3(px - center.X, 0f, pz - center.Z);
        float e1, e2, ev;
        Vector3 h1, h2;
        switch (verticalAxis)
        {
            case 0:
                (h1, e1, h2, e2, ev) = (ay, extents.Y, az, extents.Z, extents.X);
                break;
            case 1:
                (h1, e1, h2, e2, ev) = (ax, extents.X, az, extents.Z, extents.Y);
                break;
            default:
                (h1, e1, h2, e2, ev) = (ax, extents.X, ay, extents.Y, extents.Z);
                break;
        }

        var d1 = MathF.Max(MathF.Abs(Vector3.Dot(h1, r)) - e1, 0f);
        var d2 = MathF.Max(MathF.Abs(Vector3.Dot(h2, r)) - e2, 0f);
        lo = center.Y - ev;
        hi = center.Y + ev;
        return (d1 * d1) + (d2 * d2) <= grow * grow;
    }

    private readonly bool Column(float px, float pz, Vector3 e, out float lo, out float hi, out float topUp)
    {
        var r = new Vector3(px - center.X, -center.Y, pz - center.Z);
        lo = float.NegativeInfinity;
        hi = float.PositiveInfinity;
        topUp = 1f;
        return Slab(ax, e.X, r, ref lo, ref hi, ref topUp) && Slab(ay, e.Y, r, ref lo, ref hi, ref topUp) &&
               Slab(az, e.Z, r, ref lo, ref hi, ref topUp) && lo <= hi;
    }

    private static bool Slab(Vector3 axis, float e, Vector3 r, ref float lo, ref float hi, ref float topUp)
    {
        var o = Vector3.Dot(axis, r);
        var dy = axis.Y;
        if (MathF.Abs(dy) < 1e-6f)
        {
            return MathF.Abs(o) <= e;
        }

        var t1 = (-e - o) / dy;
        var t2 = (e - o) / dy;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        lo = MathF.Max(lo, t1);
        if (t2 < hi)
        {
            hi = t2;
            topUp = MathF.Abs(dy);
        }

        return true;
    }

    private static float Widen(float e, Vector3 axis, float min) => MathF.Abs(axis.Y) < 0.5f ? MathF.Max(e, min) : e;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
