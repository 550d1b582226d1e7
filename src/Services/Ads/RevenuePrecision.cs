namespace Services.Ads;

/// <summary>How exact a reported impression revenue is.</summary>
public enum RevenuePrecision
{
    Unknown,
    Estimated,
    PublisherDefined,
    Exact,
}
