using Engine.Audio;
using Engine.Core;
using Game.core;

namespace Game.Tests.core.Audio;

/// <summary>A game engine with a recording audio backend and helpers that build the audio managers into a named scene.</summary>
public abstract class AudioGameTest : GameTest
{
    private protected AudioGameTest()
    {
        Backend = new RecordingBackend();
        Runtime.SetService<IAudioBackend>(Backend);
    }

    private protected RecordingBackend Backend { get; }

    /// <summary>A constant-level mono clip; long enough to still play a few frames after it starts.</summary>
    protected static AudioClip Clip(string name, float seconds = 1f)
    {
        var samples = new short[(int)(seconds * 22_050)];
        Array.Fill(samples, (short)8000);
        return AudioClip.Create(name, samples, 1, 22_050);
    }

    /// <summary>Song clips registered under the names <c>audio_test_song_0</c> and on, so the radio can load them by name.</summary>
    protected static string[] RegisterSongs(int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = "audio_test_song_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            AudioClips.Register(Clip(names[i], seconds: 3f));
        }

        return names;
    }

    /// <summary>Loads a scene called <paramref name="scene"/> holding a listener and whatever <paramref name="build"/> makes.</summary>
    protected T InScene<T>(string scene, Func<T> build)
    {
        T? made = default;
        Runtime.Scenes.Register(scene, _ =>
        {
            new GameObject("Listener").AddComponent<AudioListener>();
            made = build();
        });
        Runtime.Scenes.Load(scene);
        return made!;
    }

    /// <summary>An audio manager with its own test sources and clips, built in the scene being loaded.</summary>
    protected static MAudioManager NewManager(int poolSize = 4, string[]? songs = null)
    {
        var root = new GameObject("Audio");
        var manager = root.AddComponent<MAudioManager>();
        manager.audioSource = Source("Effects");
        manager.hitAudioSource = Source("Hits");
        manager.extraAudioSource = Source("Extra");
        manager.radioAudioSource = Source("Radio");
        manager.policeAudioSourcePool = new AudioSource[poolSize];
        for (var i = 0; i < poolSize; i++)
        {
            manager.policeAudioSourcePool[i] = Source("Pool" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        manager.menDieClips = [Clip("man 1"), Clip("man 2")];
        manager.womenDieClips = [Clip("woman 1")];
        manager.explosionClips = [Clip("boom 1"), Clip("boom 2"), Clip("boom 3")];
        manager.doorCarOpenClips = [Clip("door open")];
        manager.doorCarCloseClips = [Clip("door close")];
        manager.missionCompleteClip = Clip("jingle");
        manager.exitCarFrictionClip = Clip("squeal");
        manager.objectCollectClip = Clip("pick-up");
        manager.songsName = songs ?? [];
        return manager;
    }

    protected static AudioSource Source(string name)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; song loads finish on a worker thread.</summary>
    protected void StepUntil(Func<bool> done, string what)
    {
        Assert.True(SpinWait.SpinUntil(() =>
        {
            Runtime.Step(Frame);
            return done();
        }, TimeSpan.FromMinutes(1)), what);
    }

    /// <summary>How many voices play <paramref name="clip"/> after the next frame's mix.</summary>
    protected int Voices(AudioClip? clip) => clip is null ? 0 : Backend.CountPlaying(clip.Pcm);
}
