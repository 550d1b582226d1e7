namespace Services.Ads.Second;

/// <summary>What the second network reports once initialisation has finished.</summary>
public sealed record SecondInitStatus(bool IsReady, string Description);
