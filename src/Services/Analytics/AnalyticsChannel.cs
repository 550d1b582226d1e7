/*
 * Turns each call into one JSON object, appends it to the optional log file and keeps the same
 * text in the in-memory recorder. Write builds the envelope and hands each field to WriteValue,
 * which picks the JSON form from the runtime type and recurses into nested maps. One buffer and
 * one writer are reused for every call, so Write must not be entered by two threads at once.
 * Snapshot lets callers detach a map before passing it in as a field.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Services.Analytics;

/// <summary>
/// What every analytics-type service does with a call: one JSON line in its own file in the data
/// folder and one record in its recorder. Nothing goes to the general log, because some payloads
/// carry ad-unit ids by design.
/// </summary>
internal sealed class AnalyticsChannel : IDisposable
{
    private readonly ServiceScheduler scheduler;
    private readonly TimeProvider time;
    /// <summary>
    /// Null when no log path was given; calls are then only recorded in memory.
    /// </summary>
    private readonly JsonLinesFile? file;
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter writer;
    /// <summary>
    /// Needed because JsonLinesFile opens its stream on demand: an Append after Dispose would open
    /// the file again.
    /// </summary>
    private bool disposed;

    public AnalyticsChannel(string? logPath, ServiceScheduler scheduler, TimeProvider time)
    {
        this.scheduler = scheduler;
        this.time = time;
        file = logPath is null ? null : new JsonLinesFile(logPath);
        writer = new Utf8JsonWriter(buffer);
    }

    public AnalyticsRecorder Recorder { get; } = new();

    public string? LogPath => file?.Path;

    /// <summary>
    /// The record keeps the given list itself, not a copy, so the caller must not change it
    /// afterwards.
    /// </summary>
    public AnalyticsRecord Write(string kind, string name, List<KeyValuePair<string, object?>> fields)
    {
        var now = scheduler.Now;
        // Both resets are needed: Clear drops the previous line's bytes, and Reset makes the
        // writer forget its finished root object, after which it would refuse to start another.
        buffer.Clear();
        writer.Reset(buffer);
        writer.WriteStartObject();
        // Only the JSON is rounded, to four decimals; the record below keeps the exact time.
        writer.WriteNumber("t", Math.Round(now, 4));
        writer.WriteString("utc", time.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
        writer.WriteString("kind", kind);
        writer.WriteString("name", name);
        // Fields sit in their own object, so one named "kind" or "t" cannot clash with the
        // envelope.
        writer.WriteStartObject("data");
        foreach (var (key, value) in fields)
        {
            writer.WritePropertyName(key);
            WriteValue(value);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        // The writer holds back output until flushed; WrittenSpan would otherwise miss part of the
        // line.
        writer.Flush();

        if (!disposed)
        {
            file?.Append(buffer.WrittenSpan);
        }

        var record = new AnalyticsRecord(kind, name, now, fields, Encoding.UTF8.GetString(buffer.WrittenSpan));
        Recorder.Add(record);
        return record;
    }

    /// <summary>Closes the log file; calls after this are still recorded in memory.</summary>
    public void Dispose()
    {
        disposed = true;
        file?.Dispose();
    }

    /// <summary>Copies a caller's map so a later change to it cannot alter what was recorded.</summary>
    public static IReadOnlyDictionary<string, TValue> Snapshot<TValue>(IReadOnlyDictionary<string, TValue>? values)
    {
        // The copy is shallow: values are shared with the source. A null map gives an empty one.
        var copy = new Dictionary<string, TValue>(values?.Count ?? 0, StringComparer.Ordinal);
        if (values is not null)
        {
            foreach (var (key, value) in values)
            {
                if (key is not null)
                {
                    copy[key] = value;
                }
            }
        }

        return copy;
    }

    /// <summary>
    /// Types without a case become text, so an enum is written by name and a decimal 5 as "5". The
    /// map interface is invariant in its value type, which is why string and object maps need
    /// separate cases and a map of ints falls through to the default.
    /// </summary>
    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case double d:
                WriteDouble(d);
                break;
            case float f:
                // Widening shows the float's real value: 0.1f is written as 0.10000000149011612.
                WriteDouble(f);
                break;
            case IReadOnlyDictionary<string, string> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WriteString(key, item);
                }

                writer.WriteEndObject();
                break;
            case IReadOnlyDictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (var (key, item) in map)
                {
                    writer.WritePropertyName(key);
                    WriteValue(item);
                }

                writer.WriteEndObject();
                break;
            default:
                writer.WriteStringValue(AnalyticsRecord.Describe(value));
                break;
        }
    }

    // JSON has no NaN or infinity; they are written as text rather than breaking the line.
    private void WriteDouble(double d)
    {
        if (double.IsFinite(d))
        {
            writer.WriteNumberValue(d);
        }
        else
        {
            writer.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
        }
    }
}
