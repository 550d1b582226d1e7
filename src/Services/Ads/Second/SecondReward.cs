namespace Services.Ads.Second;

/// <summary>What a watched second-network rewarded ad earns, as its earned-reward callback reports it.</summary>
public sealed record SecondReward(string Type, double Amount);
