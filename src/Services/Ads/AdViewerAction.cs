namespace Services.Ads;

/// <summary>What the scripted viewer of a full-screen ad does; the headless presenter acts it out, a real screen ignores it.</summary>
public enum AdViewerAction
{
    WatchToEnd,
    CloseEarly,
    ClickThenWatch,
}
