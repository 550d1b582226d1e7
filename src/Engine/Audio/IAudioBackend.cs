namespace Engine.Audio;

/// <summary>
/// Turns the mixer's numbered voices into sound. The <see cref="AudioMixer"/> decides what plays, how
/// loud, where and how fast, and tells the backend once a frame; the desktop build mixes the voices
/// into the sound device, while headless runs and machines without one get <see cref="SilentAudioBackend"/>.
/// </summary>
/// <remarks>Voice numbers run from 0 to the mixer's voice count; a call naming another voice is ignored.</remarks>
public interface IAudioBackend
{
    /// <summary>True when sound really comes out.</summary>
    bool IsAvailable { get; }

    /// <summary>Volume of everything, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts <paramref name="voice"/> playing <paramref name="buffer"/> from <paramref name="startSeconds"/>, replacing whatever that voice played.</summary>
    void StartVoice(int voice, PcmBuffer buffer, double startSeconds, in VoiceMix mix);

    /// <summary>Changes the volume, pan, pitch, looping or pause of a started voice.</summary>
    void UpdateVoice(int voice, in VoiceMix mix);

    /// <summary>Stops <paramref name="voice"/>; a voice that is not playing is ignored.</summary>
    void StopVoice(int voice);

    /// <summary>Called once a frame after every voice call of the frame; a backend that feeds a device does it here.</summary>
    void EndFrame();
}
