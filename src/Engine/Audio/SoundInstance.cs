namespace Engine.Audio;

/// <summary>
/// One sound the mixer is playing for a source: its main clip or one of its one-shots. It keeps
/// time whether or not it holds a voice, so a sound that lost its voice comes back in step.
/// </summary>
internal sealed class SoundInstance
{
    public AudioSource Source = null!;

    public AudioClip Clip = null!;

    /// <summary>The source's own clip (which may loop), as opposed to a one-shot.</summary>
    public bool IsMain;

    public float VolumeScale = 1f;

    /// <summary>Seconds into the clip.</summary>
    public double Position;

    /// <summary>Paused by its source.</summary>
    public bool Paused;

    /// <summary>Held still this frame, by its source or by the listener's pause.</summary>
    public bool Held;

    /// <summary>Started since the mixer last ran; it does not move until the next frame.</summary>
    public bool Fresh;

    /// <summary>Its position jumped, so its voice has to start again from there.</summary>
    public bool NeedsRestart;

    /// <summary>Its voice was started in this mixer pass, so it needs no update.</summary>
    public bool JustStarted;

    public int Voice = -1;

    public int Slot = -1;

    public float Gain;

    public float Pan;

    public bool Loop => IsMain && Source.Loop;

    /// <summary>How loud it is for choosing which sounds keep voices; a held sound counts as silent.</summary>
    public float Audibility => Held ? 0f : Gain;

    public void Reset()
    {
        Source = null!;
        Clip = null!;
        IsMain = false;
        VolumeScale = 1f;
        Position = 0;
        Paused = false;
        Held = false;
        Fresh = false;
        NeedsRestart = false;
        JustStarted = false;
        Voice = -1;
        Slot = -1;
        Gain = 0f;
        Pan = 0f;
    }
}
