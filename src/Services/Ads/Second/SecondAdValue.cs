namespace Services.Ads.Second;

/// <summary>The revenue of one paid second-network impression, in millionths of the currency unit.</summary>
public sealed record SecondAdValue(long ValueMicros, string CurrencyCode, RevenuePrecision Precision);
