namespace Services.Ads.Mediation;

/// <summary>The reward a watched mediation rewarded ad reports.</summary>
public sealed record MediationReward(string Label, int Amount);
