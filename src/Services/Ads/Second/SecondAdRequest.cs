namespace Services.Ads.Second;

/// <summary>A load request; the game sends it empty (no targeting of its own).</summary>
public sealed class SecondAdRequest
{
    public Dictionary<string, string> Extras { get; } = [];
}
