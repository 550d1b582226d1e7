namespace Services.Ads;

/// <summary>
/// Puts ads on the screen. The UI layer draws a full-screen panel with the network's name, the
/// format, a real-time countdown, a close button once <see cref="FullScreenAdSession.CanClose"/>
/// and a click-through, and draws banners and medium rectangles at their positions.
/// <see cref="HeadlessAdPresenter"/> plays scripted viewers instead, for tests and headless runs.
/// </summary>
/// <remarks>Called on the main thread. Closing the session is what makes the network report the ad as closed.</remarks>
public interface IAdPresenter
{
    /// <summary>Shows a full-screen ad until the viewer calls <see cref="FullScreenAdSession.Close"/>.</summary>
    void Present(FullScreenAdSession session);

    /// <summary>A loaded banner or medium rectangle becomes visible at <see cref="BannerSlot.Position"/>.</summary>
    void ShowBanner(BannerSlot slot);

    void HideBanner(BannerSlot slot);
}
