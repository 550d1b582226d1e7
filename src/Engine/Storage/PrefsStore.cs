using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Static access to the game's preferences for gameplay code, e.g. <c>PrefsStore.GetInt("coins")</c>.
/// Every call goes to <see cref="Current"/>, which the engine installs at start-up with <see cref="Use"/>.
/// Main thread only.
/// </summary>
public static class PrefsStore
{
    private static PrefsFile? current;

    /// <summary>
    /// The installed store. If nothing was installed yet, a memory-only store is put in place (with one
    /// warning) so that early or misconfigured calls still work instead of crashing.
    /// </summary>
    public static PrefsFile Current => current ?? InstallFallback();

    /// <summary>Makes <paramref name="store"/> the one every static call uses from now on.</summary>
    public static void Use(PrefsFile store)
    {
        ArgumentNullException.ThrowIfNull(store);
        current = store;
    }

    /// <inheritdoc cref="PrefsFile.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <inheritdoc cref="PrefsFile.SetInt"/>
    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    /// <inheritdoc cref="PrefsFile.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PrefsFile.SetFloat"/>
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <inheritdoc cref="PrefsFile.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    /// <inheritdoc cref="PrefsFile.SetString"/>
    public static void SetString(string key, string value) => Current.SetString(key, value);

    /// <inheritdoc cref="PrefsFile.HasKey"/>
    public static bool HasKey(string key) => Current.HasKey(key);

    /// <inheritdoc cref="PrefsFile.DeleteKey"/>
    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <inheritdoc cref="PrefsFile.DeleteAll"/>
    public static void DeleteAll() => Current.DeleteAll();

    /// <inheritdoc cref="PrefsFile.Save"/>
    public static bool Save() => Current.Save();

    /// <summary>Forgets the installed store, so the next call falls back again.</summary>
    internal static void ResetStatics() => current = null;

    private static PrefsFile InstallFallback()
    {
        Log.Warning("Preferences were used before a store was installed; keeping them in memory only, nothing will be saved.");
        current = PrefsFile.InMemory();
        return current;
    }
}
