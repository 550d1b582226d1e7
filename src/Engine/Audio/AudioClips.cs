using System.Collections.Concurrent;
using Engine.Core;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// The game's sounds by name (engines, guns, horns, music ...). A clip is made in code the first
/// time it is asked for and kept for the rest of the run; <see cref="LoadAsync"/> makes it on a
/// worker thread so a long clip (music) does not stall a frame. Names ignore case.
/// </summary>
public static class AudioClips
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip?>> Cache = new(StringComparer.OrdinalIgnoreCase);
    private static readonly ConcurrentDictionary<string, byte> Registered = new(StringComparer.OrdinalIgnoreCase);
    private static readonly ConcurrentDictionary<string, byte> Warned = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every name in the catalogue, in catalogue order (registered clips not included).</summary>
    public static IReadOnlyList<string> Names => ClipCatalogue.Names;

    /// <summary>True when <paramref name="name"/> is in the catalogue or was registered.</summary>
    public static bool Exists(string? name) =>
        !string.IsNullOrEmpty(name) && (ClipCatalogue.Contains(name) || Registered.ContainsKey(name));

    /// <summary>True for catalogue clips made to be played with looping on (engines, sirens, ambience, music).</summary>
    public static bool IsLoop(string? name) => !string.IsNullOrEmpty(name) && ClipCatalogue.IsLoop(name);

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

        if (!ClipCatalogue.Contains(name))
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
            return ClipCatalogue.Build(name);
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
}
