/*
 * Draws ads as UI built in code, in two independent ways. A full-screen ad gets a new canvas for
 * each call, and a small view component on that canvas then polls the session every frame, updates
 * the countdown, reveals the close button and destroys the canvas once the session is no longer
 * open. Banners have no such driver: their canvases are kept in a dictionary by slot, and live
 * until the slot is hidden. Clicks in both cases are handed straight to the session or slot, which
 * hold the ad's state.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Services.Ads;

namespace Game.ads;

/// <summary>
/// Puts the simulated networks' ads on the game's screen: a full-screen panel with the network's
/// name, the format, a real-time countdown, a close button once the countdown is over and a
/// click-through; banners and medium rectangles at their positions. The panels survive scene
/// loads and block the game's UI under them.
/// </summary>
public sealed class UiAdPresenter : IAdPresenter
{
    private const int FullScreenSortOrder = 1000;
    private const int BannerSortOrder = 900;

    /// <summary>
    /// Root canvas object of each shown slot. An entry may outlive its object, so readers check
    /// IsAlive before using it.
    /// </summary>
    private readonly Dictionary<BannerSlot, GameObject> banners = [];

    public void Present(FullScreenAdSession session)
    {
        var canvas = UiFactory.Canvas("FullScreenAd", FullScreenSortOrder);
        // The view that polls the session sits on this canvas, so losing it in a scene load would
        // leave an open session with no close button.
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.Transform;
        var backdrop = UiFactory.Image(root, "Backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.04f, 0.07f, 0.96f));
        backdrop.RectTransform.Stretch();

        var card = UiFactory.Image(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 420f), new Color(0.95f, 0.6f, 0.15f), BuiltinSprites.RoundedRect);
        UiFactory.Text(card.Transform, "Network", session.NetworkName, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(660f, 50f), 40, TextAlignment.TopCenter)
            .FontStyle = OverlayFontStyle.Bold;
        var kind = session.IsRewarded ? $"{session.Format} · {session.RewardLabel}" : session.Format.ToString();
        UiFactory.Text(card.Transform, "Format", kind, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(660f, 40f), 26, TextAlignment.TopCenter);
        UiFactory.Text(card.Transform, "Body", "A simulated advertisement", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(660f, 40f), 24, TextAlignment.Center);
        var countdown = UiFactory.Text(root, "Countdown", "", new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(320f, 40f), 26, TextAlignment.TopRight);

        var learnMore = UiFactory.Button(card.Transform, "LearnMore", "Learn more", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(260f, 56f), 24);
        learnMore.OnClick.AddListener(session.Click);

        var close = UiFactory.Button(root, "Close", "X", new Vector2(1f, 0f), new Vector2(-30f, 80f), new Vector2(64f, 64f), 30);
        // Hidden until the view's Update sees that the session can be closed.
        close.GameObject.SetActive(false);

        var driver = canvas.GameObject.AddComponent<FullScreenAdView>();
        // Must be set before the view's first Update, which treats a null session as ended and
        // destroys the panel.
        driver.Session = session;
        driver.Countdown = countdown;
        driver.CloseButton = close.GameObject;
        close.OnClick.AddListener(driver.CloseAd);
    }

    public void ShowBanner(BannerSlot slot)
    {
        // Showing a slot again reuses its canvas without rereading position, size or network name.
        // A dead entry falls through and is replaced by the indexer assignment below.
        if (banners.TryGetValue(slot, out var existing) && existing.IsAlive())
        {
            existing.SetActive(true);
            return;
        }

        var canvas = UiFactory.Canvas("Banner " + slot.Format, BannerSortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var anchor = Anchor(slot.Position);
        var image = UiFactory.Image(canvas.Transform, "Creative", anchor, Vector2.Zero, new Vector2(slot.Width, slot.Height), new Color(0.98f, 0.98f, 0.95f));
        image.RectTransform.Place(anchor, Vector2.Zero, new Vector2(slot.Width, slot.Height));
        // The larger font is for tall slots: a height of 250 gets 24, a height of 50 gets 18.
        var label = UiFactory.Label(image.Transform, "Label", $"Ad · {slot.NetworkName}", slot.Height >= 200 ? 24 : 18);
        label.Color = new Color(0.15f, 0.15f, 0.2f);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(slot.Click);
        banners[slot] = canvas.GameObject;
    }

    public void HideBanner(BannerSlot slot)
    {
        // The entry goes even if its canvas is already dead, and an unknown slot is ignored. The
        // next ShowBanner for this slot builds a new canvas.
        if (banners.Remove(slot, out var canvas) && canvas.IsAlive())
        {
            EngineObject.Destroy(canvas);
        }
    }

    /// <summary>
    /// X runs from 0 at the left to 1 at the right, y from 0 at the top to 1 at the bottom.
    /// Positions not listed fall to the bottom right.
    /// </summary>
    private static Vector2 Anchor(AdViewPosition position) => position switch
    {
        AdViewPosition.TopLeft => new Vector2(0f, 0f),
        AdViewPosition.TopCenter => new Vector2(0.5f, 0f),
        AdViewPosition.TopRight => new Vector2(1f, 0f),
        AdViewPosition.CenterLeft => new Vector2(0f, 0.5f),
        AdViewPosition.Centered => new Vector2(0.5f, 0.5f),
        AdViewPosition.CenterRight => new Vector2(1f, 0.5f),
        AdViewPosition.BottomLeft => new Vector2(0f, 1f),
        AdViewPosition.BottomCenter => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };

    /// <summary>Counts the ad down in real time, offers the close button when allowed, and goes when the ad closes.</summary>
    private sealed class FullScreenAdView : Behaviour
    {
        /// <summary>
        /// Starts at -1 so that a first count of zero or more differs and gets written.
        /// </summary>
        private int shownSeconds = -1;

        public FullScreenAdSession? Session { get; set; }

        public Text? Countdown { get; set; }

        public GameObject? CloseButton { get; set; }

        /// <summary>
        /// Only ends the session; Update removes the panel when it next finds the session closed.
        /// </summary>
        public void CloseAd() => Session?.Close();

        protected override void Update()
        {
            if (Session is null || !Session.IsOpen)
            {
                Destroy(GameObject);
                return;
            }

            // Rounding up keeps the last fraction visible: 4.2 shows 5, 0.3 shows 1, and 0 appears
            // only when no time is left.
            var seconds = (int)MathF.Ceiling(Session.RemainingSeconds);
            // Rewrites the text only when the whole second changes, not every frame.
            if (seconds != shownSeconds && Countdown is not null)
            {
                shownSeconds = seconds;
                Countdown.Content = seconds > 0
                    ? string.Create(CultureInfo.InvariantCulture, $"{(Session.IsRewarded ? "Reward in" : "Close in")} {seconds}")
                    : (Session.IsRewarded ? "Reward earned" : "");
            }

            // The session decides when closing is allowed, not the displayed count; the ActiveSelf
            // test makes this a one-time switch.
            if (Session.CanClose && CloseButton is not null && !CloseButton.ActiveSelf)
            {
                CloseButton.SetActive(true);
            }
        }
    }
}
