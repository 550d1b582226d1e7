namespace TestSupport;

/// <summary>A fresh folder on the real disk under the temp folder's <c>name</c>, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder(string name = "game-tests")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string PrefsPath => System.IO.Path.Combine(Path, Engine.Storage.PrefsFile.FileName);

    /// <summary>A folder inside this one, made if it is not there yet.</summary>
    public string Sub(string relative)
    {
        var path = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(path);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Leftovers in the temp folder are harmless; a failed clean-up must not fail the test.
        }
    }
}
