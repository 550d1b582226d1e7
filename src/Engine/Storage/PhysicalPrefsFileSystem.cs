/*
 * Passes each step of loading and saving straight to System.IO and lets exceptions through,
 * because PrefsFile decides which failures to log and survive.
 */
namespace Engine.Storage;

/// <summary>The real disk.</summary>
internal sealed class PhysicalPrefsFileSystem : IPrefsFileSystem
{
    // Preferences are a few kilobytes; anything this big is garbage and would only cost memory to parse.
    private const long MaxFileBytes = 16 * 1024 * 1024;

    public static readonly PhysicalPrefsFileSystem Instance = new();

    private PhysicalPrefsFileSystem()
    {
    }

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAll(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Checked before allocating; PrefsFile.Load catches the IOException and sets the file
        // aside as damaged. Exactly 16,777,216 bytes still passes.
        if (stream.Length > MaxFileBytes)
        {
            throw new IOException($"the file is {stream.Length} bytes, more than preferences ever need");
        }

        var bytes = new byte[stream.Length];
        // A single Read may return fewer bytes than asked; this fills the array or throws
        // EndOfStreamException.
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public IPrefsTempFile CreateTemp(string path) =>
        new TempFile(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 4096));

    /// <summary>
    /// PrefsFile keeps both paths in one folder, so this stays a rename; across volumes File.Move
    /// would copy instead.
    /// </summary>
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void MoveAside(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    private sealed class TempFile(FileStream stream) : IPrefsTempFile
    {
        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        /// <summary>
        /// A plain Flush stops at the operating system's cache.
        /// </summary>
        public void FlushToDisk() => stream.Flush(flushToDisk: true);

        public void Dispose() => stream.Dispose();
    }
}
