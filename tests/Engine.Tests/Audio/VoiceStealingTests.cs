/*
 * Checks which sounds hold the mixer's limited voices when more are playing than it can serve.
 * FillPool occupies the whole pool with looping sources, then a test adds one more source, steps
 * the runtime and reads the backend's voices and the count of stolen ones. Voices are handed out
 * during a step, so changes to a source are followed by Runtime.Step before the backend is
 * inspected. A source without a voice still counts as playing and keeps its time.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class VoiceStealingTests : AudioTest
{
    private readonly AudioClip loop = Clip(4f, "loop");

    [Fact]
    public void A_new_sound_takes_the_quietest_voice_when_the_pool_is_full()
    {
        var crowd = FillPool(volume: 0.5f);
        // The one volume of 0.1 makes this source the quietest and also serves as its tag when the
        // backend's voices are searched below.
        crowd[17].Volume = 0.1f;
        Runtime.Step(Frame);
        Assert.Equal(AudioMixer.DefaultVoiceCount, Backend.Playing);

        var loud = Source(Clip(1f, "loud"));
        loud.Play();
        Runtime.Step(Frame);

        Assert.Equal(AudioMixer.DefaultVoiceCount, Backend.Playing);
        Assert.Equal(1, Backend.CountPlaying(loud.Clip!.Pcm));
        Assert.Equal(1, Mixer.VoicesStolen);
        Assert.DoesNotContain(Enumerable.Range(0, AudioMixer.DefaultVoiceCount), v => Backend[v].Active && Backend[v].Mix.Volume == 0.1f);

        // The stolen sound was not stopped: it keeps its time and gets a voice back once one is free.
        Assert.True(crowd[17].IsPlaying);
        crowd[3].Stop();
        Runtime.Step(Frame);
        var back = Enumerable.Range(0, AudioMixer.DefaultVoiceCount).Single(v => Backend[v].Active && Backend[v].Mix.Volume == 0.1f);
        Assert.Equal(crowd[17].Time, (float)Backend[back].StartSeconds, 4);
        // Four steps have run, but the first starts the sound at time zero, so its time is three
        // frames. The returning voice must start there, not at the top of the clip.
        Assert.Equal(3 * Frame, Backend[back].StartSeconds, 4);
    }

    [Fact]
    public void A_quieter_new_sound_waits_without_a_voice_but_keeps_its_time()
    {
        FillPool(volume: 0.5f);
        var faint = Source(Clip(1f, "faint"));
        faint.Volume = 0.2f;
        faint.Play();
        Runtime.Step(10, Frame);

        Assert.True(faint.IsPlaying);
        Assert.Equal(0, Backend.CountPlaying(faint.Clip!.Pcm));
        Assert.Equal(0, Mixer.VoicesStolen);
        // Ten steps give nine frames of time, because the first step only starts the sound.
        Assert.Equal(9 * Frame, faint.Time, 4);
    }

    [Fact]
    public void Priority_comes_before_loudness()
    {
        var crowd = FillPool(volume: 1f);
        crowd[5].Priority = 200;
        var important = Source(Clip(1f, "important"));
        // A smaller number is more important: this source gets a voice at volume 0.05 although the
        // pool plays at 1.
        important.Priority = 10;
        important.Volume = 0.05f;
        important.Play();
        Runtime.Step(Frame);

        Assert.Equal(1, Backend.CountPlaying(important.Clip!.Pcm));
        Assert.Equal(1, Mixer.VoicesStolen);

        // A sound that is less important than everything playing gets no voice, however loud.
        var unimportant = Source(Clip(1f, "unimportant"));
        unimportant.Priority = AudioSource.LowestPriority;
        unimportant.Play();
        Runtime.Step(Frame);
        Assert.Equal(0, Backend.CountPlaying(unimportant.Clip!.Pcm));
    }

    [Fact]
    public void Held_sounds_give_up_their_voices_first()
    {
        var crowd = FillPool(volume: 0.5f);
        // Index 30 needs a pool of at least 31 voices.
        crowd[30].Pause();
        var quiet = Source(Clip(1f, "quiet"));
        // At 0.05 against 0.5 this source would lose on loudness, so it can only get a voice
        // because the paused one yields first.
        quiet.Volume = 0.05f;
        quiet.Play();
        Runtime.Step(Frame);

        Assert.Equal(1, Backend.CountPlaying(quiet.Clip!.Pcm));
        // All the unpaused loops must still have their voices, which proves that the paused source
        // was the one displaced.
        Assert.Equal(AudioMixer.DefaultVoiceCount - 1, Enumerable.Range(0, AudioMixer.DefaultVoiceCount).Count(v => Backend[v].Active && !Backend[v].Mix.Paused && ReferenceEquals(Backend[v].Buffer, loop.Pcm)));
    }

    /// <summary>
    /// Returns one playing source per voice, already stepped once so that the voices are assigned.
    /// The sources loop, so none ends by itself and frees a voice during a test.
    /// </summary>
    private AudioSource[] FillPool(float volume)
    {
        var crowd = new AudioSource[AudioMixer.DefaultVoiceCount];
        for (var i = 0; i < crowd.Length; i++)
        {
            crowd[i] = Source(loop, new Vector3(i, 0f, 0f), loop: true, name: $"Crowd {i}");
            crowd[i].Volume = volume;
            crowd[i].Play();
        }

        Runtime.Step(Frame);
        return crowd;
    }
}
