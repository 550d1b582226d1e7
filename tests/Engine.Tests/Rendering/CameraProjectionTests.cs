/*
 * Checks how a camera maps world points to the screen and back, using points whose place on screen
 * follows from simple geometry. MakeCamera places a camera by position and Euler angles, and the
 * tests project points through it or turn pixels into rays and project those again. Screen X grows
 * to the right and Y grows down, with the depth along the view in Z. Expected pixels are worked
 * out from the default screen size, except where a test sets its own.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraProjectionTests : EngineTest
{
    private const float Width = ScreenState.DefaultWidth;
    private const float Height = ScreenState.DefaultHeight;

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Each case moves the point or turns the camera along one axis, so a flipped sign shows up on
    /// one side of the screen. In the pitched case the camera is 10 up and looks 45 degrees down,
    /// so its view line meets the ground 10 ahead, at the given point.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, string> Placements => new()
    {
        // name, camera position, camera euler, world point, where it must land
        { "+X ahead", Vector3.Zero, Vector3.Zero, new Vector3(2f, 0f, 10f), "right" },
        { "-X ahead", Vector3.Zero, Vector3.Zero, new Vector3(-2f, 0f, 10f), "left" },
        { "+Y ahead", Vector3.Zero, Vector3.Zero, new Vector3(0f, 2f, 10f), "top" },
        { "-Y ahead", Vector3.Zero, Vector3.Zero, new Vector3(0f, -2f, 10f), "bottom" },
        { "straight ahead", Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 10f), "centre" },
        // Yawed a quarter turn the camera looks along +X; its right is then -Z.
        { "yawed, -Z is right", Vector3.Zero, new Vector3(0f, 90f, 0f), new Vector3(10f, 0f, -2f), "right" },
        { "moved and yawed back, +X is left", new Vector3(0f, 0f, 20f), new Vector3(0f, 180f, 0f), new Vector3(3f, 0f, 10f), "left" },
        { "pitched down, ahead on the ground", new Vector3(0f, 10f, 0f), new Vector3(45f, 0f, 0f), new Vector3(0f, 0f, 10f), "centre" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void World_points_land_where_the_axes_say(string name, Vector3 position, Vector3 euler, Vector3 point, string where)
    {
        var camera = MakeCamera(position, euler);
        var screen = camera.WorldToScreenPoint(point);

        // Depth is checked first, because a point behind the camera could still yield X and Y
        // values that look plausible.
        Assert.True(screen.Z > 0f, $"{name}: in front, so positive depth");
        switch (where)
        {
            case "right":
                Assert.True(screen.X > Width / 2f, $"{name}: x {screen.X} should be right of centre");
                break;
            case "left":
                Assert.True(screen.X < Width / 2f, $"{name}: x {screen.X} should be left of centre");
                break;
            case "top":
                Assert.True(screen.Y < Height / 2f, $"{name}: y {screen.Y} should be above centre (y grows down)");
                break;
            case "bottom":
                Assert.True(screen.Y > Height / 2f, $"{name}: y {screen.Y} should be below centre");
                break;
            // The remaining value is "centre", which allows two pixels of error on each axis.
            default:
                Assert.Equal(Width / 2f, screen.X, 2f);
                Assert.Equal(Height / 2f, screen.Y, 2f);
                break;
        }
    }

    [Fact]
    public void Depth_is_the_signed_distance_along_the_view()
    {
        var camera = MakeCamera(new Vector3(0f, 0f, 5f), Vector3.Zero);

        Assert.Equal(10f, camera.WorldToScreenPoint(new Vector3(3f, 1f, 15f)).Z, 4f);
        Assert.Equal(-4f, camera.WorldToScreenPoint(new Vector3(3f, 1f, 1f)).Z, 4f);
        // The point is the camera's own position, so it has no distance along the view, and the
        // comparison with zero is exact.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f)).Z == 0f, "on the camera plane");
    }

    [Fact]
    public void Edges_of_the_field_of_view_are_the_edges_of_the_screen()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;
        var aspect = Width / Height;

        // At 90 degrees the top edge is at y = z; the right edge at x = z * aspect.
        var top = camera.WorldToScreenPoint(new Vector3(0f, 10f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(10f * aspect, 0f, 10f));

        Assert.Equal(0f, top.Y, 0.5f);
        Assert.Equal(Width, right.X, 0.5f);
    }

    [Fact]
    public void Aspect_follows_the_screen_size()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f;
        // The size changes after the camera exists, so the aspect has to follow the current screen
        // and not the one at creation. The field of view is vertical: with a square screen and 90
        // degrees, x = z falls on the right edge, pixel 600.
        Screen.SetSize(600, 600);

        var right = camera.WorldToScreenPoint(new Vector3(10f, 0f, 10f));

        Assert.Equal(1f, camera.Aspect);
        Assert.Equal(600f, right.X, 0.5f);
    }

    /// <summary>
    /// The two opposite corners, the centre and two uneven points are covered, so an error in
    /// offset or in scale cannot hide at the centre.
    /// </summary>
    public static TheoryData<float, float> Pixels => new()
    {
        { 0f, 0f },
        { Width, Height },
        { Width / 2f, Height / 2f },
        { 100f, 650f },
        { 1111f, 37f },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Rays_through_pixels_come_back_to_the_same_pixels(float x, float y)
    {
        // Position, pitch, yaw and roll are all non-zero, so a wrong rotation order or a missing
        // translation cannot cancel out.
        var camera = MakeCamera(new Vector3(3f, 2f, -7f), new Vector3(20f, 35f, 10f));
        camera.NearClip = 0.5f;

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        var start = camera.WorldToScreenPoint(ray.Origin);
        // A second point 50 along the ray must land on the same pixel as its origin, which tests
        // the direction as well as the start.
        var far = camera.WorldToScreenPoint(ray.GetPoint(50f));

        Assert.Equal(0.5f, start.Z, 3f);
        Assert.Equal(x, start.X, 0.05f);
        Assert.Equal(y, start.Y, 0.05f);
        Assert.Equal(x, far.X, 0.05f);
        Assert.Equal(y, far.Y, 0.05f);
        Assert.True(far.Z > start.Z, "the ray heads away from the camera");
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 10f)]
    [InlineData(0f, 1f, 3f)]
    [InlineData(0.9f, 0.2f, 250f)]
    public void Viewport_points_round_trip(float x, float y, float depth)
    {
        // This camera is also moved and turned, so both conversions have to undo a full pose and
        // not just the projection.
        var camera = MakeCamera(new Vector3(-4f, 6f, 1f), new Vector3(-15f, 200f, 0f));

        // X and Y are fractions of the screen and Z is the depth, which the way back returns in Z
        // as well.
        var world = camera.ViewportToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToViewportPoint(world);

        Assert.Equal(x, back.X, 4f);
        Assert.Equal(y, back.Y, 4f);
        Assert.Equal(depth, back.Z, 2f);
    }

    [Fact]
    public void Bad_clip_values_are_refused_with_a_warning()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        camera.NearClip = -1f;
        camera.FarClip = float.NaN;
        camera.FieldOfView = 500f;

        // A negative near clip and a NaN far clip end as 0.3 and 1000, while a field of view of
        // 500 is limited to 179. Each of the three assignments gives one warning.
        Assert.Equal(0.3f, camera.NearClip);
        Assert.Equal(1000f, camera.FarClip);
        Assert.Equal(179f, camera.FieldOfView);
        Assert.Equal(3, Warnings.Count());
        // One NaN in the projection would spread to every projected point, so a finite X shows
        // that the bad values did not get in.
        Assert.True(float.IsFinite(camera.WorldToScreenPoint(new Vector3(1f, 1f, 5f)).X));
    }
}
