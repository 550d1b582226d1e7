/*
 * Checks that tweens allocate no memory once they are warmed up, both while they run and while
 * they are started, replaced and finished. Each test first steps 60 frames so that pools and
 * buffers can grow, then measures another batch of frames. Callbacks are cached delegates, since a
 * capturing lambda made in a frame would itself allocate and spoil the measurement.
 */
using System.Numerics;
using Engine.Core;
using Kits.Tweening;

namespace Kits.Tests.Tweening;

public sealed class TweenAllocationTests : EngineTest
{
    private static float sink;

    [Fact]
    public void Frames_with_running_tweens_allocate_nothing()
    {
        Action<float> toSink = static v => sink = v;
        for (var i = 0; i < 100; i++)
        {
            var box = new GameObject("box").Transform;
            box.TweenPosition(new Vector3(i, 1f, 0f), 1.5f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
            box.TweenScale(2f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBounce);
            box.TweenRotation(new Vector3(0f, 90f, 0f), 2f, RotateMode.Euler).SetLoops(-1, LoopType.Incremental);
            box.TweenLocalRotation(Quaternion.Identity, 1f).SetDelay(10_000f);
            Tween.Value(0f, 1f, 0.3f, toSink).SetLoops(-1, LoopType.PingPong).SetUpdate(realTime: true).SetLink(box);
            Tween.Delay(10_000f, null);
        }

        Runtime.Step(60, Frame);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(60, Frame)));
        // Six tweens are started per box, but the local rotation replaces the world rotation, as
        // both drive the same property. That leaves five for each of 100 boxes, including those
        // still waiting in their delay.
        Assert.Equal(500, TweenEngine.Current.ActiveCount);
    }

    [Fact]
    public void Starting_replacing_and_finishing_pooled_tweens_allocates_nothing()
    {
        for (var i = 0; i < 50; i++)
        {
            new GameObject("restarter").AddComponent<Restarter>();
        }

        Runtime.Step(60, Frame);
        var engine = TweenEngine.Current;
        var created = engine.CreatedCount;
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(60, Frame)));
        // An unchanged count shows that the new tweens were built on pooled objects.
        Assert.Equal(created, engine.CreatedCount);
        Assert.True(Restarter.Completions > 0);
    }

    /// <summary>Every frame: a fresh move that replaces the last one, a short pop and a short delay, all with cached callbacks.</summary>
    private sealed class Restarter : Behaviour
    {
        private readonly Action onDone = static () => Completions++;
        private int frame;

        /// <summary>
        /// Static, so the 50 restarters add to one total, which proves that tweens really finished.
        /// </summary>
        public static int Completions { get; private set; }

        protected override void Update()
        {
            frame++;
            Transform.TweenPosition(new Vector3(frame % 7, 0f, 0f), 0.1f).SetEase(Ease.OutQuad).OnComplete(onDone);
            if (frame % 5 == 0)
            {
                Transform.TweenScale(1f + (frame % 3), 0.05f).OnComplete(onDone);
                Tween.Delay(0.03f, onDone);
            }
        }
    }
}
