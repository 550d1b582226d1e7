using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;

namespace Game.core;

/// <summary>
/// The gameplay scene's short sounds: positional one-shots through a pool of sources used in turn,
/// screams, car explosions and doors, the tyre squeal on jumping out of a moving car, the
/// mission-passed jingle, the pick-up sound, and the car radio whose songs load by name.
/// </summary>
/// <remarks>
/// Every clip and source is scene data. A missing clip, an empty variant list or a missing source
/// never throws: the sound is skipped and the first skip of each kind is logged.
/// </remarks>
public sealed class MAudioManager : Behaviour
{
    /// <summary>The only scene whose radio starts a random song as soon as the panel opens.</summary>
    public const string RadioAutoPlayScene = "Duskhaven";

    /// <summary>Door sounds stay quiet in this scene.</summary>
    public const string DoorlessScene = "Tutorial";

    /// <summary>The manager that woke last; read it through <see cref="Live"/> once its scene may be gone.</summary>
    public static MAudioManager? Instance;

    public AudioClip[] menDieClips = [];
    public AudioClip[] womenDieClips = [];
    public AudioClip[] explosionClips = [];
    public AudioClip[] doorCarOpenClips = [];
    public AudioClip[] doorCarCloseClips = [];

    /// <summary>Sources for positional one-shots, used in turn; its size bounds how many of them overlap.</summary>
    public AudioSource[] policeAudioSourcePool = [];

    public AudioClip? missionCompleteClip;
    public AudioClip? exitCarFrictionClip;
    public AudioClip? objectCollectClip;

    /// <summary>Plays explosions and doors.</summary>
    public AudioSource? audioSource;

    /// <summary>Plays screams.</summary>
    public AudioSource? hitAudioSource;

    /// <summary>Plays the tyre squeal, the mission jingle and the pick-up sound.</summary>
    public AudioSource? extraAudioSource;

    /// <summary>The car radio; a scene without one simply has a silent radio.</summary>
    public AudioSource? radioAudioSource;

    /// <summary>Name of the scene that was active when the manager was enabled.</summary>
    public string activeScene = "";

    public int poolIndex;

    /// <summary>Clip names of the radio's songs, loaded one at a time when they are played.</summary>
    public string[] songsName = [];

    public int songIndex;

    /// <summary>The song load in flight, or null when none is.</summary>
    public SongRequest? resourcesRequest;

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>The live manager, or null when there is none or its scene has been unloaded.</summary>
    public static MAudioManager? Live => Instance.OrNull();

    /// <summary>Forgets the static manager; tests start each case from a clean process state.</summary>
    internal static void ResetStatics() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => activeScene = GameRuntime.Current.Scenes.ActiveSceneName;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/> on the next pool source, cutting off what that source still played.</summary>
    public void PlayAudioClip(AudioClip? clip, Vector3 position)
    {
        var pool = policeAudioSourcePool;
        if (pool is null || pool.Length == 0)
        {
            WarnOnce("pool", "MAudioManager: the positional source pool is empty; the sound is skipped.");
            return;
        }

        // A negative index set in the scene would otherwise stay negative through the modulo.
        poolIndex = ((poolIndex % pool.Length) + pool.Length) % pool.Length;
        var source = pool[poolIndex];
        poolIndex++;
        if (clip is null)
        {
            WarnOnce("positional clip", "MAudioManager: a positional sound was asked for without a clip; skipped.");
            return;
        }

        if (!source.IsAlive())
        {
            WarnOnce("pool entry", "MAudioManager: a source of the positional pool is missing; its turn is skipped.");
            return;
        }

        source.Clip = clip;
        source.Transform.Position = position;
        source.Play();
    }

    /// <summary>Screams a random man's cry on the hit source.</summary>
    public void PlayMenDieAudio() => PlayRandom(hitAudioSource, menDieClips, "hit source", "men's screams");

    /// <summary>Screams a random woman's cry on the hit source.</summary>
    public void PlayWomenDieAudio() => PlayRandom(hitAudioSource, womenDieClips, "hit source", "women's screams");

    /// <summary>Plays a random car explosion on the main effects source.</summary>
    public void PlayCarExplosionClip() => PlayRandom(audioSource, explosionClips, "effects source", "explosions");

    /// <summary>Plays a random door-open sound, except in the tutorial.</summary>
    public void OpenCarDoorClip()
    {
        if (InDoorlessScene())
        {
            return;
        }

        PlayRandom(audioSource, doorCarOpenClips, "effects source", "door-open clips");
    }

    /// <summary>Plays a random door-close sound, except in the tutorial.</summary>
    public void CloseCarDoorClip()
    {
        if (InDoorlessScene())
        {
            return;
        }

        PlayRandom(audioSource, doorCarCloseClips, "effects source", "door-close clips");
    }

    /// <summary>The tyre squeal when the player jumps out of a moving car; it replaces whatever the extra source played.</summary>
    public void PlayExitCarFrictionClip()
    {
        if (!Ready(extraAudioSource, "extra source") || !Has(exitCarFrictionClip, "tyre squeal"))
        {
            return;
        }

        extraAudioSource!.Clip = exitCarFrictionClip;
        extraAudioSource.Play();
    }

    /// <summary>The mission-passed jingle, over whatever the extra source plays.</summary>
    public void PlayMissionCompleteAudio() => PlayOneShotOnExtra(missionCompleteClip, "mission jingle");

    /// <summary>The pick-up sound, over whatever the extra source plays.</summary>
    public void PlayObjectCollectedAudio() => PlayOneShotOnExtra(objectCollectClip, "pick-up sound");

    /// <summary>The radio panel opened: in the auto-play scene a random song starts; elsewhere the radio waits for next or previous.</summary>
    public void PlayRadioSong()
    {
        if (activeScene != RadioAutoPlayScene)
        {
            return;
        }

        if (!HasSongs())
        {
            return;
        }

        songIndex = GameRandom.Range(0, songsName.Length);
        LoadSong();
    }

    /// <summary>Loads and plays the next song, wrapping to the first after the last.</summary>
    public void PlayNextSong()
    {
        if (!HasSongs())
        {
            return;
        }

        songIndex++;
        if (songIndex >= songsName.Length || songIndex < 0)
        {
            songIndex = 0;
        }

        LoadSong();
    }

    /// <summary>Loads and plays the previous song, wrapping to the last below the first.</summary>
    public void PlayPreviousSong()
    {
        if (!HasSongs())
        {
            return;
        }

        songIndex--;
        if (songIndex < 0 || songIndex >= songsName.Length)
        {
            songIndex = songsName.Length - 1;
        }

        LoadSong();
    }

    /// <summary>The radio panel closed: the radio falls silent.</summary>
    public void StopRadio()
    {
        if (radioAudioSource.IsAlive())
        {
            radioAudioSource.Stop();
        }
    }

    private void LoadSong()
    {
        var name = songsName[songIndex];
        if (!AudioClips.Exists(name))
        {
            // The song stays silent, as an unloadable one always did; the name is logged once.
            WarnOnce("song:" + name, $"MAudioManager: the radio has no song called '{name}'; the radio stays silent.");
            resourcesRequest = null;
            GiveRadio(null);
            return;
        }

        // Only the latest press counts: a slower earlier load must not replace the song asked for last.
        var request = new SongRequest(name);
        resourcesRequest = request;
        AudioClips.LoadAsync(name, request.Complete);
        StartRoutine(WaitForSong(request));
    }

    private IEnumerator WaitForSong(SongRequest request)
    {
        while (!request.IsDone)
        {
            yield return null;
        }

        if (!ReferenceEquals(resourcesRequest, request))
        {
            yield break;
        }

        resourcesRequest = null;
        GiveRadio(request.Clip);
    }

    private void GiveRadio(AudioClip? clip)
    {
        if (!radioAudioSource.IsAlive())
        {
            WarnOnce("radio source", "MAudioManager: the scene has no radio source; the song is not played.");
            return;
        }

        radioAudioSource.Clip = clip;
        if (clip is not null)
        {
            radioAudioSource.Play();
        }
    }

    private bool HasSongs()
    {
        if (songsName is { Length: > 0 })
        {
            return true;
        }

        WarnOnce("songs", "MAudioManager: the radio has no songs.");
        return false;
    }

    private bool InDoorlessScene()
    {
        if (GameRuntime.Current.Scenes.ActiveSceneName != DoorlessScene)
        {
            return false;
        }

        Log.Error("MAudioManager: car doors are silent in the tutorial.");
        return true;
    }

    private void PlayRandom(AudioSource? source, AudioClip[]? clips, string sourceRole, string clipRole)
    {
        if (!Ready(source, sourceRole))
        {
            return;
        }

        if (clips is null || clips.Length == 0)
        {
            WarnOnce(clipRole, $"MAudioManager: there are no {clipRole}; nothing plays.");
            return;
        }

        var clip = clips[GameRandom.Range(0, clips.Length)];
        if (!Has(clip, clipRole))
        {
            return;
        }

        source!.Clip = clip;
        source.Play();
    }

    private void PlayOneShotOnExtra(AudioClip? clip, string clipRole)
    {
        if (Ready(extraAudioSource, "extra source") && Has(clip, clipRole))
        {
            extraAudioSource!.PlayOneShot(clip);
        }
    }

    private bool Ready(AudioSource? source, string role)
    {
        if (source.IsAlive())
        {
            return true;
        }

        WarnOnce(role, $"MAudioManager: the {role} is missing; the sound is skipped.");
        return false;
    }

    private bool Has(AudioClip? clip, string role)
    {
        if (clip is not null)
        {
            return true;
        }

        WarnOnce("clip:" + role, $"MAudioManager: the {role} clip is missing; the sound is skipped.");
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        // A caller firing every shot would otherwise fill the log with the same line.
        if (warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    /// <summary>One song load: done once the engine has handed back the clip (or null).</summary>
    public sealed class SongRequest(string name)
    {
        public string Name { get; } = name;

        public bool IsDone { get; private set; }

        public AudioClip? Clip { get; private set; }

        internal void Complete(AudioClip? clip)
        {
            Clip = clip;
            IsDone = true;
        }
    }
}
