using Engine.Logging;

namespace Services.Analytics;

/// <summary>
/// Appends one line per call to a service's log file. Opened on first write; a file that cannot
/// be written gives one warning and the service carries on in memory. A file grown past a few
/// megabytes is set aside as ".old" when the game next starts writing.
/// </summary>
internal sealed class JsonLinesFile : IDisposable
{
    private const long RotateBytes = 8L << 20;

    private readonly string path;
    private FileStream? stream;
    private bool failed;

    public JsonLinesFile(string path)
    {
        this.path = path;
    }

    public string Path => path;

    public void Append(ReadOnlySpan<byte> line)
    {
        if (failed)
        {
            return;
        }

        try
        {
            stream ??= Open();
            stream.Write(line);
            stream.WriteByte((byte)'\n');
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            failed = true;
            Log.Warning($"The analytics log '{path}' cannot be written ({e.Message}); its calls are kept in memory only.");
            stream?.Dispose();
            stream = null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > RotateBytes)
        {
            File.Move(path, path + ".old", overwrite: true);
        }

        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }
}
