using System.Collections.Concurrent;
using Engine.Core;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// Sounds by name, from the catalogue the game registers (<see cref="UseCatalogue"/>) or clips
/// registered one by one. A catalogue clip is made in code the first time it is asked for and kept for the rest of the run; <see cref="LoadAsync"/> makes it on a
/// worker thread so a long clip (music) does not stall a frame. Names ignore case.
/// </summary>
public static class AudioClips
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> Cache = new(StringComparer.OrdinalIgnoreCase);
    private static readonly ConcurrentDictionary<string, byte> Registered = new(StringComparer.OrdinalIgnoreCase);
    private static readonly ConcurrentDictionary<string, byte> Warned = new(StringComparer.OrdinalIgnoreCase);
    private static volatile IClipCatalogue catalogue = EmptyCatalogue.Instance;

    /// <summary>Every name in the catalogue, in catalogue order (registered clips not included).</summary>
    public static IReadOnlyList<string> Names => catalogue.Names;

    /// <summary>
    /// Sets the catalogue that names are looked up in; the game's content registers its own at
    /// start. Clips already made stay made, so a catalogue is set before the first clip is asked for.
    /// </summary>
    public static void UseCatalogue(IClipCatalogue clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        catalogue = clips;
    }

    /// <summary>True when <paramref name="name"/> is in the catalogue or was registered.</summary>
    public static bool Exists(string? name) =>
        !string.IsNullOrEmpty(name) && (catalogue.Contains(name) || Registered.ContainsKey(name));

    /// <summary>True for catalogue clips made to be played with looping on.</summary>
    public static bool IsLoop(string? name) => !string.IsNullOrEmpty(name) && catalogue.IsLoop(name);

    /// <summary>The clip called <paramref name="name"/>, made now if it is not ready yet; null (with one warning per name) when there is no such clip.</summary>
    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            WarnOnce(string.Empty, "Audio: a clip was asked for without a name.");
            return null;
        }

        if (Cache.TryGetValue(name, out var ready))
        {
            return ready.Value;
        }

        if (!catalogue.Contains(name))
        {
            WarnOnce(name, $"Audio: there is no clip called '{name}'.");
            return null;
        }

        return Cache.GetOrAdd(name, static n => new Lazy<AudioClip?>(() => Make(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// Makes the clip on a worker thread and then calls <paramref name="callback"/> on the main
    /// thread at the start of a later frame: with the clip, or with null (and a warning) for an
    /// unknown name. If the engine shuts down first, the callback is dropped.
    /// </summary>
    public static void LoadAsync(string? name, Action<AudioClip?> callback) => _ = LoadInBackground(name, callback);

    /// <summary>Adds a clip made by the game under its own name, replacing any clip of that name.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (string.IsNullOrEmpty(clip.Name))
        {
            Log.Warning("Audio: a clip without a name cannot be registered.");
            return;
        }

        Registered[clip.Name] = 0;
        Cache[clip.Name] = new Lazy<AudioClip?>(clip);
    }

    /// <summary>True when the clip has been made (or registered) already.</summary>
    internal static bool IsReady(string name) => Cache.TryGetValue(name, out var lazy) && lazy.IsValueCreated;

    /// <summary>The work behind <see cref="LoadAsync"/>; the task ends once the callback is queued for the main thread.</summary>
    internal static Task LoadInBackground(string? name, Action<AudioClip?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var mainThread = GameRuntime.Current.MainThread;
        if (string.IsNullOrEmpty(name) || !Exists(name))
        {
            Get(name);
            mainThread.Post(static state => ((Action<AudioClip?>)state!)(null), callback);
            return Task.CompletedTask;
        }

        return Task.Run(() =>
        {
            AudioClip? clip = null;
            try
            {
                clip = Get(name);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Audio: making clip '{name}'");
            }

            mainThread.Post(_ => callback(clip), null);
        });
    }

    private static AudioClip? Make(string name)
    {
        try
        {
            return catalogue.Build(name);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Audio: making clip '{name}'");
            return null;
        }
    }

    private static void WarnOnce(string key, string message)
    {
        if (Warned.TryAdd(key, 0))
        {
            Log.Warning(message);
        }
    }

    /// <summary>The catalogue until the game registers one: no clips by name, only registered ones.</summary>
    private sealed class EmptyCatalogue : IClipCatalogue
    {
        public static readonly EmptyCatalogue Instance = new();

        public IReadOnlyList<string> Names => [];

        public bool Contains(string name) => false;

        public bool IsLoop(string name) => false;

        public AudioClip? Build(string name) => null;
    }
}
