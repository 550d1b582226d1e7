namespace Services.Ads;

/// <summary>What happens to one scripted ad, from its load to its close.</summary>
public enum LoadOutcomeKind
{
    /// <summary>Loads; shown, the viewer watches to the end.</summary>
    Fill,

    /// <summary>The load fails with an error code.</summary>
    NoFill,

    /// <summary>Loads, but fails to display when shown.</summary>
    DisplayFail,

    /// <summary>Loads; shown, the viewer closes it before the countdown ends (no reward).</summary>
    UserClosesEarly,

    /// <summary>Loads; shown, the viewer watches to the end (a rewarded ad pays).</summary>
    Watched,

    /// <summary>Loads; shown, the viewer clicks through, then watches to the end.</summary>
    Clicked,
}
