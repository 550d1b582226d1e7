using Engine.Storage;

namespace Engine.Tests.Storage;

public enum SaveStep
{
    CreateDirectory,
    CreateTemp,
    Write,
    FlushToDisk,
    Close,
    Replace,
}

public enum FailPoint
{
    /// <summary>The step throws before it has any effect.</summary>
    Before,

    /// <summary>Only for writes: half of the bytes land, then it throws.</summary>
    Midway,

    /// <summary>The step takes effect, then throws.</summary>
    After,
}

/// <summary>
/// In-memory disk that knows which bytes would survive a power cut: written bytes only become durable
/// once flushed to disk, and <see cref="Crash"/> throws away everything that was not.
/// </summary>
internal sealed class FakePrefsFileSystem : IPrefsFileSystem
{
    private readonly Dictionary<string, FakeFile> files = new(StringComparer.Ordinal);
    private SaveStep failStep;
    private FailPoint failPoint;
    private int failuresLeft;

    public int TempFilesCreated { get; private set; }

    /// <summary>Saves begun: every save starts by making sure the folder exists.</summary>
    public int SaveAttempts { get; private set; }

    public int Replaces { get; private set; }

    public int OpenHandles { get; private set; }

    public bool ReadsFail { get; set; }

    public bool MovesAsideFail { get; set; }

    public void FailAt(SaveStep step, FailPoint point, int times = 1)
    {
        failStep = step;
        failPoint = point;
        failuresLeft = times;
    }

    /// <summary>Every file falls back to what had reached the disk; open handles are lost.</summary>
    public void Crash()
    {
        foreach (var file in files.Values)
        {
            file.Content = [.. file.Durable];
        }

        OpenHandles = 0;
        failuresLeft = 0;
    }

    public void Put(string path, byte[] bytes) => files[path] = new FakeFile { Content = [.. bytes], Durable = [.. bytes] };

    public byte[]? Peek(string path) => files.TryGetValue(path, out var file) ? [.. file.Content] : null;

    public bool Exists(string path) => files.ContainsKey(path);

    public byte[] ReadAll(string path)
    {
        if (ReadsFail)
        {
            throw new IOException("injected read failure");
        }

        return files.TryGetValue(path, out var file) ? [.. file.Content] : throw new FileNotFoundException("no such file", path);
    }

    public void CreateDirectory(string path)
    {
        SaveAttempts++;
        Step(SaveStep.CreateDirectory, () => { });
    }

    public IPrefsTempFile CreateTemp(string path)
    {
        FakeFile? created = null;
        Step(SaveStep.CreateTemp, () =>
        {
            // Emptying an existing file is a metadata change that may not be durable yet either.
            if (!files.TryGetValue(path, out created))
            {
                created = new FakeFile();
                files[path] = created;
            }

            created.Content = [];
        });

        // A create that throws hands back no handle, even if the file itself appeared.
        TempFilesCreated++;
        OpenHandles++;
        return new Handle(this, created!);
    }

    public void Replace(string source, string destination) => Step(SaveStep.Replace, () =>
    {
        var file = files[source];
        files.Remove(source);
        files[destination] = file;
        Replaces++;
    });

    public void MoveAside(string source, string destination)
    {
        if (MovesAsideFail)
        {
            throw new UnauthorizedAccessException("injected move failure");
        }

        if (files.ContainsKey(destination))
        {
            throw new IOException("destination exists");
        }

        files[destination] = files[source];
        files.Remove(source);
    }

    public void Delete(string path) => files.Remove(path);

    private void Step(SaveStep step, Action effect, Action? halfEffect = null)
    {
        if (failuresLeft == 0 || failStep != step)
        {
            effect();
            return;
        }

        failuresLeft--;
        switch (failPoint)
        {
            case FailPoint.After:
                effect();
                break;
            case FailPoint.Midway:
                (halfEffect ?? throw new InvalidOperationException($"{step} has no midway point")).Invoke();
                break;
        }

        throw new IOException($"injected failure {failPoint} {step}");
    }

    private sealed class FakeFile
    {
        public byte[] Content { get; set; } = [];

        public byte[] Durable { get; set; } = [];
    }

    private sealed class Handle(FakePrefsFileSystem owner, FakeFile file) : IPrefsTempFile
    {
        private bool closed;

        public void Write(ReadOnlySpan<byte> bytes)
        {
            var copy = bytes.ToArray();
            owner.Step(
                SaveStep.Write,
                () => file.Content = [.. file.Content, .. copy],
                () => file.Content = [.. file.Content, .. copy.AsSpan(0, copy.Length / 2)]);
        }

        public void FlushToDisk() => owner.Step(SaveStep.FlushToDisk, () => file.Durable = [.. file.Content]);

        public void Dispose() => owner.Step(SaveStep.Close, () =>
        {
            if (!closed)
            {
                closed = true;
                owner.OpenHandles--;
            }
        });
    }
}
