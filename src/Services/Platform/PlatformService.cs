using System.Globalization;
using System.Net.NetworkInformation;
using Engine.Core;
using Engine.Logging;
using Services.Config;

namespace Services.Platform;

/// <summary>
/// The facts the game asks of the device: online state, system language, pause and resume, and
/// quitting. Online state and language come from the machine unless a setting or a test
/// overrides them; quitting and pausing are wired by the desktop host.
/// </summary>
public sealed class PlatformService
{
    private const double OnlineCacheSeconds = 1.0;

    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hi"] = SystemLanguage.Hindi,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    private readonly ServiceScheduler scheduler;
    private readonly Func<bool>? machineOnline;
    private readonly Func<CultureInfo> machineCulture;
    private string? languageOverride;
    private (SystemLanguage Language, CultureInfo? Culture)? parsedOverride;
    private bool? cachedOnline;
    private double cachedAt = double.NegativeInfinity;
    private bool warnedOnline;

    /// <summary>
    /// <paramref name="machineOnline"/> stands in for the machine (tests); it is asked at most once a
    /// second. Without it the machine's own network state is read, kept current by the system.
    /// </summary>
    public PlatformService(PlatformSettings settings, ServiceScheduler scheduler, Func<bool>? machineOnline = null, Func<CultureInfo>? machineCulture = null)
    {
        this.scheduler = scheduler;
        this.machineOnline = machineOnline;
        this.machineCulture = machineCulture ?? (static () => CultureInfo.CurrentUICulture);
        OnlineOverride = settings.Online;
        LanguageOverride = settings.Language;
    }

    /// <summary>Raised with true when the app goes to the background and false when it returns.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>Forces the online state; null asks the machine.</summary>
    public bool? OnlineOverride { get; set; }

    public bool IsOnline => OnlineOverride ?? MachineOnline();

    public NetworkReachability Reachability => IsOnline ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Forces the language: a culture name ("ru-RU", "zh") or a language name ("Russian"); null asks the machine.</summary>
    public string? LanguageOverride
    {
        get => languageOverride;
        set
        {
            languageOverride = value;
            parsedOverride = ParseOverride(value);
        }
    }

    /// <summary>The system language from the override, else from the machine's interface culture.</summary>
    public SystemLanguage SystemLanguage => parsedOverride?.Language ?? LanguageOf(machineCulture());

    /// <summary>The interface culture behind <see cref="SystemLanguage"/>; the machine's when the override names only a language.</summary>
    public CultureInfo SystemCulture => parsedOverride?.Culture ?? machineCulture();

    public bool IsPaused { get; private set; }

    /// <summary>What quitting does; the desktop host sets it to close its window.</summary>
    public Action? QuitHandler { get; set; }

    /// <summary>Quits the app through the host; without a host the request is only logged.</summary>
    public void Quit()
    {
        if (QuitHandler is null)
        {
            Log.Info("Quit requested; no host is wired to close the app.");
            return;
        }

        QuitHandler();
    }

    /// <summary>The host reports the app going to the background (true) or returning (false).</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        SafeEvent.Raise(ref PauseChanged, paused);
    }

    /// <summary>The language of a culture; Chinese cultures split into plain, simplified and traditional by their script.</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        if (culture.TwoLetterISOLanguageName.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
            {
                if (c.Name.Equals("zh-Hans", StringComparison.OrdinalIgnoreCase))
                {
                    return SystemLanguage.ChineseSimplified;
                }

                if (c.Name.Equals("zh-Hant", StringComparison.OrdinalIgnoreCase))
                {
                    return SystemLanguage.ChineseTraditional;
                }
            }

            return SystemLanguage.Chinese;
        }

        return ByIsoCode.TryGetValue(culture.TwoLetterISOLanguageName, out var language) ? language : SystemLanguage.Unknown;
    }

    private static (SystemLanguage, CultureInfo?)? ParseOverride(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        text = text.Trim();
        // Language names are longer than culture names ("ru", "zh-TW"), and a bare number is neither.
        if (text.Length > 3 && char.IsAsciiLetter(text[0]) && Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named))
        {
            return (named, null);
        }

        try
        {
            var culture = CultureInfo.GetCultureInfo(text, predefinedOnly: true);
            return (LanguageOf(culture), culture);
        }
        catch (CultureNotFoundException)
        {
            Log.Warning($"The language setting '{text}' is neither a culture nor a language name; the machine's language is used.");
            return null;
        }
    }

    private bool MachineOnline()
    {
        var now = scheduler.Now;
        string? failure = null;
        bool online;
        if (machineOnline is null)
        {
            online = MachineNetwork.IsAvailable(now, out failure);
        }
        else if (cachedOnline is { } cached && now - cachedAt < OnlineCacheSeconds && now >= cachedAt)
        {
            return cached;
        }
        else
        {
            try
            {
                online = machineOnline();
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
            {
                failure = e.Message;
                online = true;
            }

            cachedOnline = online;
            cachedAt = now;
        }

        // A machine that cannot tell is treated as online; the ad and configuration calls then fail on their own.
        if (failure is not null && !warnedOnline)
        {
            warnedOnline = true;
            Log.Warning($"The network state cannot be read ({failure}); assuming online.");
        }

        return online;
    }
}
