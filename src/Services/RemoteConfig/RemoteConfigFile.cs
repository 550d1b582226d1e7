using System.Text.Json;

namespace Services.RemoteConfig;

/// <summary>
/// Reads the remote configuration's values: one flat JSON object of text, flag and number
/// values. Runs on a worker thread, so it touches no service state and hands warnings back instead of logging them.
/// </summary>
internal static class RemoteConfigFile
{
    private const long MaximumFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The values file with the override's keys on top; no values when the values file is missing or damaged.</summary>
    public static ReadResult Read(string valuesPath, string? overridePath)
    {
        var warnings = new List<string>();
        var values = ReadFile(valuesPath, "remote configuration file", warnings, required: true);
        if (values is not null && overridePath is not null)
        {
            var extra = ReadFile(overridePath, "remote configuration override", warnings, required: false);
            if (extra is not null)
            {
                foreach (var (key, value) in extra)
                {
                    values[key] = value;
                }
            }
        }

        return new ReadResult(values, warnings);
    }

    /// <summary>Reads one JSON text; null (with a warning) when it is not one flat object.</summary>
    public static Dictionary<string, string>? Parse(string text, string label, List<string> warnings)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            warnings.Add($"The {label} is not valid JSON (line {((e.LineNumber ?? 0) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)}); the fetch fails and the defaults stay in use.");
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                warnings.Add($"The {label} must hold one JSON object of keys and values; the fetch fails and the defaults stay in use.");
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString() ?? string.Empty;
                        break;
                    case JsonValueKind.True:
                        values[property.Name] = "true";
                        break;
                    case JsonValueKind.False:
                        values[property.Name] = "false";
                        break;
                    case JsonValueKind.Number:
                        // The number's own text, so "45.0" stays "45.0" and nothing passes through a culture.
                        values[property.Name] = property.Value.GetRawText();
                        break;
                    default:
                        // The value may be an ad-unit id, so only the key is named.
                        warnings.Add($"The {label} key '{property.Name}' is not a text, flag or number; it is left out.");
                        break;
                }
            }

            return values;
        }
    }

    private static Dictionary<string, string>? ReadFile(string path, string label, List<string> warnings, bool required)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                if (required)
                {
                    warnings.Add($"The {label} '{path}' was not found; the fetch fails and the defaults stay in use.");
                }

                return null;
            }

            if (new FileInfo(path).Length > MaximumFileBytes)
            {
                warnings.Add($"The {label} '{path}' is larger than 1 MB and was not read.");
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.Add($"The {label} '{path}' could not be read ({e.Message}).");
            return null;
        }

        return Parse(text, $"{label} '{path}'", warnings);
    }

    internal sealed record ReadResult(Dictionary<string, string>? Values, List<string> Warnings);
}
