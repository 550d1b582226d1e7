using Engine.Core;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// One engine's listening state: the master volume, the pause-all switch and the enabled listeners
/// (the most recently enabled one is the ears). <see cref="AudioListener"/>'s static members reach it.
/// </summary>
public sealed class AudioListenerState
{
    private readonly List<AudioListener> listeners = [];
    private float volume = 1f;

    /// <summary>The state of <paramref name="runtime"/>, created on first use.</summary>
    public static AudioListenerState For(GameRuntime runtime)
    {
        return runtime.GetOrAddService(static _ => new AudioListenerState());
    }

    /// <summary>Volume of everything, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Audio: master volume {value} is not a number; kept {volume}.");
                return;
            }

            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>While true every sound holds still, except those of sources that ignore the listener's pause.</summary>
    public bool Pause { get; set; }

    /// <summary>The listener sounds are heard through: the last one enabled, or null when none is.</summary>
    public AudioListener? Active => listeners.Count > 0 ? listeners[^1] : null;

    public int ListenerCount => listeners.Count;

    internal void Add(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void Remove(AudioListener listener) => listeners.Remove(listener);
}
