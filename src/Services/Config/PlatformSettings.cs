namespace Services.Config;

/// <summary>Overrides of the machine's facts; null means ask the machine.</summary>
public sealed class PlatformSettings
{
    /// <summary>Forces the online state; null reads the machine's network state.</summary>
    public bool? Online { get; set; }

    /// <summary>Forces the system language: a culture name ("ru-RU") or a language name ("Russian"); null reads the machine.</summary>
    public string? Language { get; set; }
}
