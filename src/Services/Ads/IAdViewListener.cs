namespace Services.Ads;

/// <summary>What a network reports for a banner or medium rectangle; each call arrives in a later frame.</summary>
internal interface IAdViewListener
{
    void Loaded();

    void LoadFailed(int code, string message);

    void Impression();

    void Clicked();
}
