/*
 * Covers point storage in line renderers and the laying and ageing of points in trail renderers.
 * Line tests set points and read them straight back without running a frame. The trail test has to
 * step the runtime, because its points come from movement and vanish with time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class LineAndTrailTests : ParticleTest
{
    [Fact]
    public void Line_points_can_be_set_all_at_once_or_one_by_one_and_growing_keeps_them()
    {
        var line = new GameObject("route").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f)]);
        line.SetPosition(1, new Vector3(2f, 5f, 0f));

        line.PositionCount = 5;

        Assert.Equal(5, line.PositionCount);
        Assert.Equal(new Vector3(2f, 5f, 0f), line.GetPosition(1));
        Assert.Equal(new Vector3(3f, 0f, 0f), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));

        // Shrinking discards the third point for good: growing back to 3 yields zero, not the
        // earlier (3, 0, 0).
        line.PositionCount = 2;
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
    }

    [Fact]
    public void A_point_outside_the_line_is_refused_with_a_warning()
    {
        var line = new GameObject("route").AddComponent<LineRenderer>();

        line.SetPosition(7, Vector3.One);

        // A new line already has two points, and a refused index must not grow it.
        Assert.Equal(2, line.PositionCount);
        Assert.Contains(Warnings, w => w.Contains("no point 7", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 11f)]
    public void Local_line_points_move_with_the_object_and_world_points_do_not(bool worldSpace, float expectedX)
    {
        var line = new GameObject("laser").AddComponent<LineRenderer>();
        line.UseWorldSpace = worldSpace;
        line.SetPositions([Vector3.Zero, new Vector3(1f, 0f, 0f)]);

        // Moved after the points are set: a local x of 1 becomes 11, a world x of 1 stays.
        line.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Equal(expectedX, line.GetWorldPosition(1).X, 4);
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_drops_them_after_its_time()
    {
        var trail = new GameObject("streak").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;

        for (var i = 0; i < 60; i++)
        {
            trail.Transform.Position += new Vector3(0.1f, 0f, 0f);
            Runtime.Step(Frame);
        }

        // 0.1 m a frame: a point every 5 frames, and only those laid in the last 0.5 s are kept.
        Assert.InRange(trail.PositionCount, 5, 7);
        // The object ends at x = 6 and covers 3 m in 0.5 s, so the oldest kept point, index 0,
        // lies near x = 3.
        Assert.True(trail.GetPosition(0).X > 2.9f);
        Assert.True(trail.GetPointAge(0) > trail.GetPointAge(trail.PositionCount - 1));

        // Standing still, the old points fade and only one at the object is laid again.
        Run(0.6f);
        Assert.Equal(1, trail.PositionCount);

        // Emission must go off first, since an emitting trail keeps one point at the object even
        // when still.
        trail.Emitting = false;
        Run(0.6f);
        Assert.Equal(0, trail.PositionCount);
    }
}
