namespace Game.ads;

/// <summary>One paid ad impression on its way to the "ad_impression" analytics event; unset texts are empty.</summary>
public sealed class ImpressionData
{
    public string CountryCode { get; set; } = string.Empty;

    public string NetworkName { get; set; } = string.Empty;

    public string AdUnitIdentifier { get; set; } = string.Empty;

    public string Placement { get; set; } = string.Empty;

    /// <summary>In currency units (not micros).</summary>
    public double Revenue { get; set; }

    public string AdFormat { get; set; } = string.Empty;

    /// <summary>Leaves the ad-unit id out, so a record written to a trace line can never carry it.</summary>
    public override string ToString() => $"impression of {AdFormat} from {NetworkName}";
}
