using Engine.Audio;
using Engine.Core;

namespace Game.core;

/// <summary>
/// Which catalogue clip plays each of the game's sound roles, and helpers that give the audio
/// managers those clips (and the manager its sources) when a scene is built in code.
/// </summary>
public static class GameSounds
{
    public const string ManScream = "scream_male";
    public const string WomanScream = "scream_female";
    public const string BigExplosion = "explosion_big";
    public const string SmallExplosion = "explosion_small";
    public const string DoorOpen = "door_open";
    public const string DoorClose = "door_close";
    public const string TyreSqueal = "tyre_skid";
    public const string MissionPassed = "mission_passed";
    public const string PickUp = "pickup_coin";

    /// <summary>Positional sources a built manager gets: four sounds at once, the fifth cuts off the first.</summary>
    public const int DefaultPoolSize = 4;

    /// <summary>The radio's songs: the game's music tracks, by clip name.</summary>
    public static IReadOnlyList<string> RadioSongs { get; } = ["music_gameplay", "music_chase", "music_menu"];

    /// <summary>The music track list for next and previous; track 1 is the one a scene usually starts with.</summary>
    public static IReadOnlyList<string> MusicTracks { get; } = ["music_menu", "music_gameplay", "music_chase"];

    /// <summary>The music per map mode, by index.</summary>
    public static IReadOnlyList<string> MapModeMusic { get; } = ["music_gameplay", "music_chase"];

    /// <summary>Fills every clip list, clip and song list of <paramref name="manager"/> that the scene left empty.</summary>
    public static void UseCatalogueClips(MAudioManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.menDieClips = OrClips(manager.menDieClips, ManScream);
        manager.womenDieClips = OrClips(manager.womenDieClips, WomanScream);
        manager.explosionClips = OrClips(manager.explosionClips, BigExplosion, SmallExplosion);
        manager.doorCarOpenClips = OrClips(manager.doorCarOpenClips, DoorOpen);
        manager.doorCarCloseClips = OrClips(manager.doorCarCloseClips, DoorClose);
        manager.missionCompleteClip ??= AudioClips.Get(MissionPassed);
        manager.exitCarFrictionClip ??= AudioClips.Get(TyreSqueal);
        manager.objectCollectClip ??= AudioClips.Get(PickUp);
        if (manager.songsName is null || manager.songsName.Length == 0)
        {
            manager.songsName = [.. RadioSongs];
        }
    }

    /// <summary>Fills the track list and the map-mode music of <paramref name="music"/> when the scene left them empty.</summary>
    public static void UseCatalogueClips(MyAudioManger music)
    {
        ArgumentNullException.ThrowIfNull(music);
        music.myaduios = OrClips(music.myaduios, [.. MusicTracks]);
        music.bgClip = OrClips(music.bgClip, [.. MapModeMusic]);
    }

    /// <summary>
    /// Builds an audio manager object with its effect sources, a radio source and a pool of
    /// <paramref name="poolSize"/> positional sources, all holding the catalogue's clips.
    /// </summary>
    public static MAudioManager CreateAudioManager(int poolSize = DefaultPoolSize, string name = "AudioManager")
    {
        var root = new GameObject(name);
        var manager = root.AddComponent<MAudioManager>();
        manager.audioSource = Source(root.Transform, "Effects", 0f);
        manager.hitAudioSource = Source(root.Transform, "Hits", 0f);
        manager.extraAudioSource = Source(root.Transform, "Extra", 0f);
        manager.radioAudioSource = Source(root.Transform, "Radio", 0f);
        var pool = new AudioSource[Math.Max(1, poolSize)];
        for (var i = 0; i < pool.Length; i++)
        {
            pool[i] = Source(root.Transform, "Positional " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 1f);
        }

        manager.policeAudioSourcePool = pool;
        UseCatalogueClips(manager);
        return manager;
    }

    private static AudioSource Source(Transform parent, string name, float spatialBlend)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = spatialBlend;
        return source;
    }

    private static AudioClip[] OrClips(AudioClip[]? current, params string[] names)
    {
        if (current is { Length: > 0 })
        {
            return current;
        }

        var clips = new List<AudioClip>(names.Length);
        foreach (var clipName in names)
        {
            if (AudioClips.Get(clipName) is { } clip)
            {
                clips.Add(clip);
            }
        }

        return [.. clips];
    }
}
