namespace Engine.Audio;

/// <summary>An audio backend that plays nothing; for headless runs, tests and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private float masterVolume = 1f;

    public bool IsAvailable => false;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : masterVolume;
    }

    public void StartVoice(int voice, PcmBuffer buffer, double startSeconds, in VoiceMix mix)
    {
    }

    public void UpdateVoice(int voice, in VoiceMix mix)
    {
    }

    public void StopVoice(int voice)
    {
    }

    public void EndFrame()
    {
    }
}
