/*
 * Follows points and whole meshes through the view and projection matrices to make sure nothing
 * arrives mirrored or inside out. Ndc carries a world point through a combined matrix to
 * normalized device coordinates, and the tests judge the sign or range of the result. The culling
 * test finds out from geometry which way each triangle faces, then requires the matching winding
 * on screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The matrices the drawing backend receives: our left-handed world must reach the right-handed GPU unmirrored.</summary>
public sealed class ClipSpaceTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so combined matrices read in the order
    /// they apply: world, then view, then perspective.
    /// </summary>
    private static Vector3 Ndc(Vector3 world, Matrix4x4 viewProjection) =>
        ClipSpace.ToNdc(Vector4.Transform(new Vector4(world, 1f), viewProjection));

    [Fact]
    public void A_point_at_plus_x_in_front_of_a_camera_looking_along_plus_z_is_on_the_right_half()
    {
        var viewProjection = ClipSpace.View(Vector3.Zero, Quaternion.Identity) * ClipSpace.Perspective(60f, 16f / 9f, 0.3f, 1000f);

        var right = Ndc(new Vector3(1f, 0f, 5f), viewProjection);
        var up = Ndc(new Vector3(0f, 1f, 5f), viewProjection);
        var screen = ClipSpace.NdcToScreen(new Vector2(right.X, right.Y), 1280f, 720f);

        Assert.True(right.X > 0f, $"NDC x {right.X}");
        // The image is 1280 wide, so anything beyond 640 lies in the right half.
        Assert.True(screen.X > 640f, $"pixel x {screen.X}");
        Assert.True(up.Y > 0f, $"NDC y {up.Y}: +Y is up on the GPU side");
    }

    [Fact]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range()
    {
        // No view matrix is applied, so the points are already in camera space and their Z is the
        // distance ahead.
        var projection = ClipSpace.Perspective(60f, 1.5f, 0.5f, 200f);

        Assert.Equal(-1f, Ndc(new Vector3(0f, 0f, 0.5f), projection).Z, 4f);
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, 200f), projection).Z, 4f);
        Assert.InRange(Ndc(new Vector3(0f, 0f, 10f), projection).Z, -1f, 1f);
    }

    /// <summary>
    /// Each eye looks at the origin from outside the shape. The steep cylinder view from below is
    /// kept slightly off the vertical, because looking exactly along the Y axis would leave the up
    /// vector without a meaning.
    /// </summary>
    public static TheoryData<Primitive, Vector3> Views => new()
    {
        { Primitive.Box, new Vector3(0f, 0f, -5f) },
        { Primitive.Box, new Vector3(3f, 4f, 5f) },
        { Primitive.Sphere, new Vector3(-4f, 2f, -3f) },
        { Primitive.Cylinder, new Vector3(5f, 1f, 0.5f) },
        { Primitive.Cylinder, new Vector3(0.5f, -6f, 0.2f) },
        { Primitive.Capsule, new Vector3(-2f, 5f, 4f) },
        { Primitive.Plane, new Vector3(1f, 12f, -15f) },
    };

    /// <summary>
    /// The backend culls triangles that are clockwise on screen (OpenGL's default). Every triangle
    /// facing the camera must come out counter-clockwise and every one facing away clockwise, or the
    /// world would show its inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void Faces_towards_the_camera_survive_back_face_culling(Primitive primitive, Vector3 eye)
    {
        var mesh = PrimitiveMeshes.Get(primitive);
        // The uneven scale is deliberate input: it bends normals differently from positions, and
        // the rotation keeps faces from lining up with the axes.
        var world = Matrix4x4.CreateScale(1.5f, 0.8f, 1.2f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        var rotation = MathUtil.LookRotation(-eye, Vector3.UnitY);
        var clip = world * ClipSpace.View(eye, rotation) * ClipSpace.Perspective(60f, 16f / 9f, 0.1f, 100f);
        Matrix4x4.Invert(world, out var inverse);
        // Normals need the inverse transpose to stay perpendicular under uneven scale; where
        // positions grow by 1.5 along X, normals shrink by 1.5.
        var normalMatrix = Matrix4x4.Transpose(inverse);

        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        int front = 0, back = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The flat triangle's outward side, told by its vertex normals, never by its winding.
            var wa = Vector3.Transform(positions[a], world);
            var wb = Vector3.Transform(positions[b], world);
            var wc = Vector3.Transform(positions[c], world);
            var plane = Vector3.Normalize(Vector3.Cross(wb - wa, wc - wa));
            var outward = Vector3.TransformNormal(normals[a] + normals[b] + normals[c], normalMatrix);
            // The cross product points to either side depending on the winding, so it is flipped
            // to agree with the vertex normals. Without this the test would assume what it wants
            // to prove.
            var normal = Vector3.Dot(plane, outward) < 0f ? -plane : plane;
            var facing = Vector3.Dot(normal, Vector3.Normalize(eye - ((wa + wb + wc) / 3f)));
            // This is the cosine between the normal and the direction to the eye; below 0.05 the
            // triangle is within about 3 degrees of edge-on, where rounding could decide the sign.
            if (MathF.Abs(facing) < 0.05f)
            {
                continue;
            }

            var pa = Ndc(positions[a], clip);
            var pb = Ndc(positions[b], clip);
            var pc = Ndc(positions[c], clip);
            // Twice the signed area with Y up, positive for counter-clockwise: (0,0), (1,0), (0,1)
            // gives 1 * 1 - 0 * 0 = 1.
            var area = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));
            // A triangle without area has no winding. Its normal is NaN, which slips through the
            // comparison above, so it has to be caught here.
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            if (facing > 0f)
            {
                Assert.True(area > 0f, $"{primitive} triangle {t / 3} faces the camera but is clockwise on screen");
                front++;
            }
            else
            {
                Assert.True(area < 0f, $"{primitive} triangle {t / 3} faces away but is counter-clockwise on screen");
                back++;
            }
        }

        // The loop may skip triangles, so the counts make sure that it did not pass by checking
        // nothing.
        Assert.True(front > 0, "some triangles face the camera");
        // A flat sheet seen from one side need not have any triangle that faces away.
        if (primitive != Primitive.Plane)
        {
            Assert.True(back > 0, "a closed shape always has triangles facing away");
        }
    }
}
