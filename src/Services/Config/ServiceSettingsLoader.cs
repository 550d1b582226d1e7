using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Services.Config;

/// <summary>
/// Loads the service settings in layers: the placeholder sample built into this assembly, then
/// <c>services.json</c> next to the program, then <c>services.json</c> in the data folder. A later
/// layer replaces only the values it names. A missing layer is skipped; a damaged one is skipped
/// with a warning, so the game always starts with a whole set of values.
/// </summary>
public static class ServiceSettingsLoader
{
    public const string FileName = "services.json";

    private const string SampleResource = "Services.Config.services.sample.json";
    private const long MaximumFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Loads, checks and returns the settings, and registers their keys and ids as secrets.
    /// <paramref name="programFolder"/> defaults to the program's own folder; a null
    /// <paramref name="dataFolder"/> skips the override.
    /// </summary>
    public static ServiceSettings Load(string? programFolder = null, string? dataFolder = null)
    {
        var merged = SampleJson();
        MergeFile(merged, Path.Combine(programFolder ?? AppContext.BaseDirectory, FileName), "shipped");
        if (!string.IsNullOrWhiteSpace(dataFolder))
        {
            MergeFile(merged, Path.Combine(dataFolder, FileName), "override");
        }

        var settings = merged.Deserialize(ServiceSettingsJsonContext.Default.ServiceSettings) ?? new ServiceSettings();
        settings.Normalize();
        settings.RegisterSecrets();
        return settings;
    }

    /// <summary>The placeholder settings alone; what the game runs with until real values are shipped.</summary>
    public static ServiceSettings Sample()
    {
        var settings = SampleJson().Deserialize(ServiceSettingsJsonContext.Default.ServiceSettings) ?? new ServiceSettings();
        settings.Normalize();
        settings.RegisterSecrets();
        return settings;
    }

    /// <summary>Parses one settings text over the sample; for tools and tests. A damaged text gives the sample with a warning.</summary>
    public static ServiceSettings Parse(string json, string label = "settings text")
    {
        var merged = SampleJson();
        var layer = ParseLayer(json, label);
        if (layer is not null)
        {
            Merge(merged, layer);
        }

        var settings = merged.Deserialize(ServiceSettingsJsonContext.Default.ServiceSettings) ?? new ServiceSettings();
        settings.Normalize();
        settings.RegisterSecrets();
        return settings;
    }

    /// <summary>Writes settings as the file format reads them, for making an override file by hand.</summary>
    public static string Serialize(ServiceSettings settings) =>
        JsonSerializer.Serialize(settings, ServiceSettingsJsonContext.Default.ServiceSettings);

    private static JsonObject SampleJson()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(SampleResource);
        if (stream is null)
        {
            Log.Error("The built-in sample service settings are missing from the build; using built-in defaults.");
            return [];
        }

        return JsonNode.Parse(stream, documentOptions: DocumentOptions) as JsonObject ?? [];
    }

    private static void MergeFile(JsonObject merged, string path, string label)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                if (label == "shipped")
                {
                    Log.Info("No shipped service settings next to the program; using the placeholder sample.");
                }

                return;
            }

            if (new FileInfo(path).Length > MaximumFileBytes)
            {
                Log.Warning($"Ignoring the {label} service settings '{path}': the file is larger than 1 MB.");
                return;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ignoring the {label} service settings '{path}': {e.Message}");
            return;
        }

        var layer = ParseLayer(text, $"{label} service settings '{path}'");
        if (layer is not null)
        {
            Merge(merged, layer);
        }
    }

    private static JsonObject? ParseLayer(string text, string label)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text, documentOptions: DocumentOptions);
        }
        catch (JsonException e)
        {
            Log.Warning($"Ignoring the {label}: not valid JSON at line {((e.LineNumber ?? 0) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            return null;
        }

        if (node is not JsonObject layer)
        {
            Log.Warning($"Ignoring the {label}: the file must hold one JSON object.");
            return null;
        }

        // Reading the layer on its own names the bad value's place; the merged whole could not.
        try
        {
            layer.Deserialize(ServiceSettingsJsonContext.Default.ServiceSettings);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            var where = e is JsonException { Path: { } p } ? $" at '{p}'" : string.Empty;
            Log.Warning($"Ignoring the {label}: a value has the wrong type{where}.");
            return null;
        }

        return layer;
    }

    private static void Merge(JsonObject target, JsonObject layer)
    {
        foreach (var (key, value) in layer)
        {
            var existing = FindKey(target, key);
            if (value is JsonObject child && existing is not null && target[existing] is JsonObject into)
            {
                Merge(into, child);
                continue;
            }

            if (existing is not null)
            {
                target.Remove(existing);
            }

            target[key] = value?.DeepClone();
        }
    }

    // Property names are matched without regard to case, as the reader matches them.
    private static string? FindKey(JsonObject obj, string key)
    {
        foreach (var (name, _) in obj)
        {
            if (string.Equals(name, key, StringComparison.OrdinalIgnoreCase))
            {
                return name;
            }
        }

        return null;
    }
}
