/*
 * Reduces each collider shape to a small geometric problem in world space. ClosestPoint picks the
 * case: a sphere or capsule becomes a centre with a radius, a box is solved in its own axes, and a
 * mesh is searched triangle by triangle through ClosestOnTriangle. Nothing is kept between calls.
 * The triangle list is the caller's scratch buffer, emptied before and after a mesh search, so it
 * must not hold anything the caller still needs.
 */
using System.Numerics;
using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// Closest points on colliders, for pushing a character's capsule out of what it overlaps (a
/// platform that rose into it, a crate shoved against it). The queries only say which colliders
/// overlap; how deep is worked out here from the collider's own shape.
/// </summary>
internal static class ColliderGeometry
{
    /// <summary>
    /// The point of <paramref name="collider"/>'s surface closest to <paramref name="point"/> and the
    /// direction that leads out of it there; <paramref name="inside"/> is set when the point lies in the shape.
    /// False for shapes this does not know.
    /// </summary>
    public static bool ClosestPoint(Collider collider, Vector3 point, List<Vector3> triangles, out Vector3 closest, out Vector3 outward, out bool inside)
    {
        switch (collider)
        {
            case SphereCollider sphere:
                return AroundPoint(sphere.WorldCenter, sphere.WorldRadius, point, out closest, out outward, out inside);
            case CapsuleCollider capsule:
            {
                var axis = capsule.WorldAxis;
                var r = capsule.WorldRadius;
                // Half the distance between the cap centres: height 2 and radius 0.5 give 0.5. A
                // capsule no taller than its diameter gives 0 and is handled as a sphere.
                var half = MathF.Max(0f, (capsule.WorldHeight * 0.5f) - r);
                var center = capsule.WorldCenter;
                var onAxis = ClosestOnSegment(center - (axis * half), center + (axis * half), point);
                return AroundPoint(onAxis, r, point, out closest, out outward, out inside);
            }

            case BoxCollider box:
                return OnBox(box, point, out closest, out outward, out inside);
            case MeshCollider mesh:
                return OnMesh(mesh, point, triangles, out closest, out outward, out inside);
            default:
                // A null collider also lands here; the outputs are only placeholders.
                closest = point;
                outward = Vector3.UnitY;
                inside = false;
                return false;
        }
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Nearly coincident ends would make the division below blow up, so either end serves as
        // the answer.
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        // The clamp keeps the result between the ends: from (0,0,0) to (0,2,0), the point (1,3,0)
        // gives 6 / 4 = 1.5, cut to 1, which is b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest point on triangle abc to p, found by which corner, edge or face region p lies in.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }

        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }

        // The sign of vc tells on which side of edge ab the point's projection lies; zero or less
        // is outside, and d1 and d3 then confirm it falls between a and b. Since d1 - d3 equals
        // ab's squared length, d1 = 4 and d3 = -12 put the result a quarter of the way along.
        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }

        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }

        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }

        var va = (d3 * d6) - (d5 * d4);
        // The two differences are the projections onto bc measured from b and from c, so their sum
        // is that edge's squared length.
        if (va <= 0f && (d4 - d3) >= 0f && (d5 - d6) >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }

        // Only the face region is left, so the three values become weights that add up to 1: va =
        // 128, vb = 64, vc = 64 give a half of a and a quarter each of b and c.
        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    private static bool AroundPoint(Vector3 center, float radius, Vector3 point, out Vector3 closest, out Vector3 outward, out bool inside)
    {
        var d = point - center;
        var length = d.Length();
        // At the centre no direction stands out, so up is used instead of dividing by zero.
        outward = length > 1e-6f ? d / length : Vector3.UnitY;
        closest = center + (outward * radius);
        inside = length < radius;
        return true;
    }

    private static bool OnBox(BoxCollider box, Vector3 point, out Vector3 closest, out Vector3 outward, out bool inside)
    {
        var t = box.Transform;
        var rotation = t.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var center = box.WorldCenter;
        var half = box.WorldSize * 0.5f;
        var local = Vector3.Transform(point - center, inverse);
        var clamped = Vector3.Clamp(local, -half, half);
        // Clamp leaves components within range untouched, so any difference means the point is
        // outside and the vector normalized below is not zero. A point exactly on a face counts as
        // inside.
        if (clamped != local)
        {
            inside = false;
            closest = center + Vector3.Transform(clamped, rotation);
            outward = Vector3.Normalize(Vector3.Transform(local - clamped, rotation));
            return true;
        }

        // Inside: leave through the nearest face.
        inside = true;
        // Only the axis with the smallest gap is moved: half size (1,2,1) and local (0.8,0.5,0)
        // give gaps 0.2, 1.5 and 1, so the point leaves through +X at (1,0.5,0). Ties favour X,
        // then Y.
        var gapX = half.X - MathF.Abs(local.X);
        var gapY = half.Y - MathF.Abs(local.Y);
        var gapZ = half.Z - MathF.Abs(local.Z);
        Vector3 face;
        if (gapX <= gapY && gapX <= gapZ)
        {
            face = new Vector3(local.X >= 0f ? 1f : -1f, 0f, 0f);
            local.X = half.X * face.X;
        }
        else if (gapY <= gapZ)
        {
            face = new Vector3(0f, local.Y >= 0f ? 1f : -1f, 0f);
            local.Y = half.Y * face.Y;
        }
        else
        {
            face = new Vector3(0f, 0f, local.Z >= 0f ? 1f : -1f);
            local.Z = half.Z * face.Z;
        }

        closest = center + Vector3.Transform(local, rotation);
        outward = Vector3.Transform(face, rotation);
        return true;
    }

    private static bool OnMesh(MeshCollider mesh, Vector3 point, List<Vector3> triangles, out Vector3 closest, out Vector3 outward, out bool inside)
    {
        triangles.Clear();
        mesh.GetWorldTriangles(triangles);
        var best = float.MaxValue;
        closest = point;
        outward = Vector3.UnitY;
        inside = false;
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            var q = ClosestOnTriangle(point, a, b, c);
            var distanceSquared = Vector3.DistanceSquared(point, q);
            // On equal distance the earlier triangle stays, so list order decides at shared edges
            // and corners.
            if (distanceSquared >= best)
            {
                continue;
            }

            best = distanceSquared;
            closest = q;
            // The winding of a, b, c decides which side is the front; a triangle with almost no
            // area falls back to up.
            var normal = Vector3.Cross(b - a, c - a);
            normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
            var away = point - q;
            if (away.LengthSquared() > 1e-10f)
            {
                var direction = Vector3.Normalize(away);

                // Behind the face means the point went through it: leave by the face's front.
                inside = Vector3.Dot(direction, normal) < 0f;
                outward = inside ? normal : direction;
            }
            else
            {
                // The point practically touches the face, too close to take a direction from the
                // offset, so the normal stands in.
                inside = false;
                outward = normal;
            }
        }

        triangles.Clear();
        // False when the mesh yielded no complete triangle.
        return best < float.MaxValue;
    }
}
