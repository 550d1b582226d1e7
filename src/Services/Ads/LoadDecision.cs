namespace Services.Ads;

/// <summary>How one load turned out, decided when the load starts.</summary>
internal readonly record struct LoadDecision(LoadOutcome Outcome, bool Scripted, int ErrorCode, string ErrorMessage)
{
    public bool Fills => Outcome.Fills;
}
