using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ears of the game, usually on the camera. 3D sounds are attenuated and panned from its pose;
/// when several are enabled the one enabled last is heard. The static members set the master volume
/// and pause every sound.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioListenerState? state;

    /// <summary>Volume of everything, 0 to 1.</summary>
    public static float Volume
    {
        get => Current.Volume;
        set => Current.Volume = value;
    }

    /// <summary>Holds every sound still (menus, ads), except those of sources with <see cref="AudioSource.IgnoreListenerPause"/>.</summary>
    public static bool Pause
    {
        get => Current.Pause;
        set => Current.Pause = value;
    }

    private static AudioListenerState Current => AudioListenerState.For(GameRuntime.Current);

    protected internal override void OnEnable()
    {
        state = Current;
        state.Add(this);

        // The mixer hands the master volume to the backend even before any source has played.
        AudioMixer.For(GameRuntime.Current);
    }

    protected internal override void OnDisable() => state?.Remove(this);
}
