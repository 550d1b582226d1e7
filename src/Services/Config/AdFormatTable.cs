/*
 * Holds one settings object per ad format, each starting from its own defaults, and lets the
 * simulator pick one by enum value. Normalize is meant to run after the properties have been
 * filled in, as it replaces nulls and has each entry check its own ranges.
 */
using Services.Ads;

namespace Services.Config;

/// <summary>The simulator settings of each ad format of one network.</summary>
public sealed class AdFormatTable
{
    public AdFormatSettings Interstitial { get; set; } = new() { Revenue = 0.012, CountdownSeconds = 5f };

    public AdFormatSettings Rewarded { get; set; } = new() { Revenue = 0.025, CountdownSeconds = 15f };

    public AdFormatSettings Banner { get; set; } = new() { Revenue = 0.0004, LoadLatencySeconds = 0.5f };

    public AdFormatSettings MRec { get; set; } = new() { Revenue = 0.002, LoadLatencySeconds = 0.5f };

    public AdFormatSettings AppOpen { get; set; } = new() { Revenue = 0.008, CountdownSeconds = 5f };

    /// <summary>
    /// A value outside the five formats throws rather than falling back to some other format's
    /// settings.
    /// </summary>
    public AdFormatSettings this[AdFormat format] => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.Banner => Banner,
        AdFormat.MRec => MRec,
        AdFormat.AppOpen => AppOpen,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, null),
    };

    internal void Normalize(string path)
    {
        // A null entry gets the general defaults, not the ones above: Rewarded would earn 0.01
        // with a 5 s countdown instead of 0.025 and 15 s.
        Interstitial ??= new AdFormatSettings();
        Rewarded ??= new AdFormatSettings();
        Banner ??= new AdFormatSettings();
        MRec ??= new AdFormatSettings();
        AppOpen ??= new AdFormatSettings();
        // The path grows at each level, so "ads" leads to "ads.interstitial.fillRate" as the name
        // given to the check.
        Interstitial.Normalize(path + ".interstitial");
        Rewarded.Normalize(path + ".rewarded");
        Banner.Normalize(path + ".banner");
        MRec.Normalize(path + ".mRec");
        AppOpen.Normalize(path + ".appOpen");
    }
}
