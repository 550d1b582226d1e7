using System.Text.Json;

namespace Kits.Localisation;

/// <summary>
/// Reads one language's terms: a JSON object whose keys are term keys and whose values are the
/// texts, e.g. <c>{ "mission.officers.1.intro.1": "Take out the gang." }</c>. Comments and trailing
/// commas are allowed, since people edit these files by hand.
/// </summary>
public static class TermFile
{
    /// <summary>Files larger than this are refused; a term file is a few kilobytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads <paramref name="path"/>; on failure returns false with a reason fit for one log line.</summary>
    public static bool TryLoad(string path, out Dictionary<string, string> terms, out string problem)
    {
        terms = new Dictionary<string, string>(StringComparer.Ordinal);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "the file is missing";
                return false;
            }

            if (info.Length > MaxBytes)
            {
                problem = $"the file is larger than {MaxBytes / (1024 * 1024)} MiB";
                return false;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            problem = "the file could not be read (" + e.GetType().Name + ")";
            return false;
        }

        return TryParse(text, out terms, out problem);
    }

    /// <summary>
    /// Parses a term file's text. Entries whose value is not text are left out and named in
    /// <paramref name="problem"/>, which stays empty when every entry was good.
    /// </summary>
    public static bool TryParse(string text, out Dictionary<string, string> terms, out string problem)
    {
        terms = new Dictionary<string, string>(StringComparer.Ordinal);
        problem = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON (line {(e.LineNumber ?? 0) + 1})";
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object of key and text pairs";
                return false;
            }

            var skipped = 0;
            string? firstSkipped = null;
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String && entry.Name.Length > 0)
                {
                    terms[entry.Name] = entry.Value.GetString() ?? "";
                }
                else
                {
                    skipped++;
                    firstSkipped ??= entry.Name;
                }
            }

            if (skipped > 0)
            {
                problem = $"{skipped} entries are not key and text pairs and were left out (first: \"{firstSkipped}\")";
            }

            return true;
        }
    }
}
