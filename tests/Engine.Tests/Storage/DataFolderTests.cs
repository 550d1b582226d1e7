/*
 * Tests how DataFolder.Resolve picks the save folder: an explicit override first, then the
 * platform's per-user location, then fallbacks. The table test and the fallback test pass in fake
 * lookups for environment variables and special folders, so their results do not depend on the
 * machine's own settings. The last two tests leave the lookups out and check only what must hold
 * on any machine.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string App = DataFolder.AppFolderName;

    // Columns: platform, --data-dir, XDG_DATA_HOME, HOME, user profile folder, expected folder.
    public static TheoryData<string, string?, string?, string?, string?, string> Cases => new()
    {
        { "linux", null, "/xdg/data", "/home/ada", "/profile", $"/xdg/data/{App}" },
        { "linux", null, null, "/home/ada", "/profile", $"/home/ada/.local/share/{App}" },
        { "linux", null, "  ", "/home/ada", "/profile", $"/home/ada/.local/share/{App}" },
        { "linux", null, "relative/data", "/home/ada", "/profile", $"/home/ada/.local/share/{App}" },
        { "linux", null, null, null, "/profile", $"/profile/.local/share/{App}" },
        { "linux", null, null, "relative", "/profile", $"/profile/.local/share/{App}" },
        { "linux", "/cli/dir", "/xdg/data", "/home/ada", "/profile", "/cli/dir" },
        { "linux", "  ", "/xdg/data", "/home/ada", "/profile", $"/xdg/data/{App}" },
        { "windows", null, "/xdg/data", "/home/ada", "/profile", $"/local/{App}" },
        { "windows", "/cli/dir", null, null, null, "/cli/dir" },
        { "mac", null, "/xdg/data", "/home/ada", "/profile", $"/local/{App}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_the_platforms_user_data_folder(string platform, string? dataDir, string? xdg, string? home, string? profile, string expected)
    {
        // Any other variable reads as unset, so a case can't pick up a value from the machine
        // running the tests.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };
        // Unknown folders and a null profile give "", as Environment.GetFolderPath does for a
        // folder that does not exist.
        string Folder(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.LocalApplicationData => "/local",
            Environment.SpecialFolder.ApplicationData => "/roaming",
            Environment.SpecialFolder.UserProfile => profile ?? "",
            _ => "",
        };
        var kind = platform switch
        {
            "windows" => DataFolderPlatform.Windows,
            "mac" => DataFolderPlatform.MacOS,
            _ => DataFolderPlatform.Linux,
        };

        var resolved = DataFolder.Resolve(dataDir, kind, Env, Folder);

        // On Windows GetFullPath turns "/local" into a path with a drive, so one table serves each
        // system. The result is compared as it stands, so Resolve must return a full path itself.
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void Falls_back_to_roaming_when_there_is_no_local_folder_and_to_the_game_folder_when_there_is_nothing()
    {
        using var log = new LogCapture();

        // Local data answers "" here, so only the roaming folder is left to choose.
        var roaming = DataFolder.Resolve(null, DataFolderPlatform.Windows, _ => null, f => f == Environment.SpecialFolder.ApplicationData ? "/roaming" : "");
        var nothing = DataFolder.Resolve(null, DataFolderPlatform.Linux, _ => null, _ => "");

        Assert.Equal(Path.GetFullPath($"/roaming/{App}"), Path.GetFullPath(roaming));
        Assert.True(Path.IsPathFullyQualified(nothing));
        // The filter is the returned path, so the warning has to name the folder in use.
        Assert.Single(log.Warnings(nothing));
    }

    [Fact]
    public void A_relative_override_becomes_absolute()
    {
        var resolved = DataFolder.Resolve("saves/test");

        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.Equal(Path.GetFullPath("saves/test"), resolved);
    }

    [Fact]
    public void The_real_machine_gives_an_absolute_folder_named_after_the_game()
    {
        var resolved = DataFolder.Resolve(null);

        Assert.True(Path.IsPathFullyQualified(resolved));
        Assert.Equal(App, Path.GetFileName(resolved));
    }
}
