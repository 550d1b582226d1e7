namespace Services.Ads.Mediation;

/// <summary>Why a mediation load or display failed.</summary>
public sealed record MediationError(int Code, string Message);
