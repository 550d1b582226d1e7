using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// Plays sounds from its object: one main <see cref="Clip"/> (which may loop) and any number of
/// overlapping one-shots. With <see cref="SpatialBlend"/> above 0 the sound fades with distance from
/// the <see cref="AudioListener"/> and pans to its side. Disabling the source or its object stops it;
/// enabling it plays the clip again when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The priority sources start with; 0 is the most important, 256 the least.</summary>
    public const int DefaultPriority = 128;

    public const int HighestPriority = 0;

    public const int LowestPriority = 256;

    public const float MaxPitch = 3f;

    public const float MaxVolumeScale = 4f;

    [SerializeField]
    private AudioClip? clip;

    [SerializeField]
    private float volume = 1f;

    [SerializeField]
    private float pitch = 1f;

    [SerializeField]
    private float spatialBlend;

    [SerializeField]
    private float panStereo;

    [SerializeField]
    private float minDistance = 1f;

    [SerializeField]
    private float maxDistance = 500f;

    [SerializeField]
    private int priority = DefaultPriority;

    private AudioMixer? mixer;
    private SoundInstance? main;
    private double startTime;
    private int liveSounds;
    private int pausedSounds;
    private bool warnedNotPlaying;
    private bool playWhenAwake;

    /// <summary>The main clip. Changing it stops the main clip (one-shots play on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            StopMain();
            clip = value;
        }
    }

    /// <summary>Whether the main clip starts again from the beginning when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it; its sounds keep their time.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the main clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps playing while <see cref="AudioListener.Pause"/> holds everything else (menu sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Checked(value, 0f, 1f, volume, "volume");
    }

    /// <summary>Playback rate, 0 to 3: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Checked(value, 0f, MaxPitch, pitch, "pitch");
    }

    /// <summary>0 plays the sound flat (2D, no distance or direction); 1 places it fully at the source's position.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Checked(value, 0f, 1f, spatialBlend, "spatial blend");
    }

    /// <summary>Stereo position of the flat part of the sound, -1 left to +1 right.</summary>
    public float PanStereo
    {
        get => panStereo;
        set => panStereo = Checked(value, -1f, 1f, panStereo, "stereo pan");
    }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Checked(value, 0f, float.MaxValue, minDistance, "min distance");
    }

    /// <summary>Where a 3D sound stops fading (logarithmic) or falls silent (linear); never below the min distance.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Checked(value, 0f, float.MaxValue, maxDistance, "max distance");
    }

    /// <summary>0 (most important) to 256: when the voices run out, sounds with higher numbers give theirs up first.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, HighestPriority, LowestPriority);
    }

    /// <summary>True while the main clip or a one-shot plays and is not paused.</summary>
    public bool IsPlaying => liveSounds > pausedSounds;

    /// <summary>
    /// Seconds into the main clip. Set while stopped, it is where the next <see cref="Play"/> starts;
    /// a value outside the clip is clamped into it.
    /// </summary>
    public float Time
    {
        get => main is not null ? (float)main.Position : (float)startTime;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"AudioSource on '{Name}': time {value} is not a number; ignored.");
                return;
            }

            var length = clip?.Length ?? 0f;
            var seconds = Math.Clamp(value, 0f, MathF.Max(0f, length - (1f / MathF.Max(1, clip?.Frequency ?? 1))));
            if (main is not null)
            {
                AudioMixer.Seek(main, seconds);
            }
            else
            {
                startTime = seconds;
            }
        }
    }

    /// <summary>Removes the source's object once its last sound ends (see <see cref="PlayClipAtPoint"/>).</summary>
    internal bool DestroyWhenFinished { get; set; }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/> from a temporary object that goes away when it ends.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Log.Warning("AudioSource.PlayClipAtPoint was given no clip; nothing plays.");
            return null;
        }

        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.clip = clip;
        source.DestroyWhenFinished = true;
        source.Play();
        if (!source.IsPlaying)
        {
            EngineObject.Destroy(go);
        }

        return source;
    }

    /// <summary>Plays the main clip from the start (or from a <see cref="Time"/> set while stopped), restarting it if it plays.</summary>
    public void Play()
    {
        // Scene-building code plays sources before its objects wake; they start as soon as they do.
        if (clip is not null && Enabled && !IsActiveAndEnabled && !IsDestroyed && GameObject.WakeDeferred)
        {
            playWhenAwake = true;
            return;
        }

        if (!CanPlay(clip, "Play"))
        {
            return;
        }

        var from = startTime;
        startTime = 0;
        if (main is not null)
        {
            AudioMixer.Seek(main, from);
            if (main.Paused)
            {
                main.Paused = false;
                SoundPaused(false);
            }

            return;
        }

        main = Mixer.Start(this, clip!, true, 1f, from);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else the source plays, at <paramref name="volumeScale"/> times its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, "PlayOneShot"))
        {
            return;
        }

        if (!float.IsFinite(volumeScale))
        {
            Log.Warning($"AudioSource on '{Name}': one-shot volume {volumeScale} is not a number; played at 1.");
            volumeScale = 1f;
        }

        Mixer.Start(this, oneShot!, false, Math.Clamp(volumeScale, 0f, MaxVolumeScale), 0);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        startTime = 0;
        playWhenAwake = false;
        mixer?.StopAll(this);
    }

    /// <summary>Holds every sound of the source where it is, until <see cref="UnPause"/>.</summary>
    public void Pause() => mixer?.SetPaused(this, true);

    public void UnPause() => mixer?.SetPaused(this, false);

    protected internal override void OnEnable()
    {
        var asked = playWhenAwake;
        playWhenAwake = false;
        if ((PlayOnAwake || asked) && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal void SoundStarted() => liveSounds++;

    internal void SoundPaused(bool paused) => pausedSounds += paused ? 1 : -1;

    internal void SoundEnded(SoundInstance sound, bool isMain, bool wasPaused, bool finished)
    {
        liveSounds--;
        if (wasPaused)
        {
            pausedSounds--;
        }

        if (isMain && ReferenceEquals(main, sound))
        {
            main = null;
        }

        if (DestroyWhenFinished && finished && liveSounds == 0 && !IsDestroyed)
        {
            EngineObject.Destroy(GameObject);
        }
    }

    private AudioMixer Mixer => mixer ??= AudioMixer.For(GameRuntime.Current);

    private void StopMain()
    {
        if (main is not null)
        {
            mixer?.Release(main, finished: false);
        }

        startTime = 0;
    }

    private bool CanPlay(AudioClip? sound, string call)
    {
        if (sound is not null && IsActiveAndEnabled)
        {
            return true;
        }

        // Once per source: a script calling this every frame would otherwise flood the log.
        if (!warnedNotPlaying)
        {
            warnedNotPlaying = true;
            Log.Warning(sound is null
                ? $"AudioSource on '{Name}': {call} has no clip to play."
                : $"AudioSource on '{Name}': {call} ignored because the source or its object is disabled.");
        }

        return false;
    }

    private float Checked(float value, float min, float max, float current, string what)
    {
        if (float.IsFinite(value))
        {
            return Math.Clamp(value, min, max);
        }

        Log.Warning($"AudioSource on '{Name}': {what} {value} is not a number; kept {current}.");
        return current;
    }
}
