namespace Engine.Audio;

/// <summary>
/// Plays sounds on the machine's audio device. The desktop build provides one; headless runs and
/// machines without a device get <see cref="SilentAudioBackend"/>, which accepts every call.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAvailable { get; }

    /// <summary>Volume of everything, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts playing <paramref name="buffer"/> at <paramref name="volume"/> (0 to 1) and returns a handle for it; 0 when nothing plays.</summary>
    int Play(PcmBuffer buffer, float volume = 1f);

    /// <summary>Stops the sound started with <paramref name="handle"/>; unknown or finished handles are ignored.</summary>
    void Stop(int handle);

    /// <summary>True while the sound started with <paramref name="handle"/> is still playing.</summary>
    bool IsPlaying(int handle);
}
