/*
 * Tests how `AudioClips` answers lookups outside the plain catalogue path: unknown names,
 * background loads and clips registered by hand. Background callbacks are held until the test
 * calls `Runtime.Step`, so the tests count calls before and after a step to pin down when they
 * run.
 */
using Engine.Audio;

namespace Game.Tests.Content.Audio;

public sealed class ClipLoadingTests : EngineTest
{
    [Fact]
    public void An_unknown_name_warns_once_and_gives_null()
    {
        Assert.Null(AudioClips.Get("no_such_clip_for_warning_test"));
        Assert.Null(AudioClips.Get("no_such_clip_for_warning_test"));
        Assert.Null(AudioClips.Get("No_Such_Clip_For_Warning_Test"));

        // The search ignores case, so a separate warning for the third, differently cased lookup
        // would be counted too and fail the test.
        Assert.Single(Warnings, w => w.Contains("no_such_clip_for_warning_test", StringComparison.OrdinalIgnoreCase));
        Assert.False(AudioClips.Exists("no_such_clip_for_warning_test"));
    }

    [Fact]
    public void A_background_load_makes_the_clip_off_the_main_thread_and_calls_back_on_it_at_the_next_frame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        AudioClip? loaded = null;
        var calls = 0;
        var callbackThread = -1;
        var work = AudioClips.LoadInBackground("explosion_big", clip =>
        {
            loaded = clip;
            calls++;
            callbackThread = Environment.CurrentManagedThreadId;
        });

        // The wait steps no frame, so the clip must become ready without the frame loop, and the
        // callback must still be pending afterwards.
        Assert.True(SpinWait.SpinUntil(() => work.IsCompleted, TimeSpan.FromMinutes(1)), "The clip was not made in time.");
        Assert.Equal(0, calls);
        Assert.True(AudioClips.IsReady("explosion_big"));

        Runtime.Step(Frame);
        Assert.Equal(1, calls);
        Assert.Equal(mainThread, callbackThread);
        Assert.Same(AudioClips.Get("explosion_big"), loaded);

        // A second step shows that the callback was dropped from the queue once it had run.
        Runtime.Step(Frame);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_background_load_of_an_unknown_name_calls_back_with_null_on_the_main_thread()
    {
        var calls = 0;
        // Starts as a real clip so that the null check below can pass only if the callback ran and
        // passed null.
        AudioClip? loaded = Clip();
        AudioClips.LoadAsync("no_such_clip_for_loading_test", clip =>
        {
            loaded = clip;
            calls++;
        });
        Assert.Equal(0, calls);

        Runtime.Step(Frame);
        Assert.Equal(1, calls);
        Assert.Null(loaded);
        Assert.Single(Warnings, w => w.Contains("no_such_clip_for_loading_test", StringComparison.Ordinal));
    }

    [Fact]
    public void A_registered_clip_is_found_by_name_like_a_catalogue_one()
    {
        var clip = Clip();
        AudioClips.Register(clip);

        Assert.Same(clip, AudioClips.Get("registered_test_clip"));
        Assert.True(AudioClips.Exists("REGISTERED_TEST_CLIP"));
        // Registered clips stay out of `Names`, which the catalogue tests compare with a fixed
        // table.
        Assert.DoesNotContain("registered_test_clip", AudioClips.Names);
    }

    private static AudioClip Clip() => AudioClip.Create("registered_test_clip", new short[100], 1, 22_050);
}
