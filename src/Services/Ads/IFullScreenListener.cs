namespace Services.Ads;

/// <summary>What a network reports for one show of a full-screen ad; each call arrives in a later frame.</summary>
internal interface IFullScreenListener
{
    void Displayed();

    void DisplayFailed(int code, string message);

    void Clicked();

    void Closed(bool watchedToEnd);
}
