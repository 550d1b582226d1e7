/*
 * Tests the component that plays a random sound whenever it is enabled, by switching its object or
 * the component itself on and counting voices after a frame. A missing source or an empty sound
 * list must lead to a warning and silence.
 */
using Engine.Audio;
using Engine.Core;
using Game.core;

namespace Game.Tests.core.Audio;

public sealed class RandomAudioClipOnEnableTests : AudioGameTest
{
    [Fact]
    public void Each_enable_plays_one_of_the_sounds_over_the_last_one()
    {
        AudioClip[] sounds = [Clip("a"), Clip("b")];
        var player = InScene("KXGamePlay", () =>
        {
            var go = new GameObject("Crowd");
            // The object stays inactive until the sounds are assigned, so the first enable already
            // has a list to choose from.
            go.SetActive(false);
            go.AddComponent<AudioSource>().PlayOnAwake = false;
            var random = go.AddComponent<RandomAudioClipOnEnable>();
            random.Sounds = sounds;
            return random;
        });

        player.GameObject.SetActive(true);
        Runtime.Step(Frame);
        Assert.Equal(1, sounds.Sum(Voices));

        // Switching only the component off and on triggers a second enable while the object and
        // its source stay active. The sum of 2 shows that the first sound goes on under the
        // second, whichever clips were picked.
        player.Enabled = false;
        player.Enabled = true;
        Runtime.Step(Frame);
        Assert.Equal(2, sounds.Sum(Voices));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_source_or_sounds_enabling_warns_and_plays_nothing(bool withSource, bool withSounds)
    {
        // Each row leaves out just one of the two needs, so each gap is shown to be enough for the
        // warning.
        InScene("KXGamePlay", () =>
        {
            var go = new GameObject("Crowd");
            if (withSource)
            {
                go.AddComponent<AudioSource>().PlayOnAwake = false;
            }

            var random = go.AddComponent<RandomAudioClipOnEnable>();
            random.Sounds = withSounds ? [Clip("a")] : [];
            return random;
        });
        Runtime.Step(Frame);

        Assert.Contains(Warnings, w => w.Contains("RandomAudioClipOnEnable", StringComparison.Ordinal));
        Assert.Equal(0, Backend.Playing);
    }
}
