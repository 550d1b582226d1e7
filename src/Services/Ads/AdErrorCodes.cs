namespace Services.Ads;

/// <summary>
/// Error codes both simulated networks report for conditions of their own. No fill and display
/// failures use the codes in each network's settings instead.
/// </summary>
public static class AdErrorCodes
{
    public const int InternalError = -1;

    public const int NotInitialized = -1001;

    public const int InvalidAdUnitId = -1002;

    public const int AdNotReady = -1003;

    public const int AlreadyShowing = -1004;

    public const int Expired = -1005;

    public const int AlreadyUsed = -1006;

    public const int NoConnection = -1009;
}
