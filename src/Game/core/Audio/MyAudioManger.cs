using Engine.Audio;
using Engine.Core;
using Engine.Logging;

namespace Game.core;

/// <summary>
/// The music: a track list stepped with the next and previous buttons (next after the last track
/// switches the music off) and one clip per map mode chosen by the world map.
/// </summary>
public sealed class MyAudioManger : Behaviour
{
    /// <summary>The music manager that woke last; read it through <see cref="Live"/> once its scene may be gone.</summary>
    public static MyAudioManger? instance;

    /// <summary>The track list for next and previous.</summary>
    public AudioClip[] myaduios = [];

    /// <summary>The music per map mode, by index.</summary>
    public AudioClip[] bgClip = [];

    /// <summary>Shown while the music is on.</summary>
    public GameObject? trackon;

    /// <summary>Shown once next has switched the music off.</summary>
    public GameObject? trackoff;

    /// <summary>The current track.</summary>
    public int count = 1;

    private AudioSource? source;
    private bool warnedNoSource;

    /// <summary>The live music manager, or null when there is none or its scene has been unloaded.</summary>
    public static MyAudioManger? Live => instance.OrNull();

    /// <summary>Forgets the static manager; tests start each case from a clean process state.</summary>
    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        source = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        if (Source() is not { } music)
        {
            return;
        }

        if (music.Clip is null)
        {
            Log.Info("MyAudioManger: the scene gave the music no clip; it starts with the first button press.");
            return;
        }

        music.Play();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Plays the next track; after the last one the music switches off and the next press starts from the first.</summary>
    public void nexttrack()
    {
        trackon.OrNull()?.SetActive(false);
        trackoff.OrNull()?.SetActive(false);
        if (count == 0)
        {
            PlayTrack(0);
            trackon.OrNull()?.SetActive(true);
            count = 1;
            return;
        }

        count++;
        if (count >= 0 && count < myaduios.Length)
        {
            trackon.OrNull()?.SetActive(true);
            PlayTrack(count);
        }
        else
        {
            Source()?.Stop();
            trackoff.OrNull()?.SetActive(true);
            count = 0;
        }
    }

    /// <summary>Plays the previous track; stepping back past the second track stops the music and wraps the count to the last track.</summary>
    public void Previoustracktrack()
    {
        count--;
        if (count > 0)
        {
            PlayTrack(count);
        }
        else
        {
            Source()?.Stop();
            count = myaduios.Length - 1;
        }
    }

    /// <summary>Stops the music.</summary>
    public void stoptrack() => Source()?.Stop();

    /// <summary>Plays the music source with its current clip.</summary>
    public void Playtrack() => Source()?.Play();

    /// <summary>Plays the music of map mode <paramref name="i"/>.</summary>
    public void PlayMusic(int i)
    {
        Log.Info($"MyAudioManger: music for map mode {i.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        if ((uint)i >= (uint)bgClip.Length || bgClip[i] is null)
        {
            Log.Warning($"MyAudioManger: there is no music for map mode {i.ToString(System.Globalization.CultureInfo.InvariantCulture)}; the music is unchanged.");
            return;
        }

        Play(bgClip[i]);
    }

    private void PlayTrack(int index)
    {
        // The count is scene data too; a value past the list must not stop the game.
        if ((uint)index >= (uint)myaduios.Length || myaduios[index] is null)
        {
            Log.Warning($"MyAudioManger: there is no track {index.ToString(System.Globalization.CultureInfo.InvariantCulture)}; nothing plays.");
            return;
        }

        Play(myaduios[index]);
    }

    private void Play(AudioClip clip)
    {
        if (Source() is not { } music)
        {
            return;
        }

        music.Clip = clip;
        music.Play();
    }

    private AudioSource? Source()
    {
        if (source.IsAlive())
        {
            return source;
        }

        source = GetComponent<AudioSource>();
        if (source is null && !warnedNoSource)
        {
            warnedNoSource = true;
            Log.Warning("MyAudioManger: its object has no audio source; the music is silent.");
        }

        return source;
    }
}
