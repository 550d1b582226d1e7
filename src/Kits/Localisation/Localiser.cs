using Engine.Core;
using Engine.Logging;

namespace Kits.Localisation;

/// <summary>
/// Looks terms up by key in the current language. Each language is one term file,
/// <c>&lt;Language&gt;.json</c> in <see cref="Folder"/> (the game ships them in Data/Localisation beside
/// the program). A missing or damaged file logs one line and falls back to English, then to no
/// terms; a key without a term shows as the key itself and logs one warning per key.
/// </summary>
public sealed class Localiser
{
    public const string DefaultLanguage = "English";

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private Dictionary<string, string>? terms;
    private string loadedLanguage = "";

    public Localiser(string folder, string language = DefaultLanguage)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Folder = folder;
        CurrentLanguage = IsLanguageName(language) ? language : DefaultLanguage;
        if (CurrentLanguage != language)
        {
            Log.Warning($"Localisation: \"{language}\" is not a language name; using {DefaultLanguage}");
        }
    }

    /// <summary>Where the game's shipped term files live.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Data", "Localisation");

    /// <summary>This engine's localiser over the shipped files, made on first use.</summary>
    public static Localiser Current =>
        GameRuntime.Current.GetOrAddService(static _ => new Localiser(DefaultFolder));

    public string Folder { get; }

    /// <summary>The language asked for; <see cref="LoadedLanguage"/> says whose terms are in use.</summary>
    public string CurrentLanguage { get; }

    /// <summary>The language whose file was read: the current one, English after a fallback, or empty when none could be read.</summary>
    public string LoadedLanguage
    {
        get
        {
            EnsureLoaded();
            return loadedLanguage;
        }
    }

    public int TermCount
    {
        get
        {
            EnsureLoaded();
            return terms!.Count;
        }
    }

    /// <summary>The term for <paramref name="key"/>, or the key itself (with one warning per key) when there is none.</summary>
    public string Get(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "";
        }

        if (TryGet(key, out var text))
        {
            return text;
        }

        if (warned.Add(key))
        {
            Log.Warning($"Localisation: no {CurrentLanguage} term for \"{key}\"; showing the key");
        }

        return key;
    }

    public bool TryGet(string? key, out string text)
    {
        EnsureLoaded();
        if (key is not null && terms!.TryGetValue(key, out var found))
        {
            text = found;
            return true;
        }

        text = "";
        return false;
    }

    // Language names become file names, so only plain letters pass.
    private static bool IsLanguageName(string? language) =>
        !string.IsNullOrEmpty(language) && language.Length <= 32 && language.All(char.IsAsciiLetter);

    private void EnsureLoaded()
    {
        if (terms is not null)
        {
            return;
        }

        if (TryRead(CurrentLanguage, out terms))
        {
            loadedLanguage = CurrentLanguage;
            return;
        }

        if (CurrentLanguage != DefaultLanguage && TryRead(DefaultLanguage, out terms))
        {
            loadedLanguage = DefaultLanguage;
            return;
        }

        terms = new Dictionary<string, string>(StringComparer.Ordinal);
        loadedLanguage = "";
    }

    private bool TryRead(string language, out Dictionary<string, string> read)
    {
        var path = Path.Combine(Folder, language + ".json");
        if (!TermFile.TryLoad(path, out read, out var problem))
        {
            var fallback = language == DefaultLanguage ? "texts show their keys" : $"using {DefaultLanguage}";
            Log.Warning($"Localisation: cannot use the {language} terms at {path}: {problem}; {fallback}");
            return false;
        }

        if (problem.Length > 0)
        {
            Log.Warning($"Localisation: {path}: {problem}");
        }

        Log.Info($"Localisation: {read.Count} {language} terms");
        return true;
    }
}
