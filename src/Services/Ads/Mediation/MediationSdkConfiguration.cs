namespace Services.Ads.Mediation;

/// <summary>What the mediation SDK reports once it is initialised.</summary>
public sealed record MediationSdkConfiguration(string CountryCode, bool IsSuccessfullyInitialized);
