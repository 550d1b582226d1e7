using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>An engine with a recording backend, a listener at the origin looking along +Z, and helpers to make clips and sources.</summary>
public abstract class AudioTest : EngineTest
{
    private protected AudioTest()
    {
        Backend = new RecordingBackend();
        Runtime.SetService<IAudioBackend>(Backend);
        ListenerObject = new GameObject("Listener");
        Listener = ListenerObject.AddComponent<AudioListener>();
    }

    private protected RecordingBackend Backend { get; }

    protected GameObject ListenerObject { get; }

    protected AudioListener Listener { get; }

    protected AudioMixer Mixer => AudioMixer.For(Runtime);

    /// <summary>A constant-level mono clip of <paramref name="seconds"/> at 22,050 Hz.</summary>
    protected static AudioClip Clip(float seconds = 1f, string name = "test", short level = 8000, int rate = 22_050)
    {
        var samples = new short[(int)MathF.Round(seconds * rate)];
        Array.Fill(samples, level);
        return AudioClip.Create(name, samples, 1, rate);
    }

    /// <summary>A source that is not playing yet, at <paramref name="position"/>.</summary>
    protected static AudioSource Source(AudioClip? clip, Vector3 position = default, float spatialBlend = 0f, bool loop = false, string name = "Source")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        source.Loop = loop;
        return source;
    }
}
