using System.Globalization;

namespace Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives every line the logger lets through, after secrets are masked.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The one logger of the game. Lines go to every sink; any registered secret (SDK keys, ad-unit
/// ids) is masked before a sink sees the line, so no caller can leak one by accident.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [new ConsoleSink()];
    private static string[] secrets = [];

    public const string Mask = "[redacted]";

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        ILogSink[] current;
        string[] masks;
        lock (Gate)
        {
            current = sinks;
            masks = secrets;
        }

        for (var i = 0; i < masks.Length; i++)
        {
            if (message.Contains(masks[i], StringComparison.Ordinal))
            {
                message = message.Replace(masks[i], Mask, StringComparison.Ordinal);
            }
        }

        for (var i = 0; i < current.Length; i++)
        {
            current[i].Write(level, message);
        }
    }

    /// <summary>Masks this value in every later line. Short values are ignored: masking "1" would eat numbers.</summary>
    public static void RegisterSecret(string? secret)
    {
        if (string.IsNullOrEmpty(secret) || secret.Length < 6)
        {
            return;
        }

        lock (Gate)
        {
            if (Array.IndexOf(secrets, secret) < 0)
            {
                secrets = [.. secrets, secret];
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    /// <summary>Replaces every sink; tests use this to capture lines without console noise.</summary>
    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (Gate)
        {
            sinks = newSinks;
        }
    }

    public static void ClearSecrets()
    {
        lock (Gate)
        {
            secrets = [];
        }
    }

    /// <summary>Back to a fresh process's log: the console only and no secrets.</summary>
    internal static void ResetStatics()
    {
        lock (Gate)
        {
            sinks = [new ConsoleSink()];
            secrets = [];
        }
    }
}

public sealed class ConsoleSink : ILogSink
{
    private readonly LineBuffer line = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        var stamp = LogStamp.Now;
        lock (line)
        {
            writer.WriteLine(line.Build(prefix, stamp, message));
        }
    }
}

/// <summary>
/// Writes lines to a file, level first, then the game time and frame; used by the desktop build for a
/// log the player can send us. Each line is flushed as it is written, so a crash loses nothing.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly LineBuffer line = new();

    /// <summary>
    /// Starts a new log at <paramref name="path"/>. With <paramref name="previousPath"/>, the log already at
    /// <paramref name="path"/> (the last run's, perhaps one that crashed) is kept there first, replacing an older one.
    /// </summary>
    public FileSink(string path, string? previousPath = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var mode = FileMode.Create;
        if (previousPath is not null && File.Exists(path))
        {
            try
            {
                File.Move(path, previousPath, overwrite: true);
                StartNote = (LogLevel.Info, $"The previous run's log is kept as '{previousPath}'.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Emptying the file would lose the very log a crash report needs; add to it instead.
                mode = FileMode.Append;
                StartNote = (LogLevel.Warning, $"Could not keep the previous run's log as '{previousPath}' ({e.Message.TrimEnd('.')}); this run's lines follow it in the same file.");
            }
        }

        writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>What happened to the previous run's log, for the caller to log once the sink is in place; null when there was none.</summary>
    public (LogLevel Level, string Text)? StartNote { get; }

    public void Write(LogLevel level, string message)
    {
        var stamp = LogStamp.Now;
        lock (line)
        {
            writer.WriteLine(line.Build(LevelName(level), stamp, message));
        }
    }

    public void Dispose() => writer.Dispose();

    // Lines start with the level so a log can be searched for "^ERROR" as it always could.
    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING ",
        LogLevel.Error => "ERROR ",
        _ => "INFO ",
    };
}

/// <summary>The game time and frame a log line was written at, read from the running engine.</summary>
public readonly struct LogStamp
{
    private LogStamp(double gameTime, int frame)
    {
        GameTime = gameTime;
        Frame = frame;
        HasClock = true;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double GameTime { get; }

    public int Frame { get; }

    /// <summary>False for lines written while no engine runs (before start-up, after shut-down).</summary>
    public bool HasClock { get; }

    /// <summary>
    /// The current engine's clock. Worker threads read it too: a line written there may carry the
    /// previous frame's time, which is close enough for reading a log against a run.
    /// </summary>
    public static LogStamp Now =>
        Core.GameRuntime.CurrentOrNull is { } runtime ? new LogStamp(runtime.Clock.TimeAsDouble, runtime.Clock.FrameCount) : default;

    public override string ToString() =>
        HasClock ? string.Create(CultureInfo.InvariantCulture, $"t={GameTime:0.000} f={Frame}") : "t=- f=-";

    /// <summary>Writes what <see cref="ToString"/> returns into <paramref name="destination"/> without allocating; false when it does not fit.</summary>
    public bool TryFormat(Span<char> destination, out int written)
    {
        // Piece by piece: an interpolated write boxes the numbers until the runtime optimises it, and lines are too rare for that.
        if (HasClock)
        {
            written = 0;
            if (!"t=".TryCopyTo(destination) ||
                !GameTime.TryFormat(destination[2..], out var time, "0.000", CultureInfo.InvariantCulture) ||
                !" f=".TryCopyTo(destination[(2 + time)..]) ||
                !Frame.TryFormat(destination[(5 + time)..], out var frame, default, CultureInfo.InvariantCulture))
            {
                return false;
            }

            written = 5 + time + frame;
            return true;
        }

        written = 0;
        if (!"t=- f=-".TryCopyTo(destination))
        {
            return false;
        }

        written = 7;
        return true;
    }
}

/// <summary>
/// A sink's line (prefix, stamp, message) built in a buffer the sink keeps, so writing a line allocates nothing
/// once the buffer has grown to the longest line. Callers hold a lock on it while they use the result.
/// </summary>
internal sealed class LineBuffer
{
    private char[] chars = new char[256];

    public ReadOnlySpan<char> Build(string prefix, LogStamp stamp, string message)
    {
        Span<char> stampChars = stackalloc char[64];
        ReadOnlySpan<char> stampText = stampChars;
        stampText = stamp.TryFormat(stampChars, out var stampLength) ? stampText[..stampLength] : stamp.ToString().AsSpan();
        var length = prefix.Length + stampText.Length + 1 + message.Length;
        if (chars.Length < length)
        {
            chars = new char[Math.Max(length, chars.Length * 2)];
        }

        var span = chars.AsSpan();
        prefix.CopyTo(span);
        var n = prefix.Length;
        stampText.CopyTo(span[n..]);
        n += stampText.Length;
        span[n++] = ' ';
        message.CopyTo(span[n..]);
        return span[..length];
    }
}

/// <summary>Keeps lines in memory; tests read them back.</summary>
public sealed class MemorySink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    }

    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }
}
