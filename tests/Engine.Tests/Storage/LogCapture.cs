using Engine.Logging;

namespace Engine.Tests.Storage;

/// <summary>
/// Collects log lines while alive. Tests from other areas log at the same time, so lines are picked out
/// by a text only this test's lines contain (its folder, usually).
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly MemorySink sink = new();

    public LogCapture() => Log.AddSink(sink);

    public string[] Lines(LogLevel level, string containing) =>
        sink.Lines.Where(l => l.Level == level && l.Message.Contains(containing, StringComparison.Ordinal)).Select(l => l.Message).ToArray();

    public string[] Warnings(string containing) => Lines(LogLevel.Warning, containing);

    public void Dispose() => Log.RemoveSink(sink);
}
