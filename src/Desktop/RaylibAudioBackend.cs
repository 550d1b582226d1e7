using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>Plays sounds through the native audio device. Each buffer is uploaded once, on its first play.</summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<PcmBuffer, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, PcmBuffer> playing = [];
    private readonly Dictionary<PcmBuffer, int> latestHandle = new(ReferenceEqualityComparer.Instance);
    private float masterVolume = 1f;
    private int nextHandle = 1;
    private bool disposed;

    private RaylibAudioBackend()
    {
    }

    public bool IsAvailable => !disposed;

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            if (float.IsFinite(value))
            {
                masterVolume = Math.Clamp(value, 0f, 1f);
                Raylib.SetMasterVolume(masterVolume);
            }
        }
    }

    /// <summary>Opens the audio device; a machine without one gets silence instead, and the log says which.</summary>
    public static IAudioBackend Open()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            Log.Info("Audio: playing through the system's sound device.");
            return new RaylibAudioBackend();
        }

        Log.Warning("Audio: no sound device could be opened; the game runs silent.");
        return new SilentAudioBackend();
    }

    public int Play(PcmBuffer buffer, float volume = 1f)
    {
        if (disposed || buffer is null)
        {
            return 0;
        }

        if (!sounds.TryGetValue(buffer, out var sound))
        {
            sound = Load(buffer);
            sounds[buffer] = sound;
        }

        // One voice per buffer for now: playing it again restarts it, so the old handle stops counting.
        if (latestHandle.TryGetValue(buffer, out var old))
        {
            playing.Remove(old);
        }

        var handle = nextHandle++;
        playing[handle] = buffer;
        latestHandle[buffer] = handle;
        Raylib.SetSoundVolume(sound, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        Raylib.PlaySound(sound);
        return handle;
    }

    public void Stop(int handle)
    {
        if (playing.Remove(handle, out var buffer) && sounds.TryGetValue(buffer, out var sound))
        {
            Raylib.StopSound(sound);
        }
    }

    public bool IsPlaying(int handle) =>
        playing.TryGetValue(handle, out var buffer) && sounds.TryGetValue(buffer, out var sound) && Raylib.IsSoundPlaying(sound);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        playing.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound Load(PcmBuffer buffer)
    {
        fixed (short* samples = buffer.Samples)
        {
            // The device copies the samples while loading, so pinning for the call is enough.
            var wave = new Wave
            {
                SampleCount = (uint)buffer.FrameCount,
                SampleRate = (uint)buffer.SampleRate,
                SampleSize = 16,
                Channels = (uint)buffer.Channels,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
