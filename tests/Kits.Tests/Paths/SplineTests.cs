/*
 * Checks the spline on its own, without an engine: a curve through given points, addressed by
 * distance travelled rather than by curve parameter. The tests sample PositionAt and DirectionAt
 * and compare them with known points or with each other. Open splines clamp distances outside
 * their length and closed ones wrap them. Inputs with too few or repeated points must still give
 * usable results.
 */
using System.Numerics;
using Kits.Paths;

namespace Kits.Tests.Paths;

public sealed class SplineTests
{
    /// <summary>
    /// The corners are in order round the square, so closing it adds the side from the last to the
    /// first.
    /// </summary>
    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    [Fact]
    public void A_straight_open_spline_is_as_long_as_its_line_and_clamps_at_both_ends()
    {
        // The segments are 5 and 15 long, so distance 7 lies 2 units into the second one.
        var line = new Spline([new(0, 0, 0), new(5, 0, 0), new(20, 0, 0)], closed: false);
        Assert.Equal(20f, line.Length, 3);
        AssertNear(new Vector3(7f, 0, 0), line.PositionAt(7f));
        AssertNear(new Vector3(0, 0, 0), line.PositionAt(-4f));
        AssertNear(new Vector3(20f, 0, 0), line.PositionAt(99f));
        AssertNear(Vector3.UnitX, line.DirectionAt(10f));
    }

    [Fact]
    public void The_curve_passes_through_every_point_and_a_closed_one_wraps_round()
    {
        foreach (var closed in new[] { false, true })
        {
            var spline = new Spline(Square, closed);
            foreach (var point in Square)
            {
                var nearest = float.MaxValue;
                // Samples are 0.05 apart, so one falls within about 0.025 of each point and the
                // 0.05 limit leaves room.
                for (var d = 0f; d <= spline.Length; d += 0.05f)
                {
                    nearest = MathF.Min(nearest, Vector3.Distance(spline.PositionAt(d), point));
                }

                Assert.True(nearest < 0.05f, $"closed={closed}: the curve misses {point} by {nearest}");
            }
        }

        var loop = new Spline(Square, closed: true);
        AssertNear(loop.PositionAt(0f), loop.PositionAt(loop.Length));
        // Two whole rounds change nothing, and a negative distance counts back from the end, so -3
        // is Length - 3.
        AssertNear(loop.PositionAt(3f), loop.PositionAt(3f + (2 * loop.Length)));
        AssertNear(loop.PositionAt(loop.Length - 3f), loop.PositionAt(-3f));
        Assert.Equal(loop.Length - 3f, loop.Wrap(-3f), 3);
    }

    [Fact]
    public void Equal_distances_along_a_curve_are_equal_steps_on_it()
    {
        // Uneven point spacing would make equal parameter steps uneven; distance sampling must not.
        var spline = new Spline([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(30, 0, 15), new(31, 0, 40)], closed: false);
        const int Steps = 200;
        var step = spline.Length / Steps;
        for (var i = 0; i < Steps; i++)
        {
            var chord = Vector3.Distance(spline.PositionAt(i * step), spline.PositionAt((i + 1) * step));
            // A chord is no longer than its arc, so the 1 percent above allows for measuring error
            // only. The 2 percent below also covers bends, where the chord cuts the corner.
            Assert.InRange(chord, step * 0.98f, step * 1.01f);
        }
    }

    [Fact]
    public void Too_few_points_give_a_still_spline_and_two_points_cannot_close()
    {
        var none = new Spline([], closed: true);
        Assert.Equal(0f, none.Length);
        Assert.Equal(Vector3.Zero, none.PositionAt(3f));
        Assert.Equal(Vector3.Zero, none.DirectionAt(3f));

        var one = new Spline([new(4, 1, 2)], closed: false);
        // A single point has no length, so whatever the distance, the result is that point.
        AssertNear(new Vector3(4, 1, 2), one.PositionAt(10f));

        var two = new Spline([new(0, 0, 0), new(0, 0, 8)], closed: true);
        // The request to close is dropped. The length is 8 for one way, not 16 for there and back.
        Assert.False(two.Closed);
        Assert.Equal(8f, two.Length, 3);

        // The repeated point makes a segment of zero length, where normalising the direction would
        // give NaN.
        var doubled = new Spline([new(0, 0, 0), new(0, 0, 0), new(6, 0, 0)], closed: false);
        Assert.Equal(6f, doubled.Length, 3);
        Assert.False(float.IsNaN(doubled.DirectionAt(0f).X));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");
}
