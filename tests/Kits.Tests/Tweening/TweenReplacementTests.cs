/*
 * Checks which tweens end one another and which stay apart. A tween is identified by its target
 * and its property, so starting a second one with the same pair ends the first without completing
 * it, while other pairs run side by side. Further tests kill tweens by target or all at once, and
 * use old and default handles, which must have no effect. Start, EndOf and Read translate the kind
 * names of the replacement test into a tween, its end value and the property to read back.
 */
using System.Numerics;
using Engine.Core;
using Kits.Tweening;

namespace Kits.Tests.Tweening;

public sealed class TweenReplacementTests : EngineTest
{
    private const float Step = 0.125f;
    /// <summary>
    /// One key shared by both gauge kinds, so that replacement depends on the key and not on how
    /// the getter and setter are written.
    /// </summary>
    private static readonly TweenProperty Level = TweenProperty.For("tests.gauge-level");

    [Theory]
    [InlineData("position", "position")]
    [InlineData("position", "localPosition")]
    [InlineData("localPosition", "position")]
    [InlineData("scale", "scale")]
    [InlineData("rotation", "localRotation")]
    [InlineData("localRotation", "rotation")]
    [InlineData("gaugeClosure", "gaugeAccessor")]
    public void A_second_tween_on_the_same_property_replaces_the_first_without_completing_it(string firstKind, string secondKind)
    {
        var box = new GameObject("box").Transform;
        var gauge = new Gauge();
        var firstDone = 0;
        var secondDone = 0;

        var first = Start(firstKind, box, gauge, true).OnComplete(() => firstDone++);
        Runtime.Step(2, Step);
        var second = Start(secondKind, box, gauge, false).OnComplete(() => secondDone++);

        // Checked before the next step, because the replacement has to happen when the second
        // tween starts.
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.Equal(1, TweenEngine.Current.ActiveCount);

        // Three seconds outlast both tweens, so a first tween that lived on would have completed
        // by now.
        Runtime.Step(24, Step);
        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        TweenAssert.Near(EndOf(secondKind, false), Read(secondKind, box, gauge));
    }

    [Fact]
    public void Different_properties_of_one_target_run_side_by_side()
    {
        var box = new GameObject("box").Transform;
        var glow = 0f;
        var done = 0;
        var move = box.TweenPosition(new Vector3(4f, 0f, 0f), 1f).OnComplete(() => done++);
        var grow = box.TweenScale(3f, 1f).OnComplete(() => done++);
        var turn = box.TweenRotation(new Vector3(0f, 90f, 0f), 1f).OnComplete(() => done++);
        // The box serves just as the target that owns this tween; the value itself lives in a
        // local variable.
        var shine = Tween.To(box, TweenProperty.For("tests.glow"), () => glow, v => glow = v, 1f, 1f).OnComplete(() => done++);

        Runtime.Step(4, Step);
        Assert.True(move.IsActive && grow.IsActive && turn.IsActive && shine.IsActive);
        TweenAssert.Near(new Vector3(2f, 0f, 0f), box.Position);
        // Scale starts at 1, so halfway to 3 is 2.
        TweenAssert.Near(new Vector3(2f), box.LocalScale);
        TweenAssert.Near(MathUtil.FromEulerDegrees(0f, 45f, 0f), box.Rotation);
        Assert.Equal(0.5f, glow, 1e-4f);

        Runtime.Step(8, Step);
        Assert.Equal(4, done);
        TweenAssert.Near(new Vector3(4f, 0f, 0f), box.Position);
        TweenAssert.Near(new Vector3(3f), box.LocalScale);
        TweenAssert.Near(MathUtil.FromEulerDegrees(0f, 90f, 0f), box.Rotation);
        Assert.Equal(1f, glow);
    }

    [Fact]
    public void Tweens_of_the_same_property_on_different_targets_do_not_replace_each_other()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var ta = a.TweenPosition(new Vector3(1f, 0f, 0f), 1f);
        var tb = b.TweenPosition(new Vector3(2f, 0f, 0f), 1f);

        Runtime.Step(16, Step);

        Assert.False(ta.IsActive || tb.IsActive);
        Assert.Equal(1f, a.Position.X);
        Assert.Equal(2f, b.Position.X);
    }

    [Fact]
    public void A_completion_callback_may_start_the_next_tween_on_the_same_property()
    {
        var box = new GameObject("box").Transform;
        // The first tween is finishing while its callback starts one on the same property. The new
        // tween must survive that and not be cleaned up with the old one.
        box.TweenPosition(new Vector3(4f, 0f, 0f), 0.5f)
            .OnComplete(() => box.TweenPosition(new Vector3(4f, 4f, 0f), 0.5f));

        Runtime.Step(6, Step);
        // The first tween ends on step four, and two more steps are half of the second, so y is 2.
        // If the new tween also advanced in the frame that started it, y would be 3.
        TweenAssert.Near(new Vector3(4f, 2f, 0f), box.Position);

        Runtime.Step(8, Step);
        TweenAssert.Near(new Vector3(4f, 4f, 0f), box.Position);
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
    }

    /// <summary>
    /// The Transform owns the move and the scale, the component owns the linked value tween, and
    /// the GameObject covers all three.
    /// </summary>
    [Theory]
    [InlineData("transform", 2)]
    [InlineData("gameObject", 3)]
    [InlineData("component", 1)]
    public void Killing_by_target_ends_only_that_targets_tweens(string by, int expectedKilled)
    {
        var a = new GameObject("a");
        var marker = a.AddComponent<Marker>();
        var b = new GameObject("b");
        var completed = 0;
        var pulse = 0f;
        a.Transform.TweenPosition(new Vector3(8f, 0f, 0f), 1f).OnComplete(() => completed++);
        a.Transform.TweenScale(2f, 1f).OnComplete(() => completed++);
        Tween.Value(0f, 1f, 1f, v => pulse = v).SetLink(marker).OnComplete(() => completed++);
        // Belongs to another object, so it must reach its end in all three cases.
        b.Transform.TweenPosition(new Vector3(8f, 0f, 0f), 1f);
        Runtime.Step(2, Step);

        object target = by switch
        {
            "transform" => a.Transform,
            "gameObject" => a,
            _ => marker,
        };
        Assert.True(Tween.IsTweening(target));
        Assert.Equal(expectedKilled, Tween.Kill(target));
        Assert.False(Tween.IsTweening(target));

        // Killed tweens stay where they were a quarter of the way in; the rest run to their ends.
        Runtime.Step(16, Step);
        var transformKilled = by is "transform" or "gameObject";
        var pulseKilled = by is "gameObject" or "component";
        // Two of eight steps had run when the kill came, so the values stand at a quarter: 8 *
        // 0.25 = 2 for x, 1 + 0.25 = 1.25 for scale and 0.25 for the pulse.
        Assert.Equal(transformKilled ? 2f : 8f, a.Transform.Position.X, 1e-4f);
        Assert.Equal(transformKilled ? 1.25f : 2f, a.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(pulseKilled ? 0.25f : 1f, pulse, 1e-4f);
        // The callbacks of the killed tweens stay silent; the rest of the three complete. The
        // tween on b has no callback and does not count.
        Assert.Equal(3 - expectedKilled, completed);
        Assert.Equal(8f, b.Transform.Position.X);
    }

    [Fact]
    public void Kill_all_ends_every_tween_without_completing_them()
    {
        var completed = 0;
        for (var i = 0; i < 5; i++)
        {
            new GameObject("box").Transform.TweenPosition(Vector3.One, 1f).OnComplete(() => completed++);
        }

        Tween.Delay(0.5f, () => completed++);

        // Five moves and the delay, which counts as a tween as well.
        Assert.Equal(6, Tween.KillAll());
        Runtime.Step(16, Step);
        Assert.Equal(0, completed);
        Assert.Equal(0, TweenEngine.Current.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_object()
    {
        var engine = TweenEngine.Current;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var old = a.TweenPosition(Vector3.One, 0.25f);
        // Half a second, twice the duration, so the tween has finished and its object is back in
        // the pool.
        Runtime.Step(4, Step);
        Assert.False(old.IsActive);
        var created = engine.CreatedCount;

        // Same kind of tween: it is built on the pooled object the old handle pointed to.
        var fresh = b.TweenScale(5f, 1f);
        // An unchanged count proves that the object was reused. Without that the calls below would
        // test nothing.
        Assert.Equal(created, engine.CreatedCount);

        old.Kill();
        old.Pause();
        old.SetEase(Ease.InBack);
        old.SetLoops(-1);
        old.Kill(complete: true);

        Assert.True(fresh.IsPlaying);
        // The handles differ although they point to the same object, so a handle carries more than
        // the reference.
        Assert.NotEqual(old, fresh);
        Runtime.Step(4, Step);
        // Halfway from 1 to 5 is 3, so neither the pause nor the InBack ease of the old handle
        // reached this tween.
        TweenAssert.Near(new Vector3(3f), b.LocalScale);
        Runtime.Step(4, Step);
        // It ends on time, so the endless loop set through the old handle had no effect either.
        Assert.False(fresh.IsActive);
        TweenAssert.Near(new Vector3(5f), b.LocalScale);
    }

    [Fact]
    public void A_default_handle_is_inactive_and_ignores_every_call()
    {
        Tween none = default;
        // The setters must return a handle that can be chained further, even when there is no
        // tween behind it.
        none.SetEase(Ease.OutBounce).SetDelay(1f).SetLoops(3).OnComplete(() => throw new InvalidOperationException()).Pause().Kill(true);

        Assert.False(none.IsActive);
        Assert.Null(none.Target);
    }

    /// <summary>
    /// Ends are kept as vectors for all kinds, so a rotation end holds Euler degrees. The local
    /// rotation converts it to a quaternion, which lets the replacement rows mix both overloads.
    /// The two gauge kinds differ in that one captures the gauge and the other gets it as an
    /// argument.
    /// </summary>
    private static Tween Start(string kind, Transform box, Gauge gauge, bool first)
    {
        var end = EndOf(kind, first);
        return kind switch
        {
            "position" => box.TweenPosition(end, 1f),
            "localPosition" => box.TweenLocalPosition(end, 1f),
            "scale" => box.TweenScale(end, 1f),
            "rotation" => box.TweenRotation(end, 1f),
            "localRotation" => box.TweenLocalRotation(MathUtil.FromEulerDegrees(end), 1f),
            "gaugeClosure" => Tween.To(gauge, Level, () => gauge.Level, v => gauge.Level = v, end, 1f),
            _ => Tween.To(gauge, Level, static g => g.Level, static (g, v) => g.Level = v, end, 1f),
        };
    }

    /// <summary>
    /// First and second ends lie well apart, so a first tween that still wrote its value would miss
    /// the final check.
    /// </summary>
    private static Vector3 EndOf(string kind, bool first) => kind switch
    {
        "scale" => first ? new Vector3(3f) : new Vector3(0.5f),
        "rotation" or "localRotation" => first ? new Vector3(0f, 90f, 0f) : new Vector3(0f, 30f, 0f),
        _ => first ? new Vector3(10f, 0f, 0f) : new Vector3(0f, 0f, -4f),
    };

    /// <summary>
    /// Rotations are read back as Euler angles to match EndOf, whose second end of 30 degrees yaw
    /// has a plain reading.
    /// </summary>
    private static Vector3 Read(string kind, Transform box, Gauge gauge) => kind switch
    {
        "position" => box.Position,
        "localPosition" => box.LocalPosition,
        "scale" => box.LocalScale,
        "rotation" => box.EulerAngles,
        "localRotation" => box.LocalEulerAngles,
        _ => gauge.Level,
    };

    /// <summary>
    /// A plain class, which shows that a tween target need not be an engine object.
    /// </summary>
    private sealed class Gauge
    {
        public Vector3 Level { get; set; }
    }

    private sealed class Marker : Behaviour
    {
    }
}
