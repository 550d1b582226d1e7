/*
 * Checks how curves and gradients turn a position t into a value, including between keys, past the
 * ends and with unusable keys. Each test builds its object in memory and evaluates it directly,
 * with no frames run. Warnings collected by the base class show that a bad key was reported.
 */
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Effects;

public sealed class GradientAndCurveTests : EngineTest
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 2f)]
    [InlineData(2f, 4f)]
    public void A_curve_joins_its_keys_with_straight_lines_and_holds_its_ends(float t, float expected)
    {
        // Keys out of order on purpose.
        var curve = new Curve(new CurveKey(1f, 4f), new CurveKey(0f, 2f), new CurveKey(0.5f, 0f));

        // Sorted, the keys are (0, 2), (0.5, 0), (1, 4), so t = 0.75 lies halfway from 0 to 4 and
        // gives 2.
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.6f)]
    [InlineData(0.75f, 0.25f, 0.75f, 0.3f)]
    [InlineData(1f, 0f, 1f, 0f)]
    public void A_gradient_blends_colour_and_alpha_keys_separately(float t, float red, float blue, float alpha)
    {
        var gradient = new Gradient(
            [new GradientColorKey(0f, Color.Red), new GradientColorKey(1f, Color.Blue)],
            [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.25f, 1f), new GradientAlphaKey(0.5f, 0.6f), new GradientAlphaKey(1f, 0f)]);

        var c = gradient.Evaluate(t);

        Assert.Equal(red, c.R, 4);
        Assert.Equal(blue, c.B, 4);
        Assert.Equal(alpha, c.A, 4);
    }

    [Fact]
    public void Keys_that_are_not_numbers_are_left_out_with_a_warning()
    {
        var curve = new Curve(new CurveKey(float.NaN, 5f), new CurveKey(0f, 3f));
        var empty = new Gradient([], []);

        // Dropping the NaN key leaves only (0, 3), and a single key holds its value everywhere.
        Assert.Equal(3f, curve.Evaluate(0.7f));
        Assert.Equal(Color.White, empty.Evaluate(0.3f));
        Assert.Contains(Warnings, w => w.Contains("Curve key", StringComparison.Ordinal));
    }
}
