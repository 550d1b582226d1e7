using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Reads and writes the preferences file: <c>{"version":1,"ints":{},"floats":{},"strings":{}}</c>.
/// Reading is strict: anything that is not exactly that shape counts as damage, so a half-understood
/// file never silently drops or changes a value.
/// </summary>
internal static class PrefsJson
{
    public const int Version = 1;

    private const string VersionName = "version";
    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // The file is never embedded in a web page, so there is no reason to escape non-Latin keys
        // into \u sequences; quotes, backslashes and control characters are still escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    public static Utf8JsonWriter CreateWriter(IBufferWriter<byte> output) => new(output, WriterOptions);

    /// <summary>Writes every value, keys sorted so the file does not churn between saves.</summary>
    public static void Write(Utf8JsonWriter writer, Dictionary<string, PrefsValue> values, List<string> scratchKeys)
    {
        writer.WriteStartObject();
        writer.WriteNumber(VersionName, Version);
        WriteSection(writer, IntsName, PrefsValueKind.Int, values, scratchKeys);
        WriteSection(writer, FloatsName, PrefsValueKind.Float, values, scratchKeys);
        WriteSection(writer, StringsName, PrefsValueKind.String, values, scratchKeys);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Fills <paramref name="into"/> from <paramref name="bytes"/>. On failure returns false with a short
    /// reason for the log; the reason never quotes keys or values, which may be private to the player.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefsValue> into, out string reason)
    {
        into.Clear();

        // Editors on Windows like to add a byte order mark; it is not damage.
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        if (bytes.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            if (TryReadRoot(document.RootElement, into, out reason))
            {
                return true;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            reason = "it is not valid JSON (" + e.Message.TrimEnd('.') + ")";
        }

        into.Clear();
        return false;
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, PrefsValue> into, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = $"the top level is {Describe(root.ValueKind)}, not an object";
            return false;
        }

        var version = -1;
        JsonElement ints = default, floats = default, strings = default;
        foreach (var property in root.EnumerateObject())
        {
            var name = property.Name;
            var value = property.Value;
            ref var section = ref ints;
            switch (name)
            {
                case VersionName:
                    if (version != -1)
                    {
                        reason = "'version' appears twice";
                        return false;
                    }

                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out version) || version < 0)
                    {
                        reason = "'version' is not a whole number";
                        return false;
                    }

                    continue;
                case IntsName:
                    section = ref ints;
                    break;
                case FloatsName:
                    section = ref floats;
                    break;
                case StringsName:
                    section = ref strings;
                    break;
                default:
                    reason = "it has a field this game does not know";
                    return false;
            }

            if (section.ValueKind != JsonValueKind.Undefined)
            {
                reason = $"'{name}' appears twice";
                return false;
            }

            if (value.ValueKind != JsonValueKind.Object)
            {
                reason = $"'{name}' is {Describe(value.ValueKind)}, not an object";
                return false;
            }

            section = value;
        }

        if (version == -1)
        {
            reason = "it has no 'version'";
            return false;
        }

        if (version != Version)
        {
            reason = $"it is version {version}, this game reads version {Version}";
            return false;
        }

        return TryReadSection(ints, PrefsValueKind.Int, into, out reason)
            && TryReadSection(floats, PrefsValueKind.Float, into, out reason)
            && TryReadSection(strings, PrefsValueKind.String, into, out reason);
    }

    private static bool TryReadSection(JsonElement section, PrefsValueKind kind, Dictionary<string, PrefsValue> into, out string reason)
    {
        reason = "";
        if (section.ValueKind == JsonValueKind.Undefined)
        {
            return true;
        }

        var sectionName = SectionName(kind);
        foreach (var property in section.EnumerateObject())
        {
            var key = property.Name;
            var element = property.Value;
            PrefsValue value;
            switch (kind)
            {
                case PrefsValueKind.Int:
                    if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var i))
                    {
                        reason = $"an entry in '{sectionName}' is not a 32-bit whole number";
                        return false;
                    }

                    value = PrefsValue.FromInt(i);
                    break;
                case PrefsValueKind.Float:
                    // Out-of-range literals parse to infinity; the writer never produces them.
                    if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var f) || !float.IsFinite(f))
                    {
                        reason = $"an entry in '{sectionName}' is not a finite number";
                        return false;
                    }

                    value = PrefsValue.FromFloat(f);
                    break;
                default:
                    if (element.ValueKind != JsonValueKind.String)
                    {
                        reason = $"an entry in '{sectionName}' is not a text";
                        return false;
                    }

                    // The parser itself refuses an escaped half surrogate pair, so keys and texts read here are always saveable.
                    value = PrefsValue.FromString(element.GetString()!);
                    break;
            }

            // One key holds one value of one type; two entries for it means the file cannot be trusted.
            if (!into.TryAdd(key, value))
            {
                reason = "a key appears more than once";
                return false;
            }
        }

        return true;
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, PrefsValueKind kind, Dictionary<string, PrefsValue> values, List<string> scratchKeys)
    {
        scratchKeys.Clear();
        foreach (var (key, value) in values)
        {
            if (value.Kind == kind)
            {
                scratchKeys.Add(key);
            }
        }

        scratchKeys.Sort(StringComparer.Ordinal);
        writer.WriteStartObject(name);
        foreach (var key in scratchKeys)
        {
            var value = values[key];
            switch (kind)
            {
                case PrefsValueKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PrefsValueKind.Float:
                    // The writer prints the shortest text that parses back to the same float, invariant culture.
                    writer.WriteNumber(key, value.Float);
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }

        writer.WriteEndObject();
        scratchKeys.Clear();
    }

    private static string SectionName(PrefsValueKind kind) => kind switch
    {
        PrefsValueKind.Int => IntsName,
        PrefsValueKind.Float => FloatsName,
        _ => StringsName,
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
