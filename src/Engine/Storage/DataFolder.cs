using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Finds the per-user folder where the game keeps everything it writes (preferences, logs, analytics queue).
/// The folder is only located here, not created; whoever writes first creates it.
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the game's own folder inside the platform's user data folder.</summary>
    public const string AppFolderName = "OpenCityGame";

    private const string FallbackFolderName = "UserData";

    /// <summary>
    /// Returns the data folder: <paramref name="overrideDir"/> as given (made absolute) when set, as the
    /// <c>--data-dir</c> option passes it, else the platform's user data folder plus <see cref="AppFolderName"/>.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, CurrentPlatform(), Environment.GetEnvironmentVariable, Environment.GetFolderPath);

    internal static string Resolve(
        string? overrideDir,
        DataFolderPlatform platform,
        Func<string, string?> getEnvironment,
        Func<Environment.SpecialFolder, string> getSpecialFolder)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            try
            {
                return Path.GetFullPath(overrideDir);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Log.Warning($"Ignoring data folder '{overrideDir}' from the command line: {e.Message}");
            }
        }

        var root = platform == DataFolderPlatform.Linux
            ? LinuxDataHome(getEnvironment, getSpecialFolder)
            : FirstUsable(getSpecialFolder(Environment.SpecialFolder.LocalApplicationData), getSpecialFolder(Environment.SpecialFolder.ApplicationData));

        if (root is null)
        {
            // Seen in stripped-down containers with no HOME; keeping data next to the game beats refusing to start.
            var fallback = Path.Combine(AppContext.BaseDirectory, FallbackFolderName);
            Log.Warning($"No user data folder is available on this system; keeping game data in '{fallback}'.");
            return fallback;
        }

        return Path.Combine(root, AppFolderName);
    }

    private static string? LinuxDataHome(Func<string, string?> getEnvironment, Func<Environment.SpecialFolder, string> getSpecialFolder)
    {
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = FirstUsable(getEnvironment("XDG_DATA_HOME"));
        if (xdg is not null)
        {
            return xdg;
        }

        var home = FirstUsable(getEnvironment("HOME"), getSpecialFolder(Environment.SpecialFolder.UserProfile));
        return home is null ? null : Path.Combine(home, ".local", "share");
    }

    private static string? FirstUsable(params ReadOnlySpan<string?> candidates)
    {
        foreach (var candidate in candidates)
        {
            if (!string.IsNullOrWhiteSpace(candidate) && Path.IsPathFullyQualified(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private static DataFolderPlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows())
        {
            return DataFolderPlatform.Windows;
        }

        return OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS : DataFolderPlatform.Linux;
    }
}

/// <summary>Which folder convention applies; every Unix other than macOS follows the XDG rules.</summary>
internal enum DataFolderPlatform
{
    Linux,
    Windows,
    MacOS,
}
