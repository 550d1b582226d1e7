using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.ads;

namespace Content.Scenes;

/// <summary>
/// The gameplay scene's ad-break panels: the timed break's countdown card and the overlay it leads
/// into, and the in-game ad-break panel with its coin bonus. Each is a full-screen blocker over the
/// HUD, built hidden under the dialogs canvas below the pause and death dialogs, so those stay on top.
/// </summary>
public static class AdBreakPanels
{
    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.72f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.82f);
    private static readonly Color Card = new(0.07f, 0.08f, 0.11f, 0.94f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    private static readonly Color Offer = new(0.35f, 0.85f, 0.45f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 WideButton = new(320f, 64f);

    /// <summary>Builds the timed ad break under <paramref name="dialogs"/>; returns the countdown the hub opens.</summary>
    public static GameObject BuildTimedBreak(Transform dialogs)
    {
        var overlay = UiFactory.Panel(dialogs, "AdBreakOverlay", Dim);
        UiFactory.Label(overlay.Transform, "Text", "Loading ad...", 32).Color = Color.White;
        overlay.GameObject.AddComponent<loadingdisable>();
        overlay.GameObject.SetActive(false);

        var (root, card) = Dialog(dialogs, "AdBreakDialog", 320f);
        var line = UiFactory.Text(card, "Line", "The ad starts in", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(480f, 40f), 28, TextAlignment.Center);
        line.Color = Color.White;
        var digits = UiFactory.Text(card, "AdText", "", new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(200f, 120f), 96, TextAlignment.Center);
        digits.FontStyle = OverlayFontStyle.Bold;
        var countdown = root.AddComponent<MAdDialog>();
        countdown.adText = digits;
        countdown.adsloading = overlay.GameObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>Builds the in-game ad-break panel (hidden) with its wallet, its two continue buttons and its loading overlay.</summary>
    public static myadsengg BuildInGamePanel(Transform dialogs)
    {
        var (root, card) = Dialog(dialogs, "InGameAdPanel", 420f);
        var panel = root.AddComponent<myadsengg>();
        panel.ingameadpanel = root;

        var wallet = UiFactory.Text(card, "Coins", "", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(480f, 50f), 36, TextAlignment.Center);
        wallet.FontStyle = OverlayFontStyle.Bold;
        wallet.Color = Gold;
        panel.coin = wallet;

        var plain = UiFactory.Button(card, "Continue", "CONTINUE +" + myadsengg.ContinueBonus, new Vector2(0.5f, 0f), new Vector2(0f, 190f), WideButton, 26);
        plain.OnClick.AddListener(panel.Continue);
        var rewarded = UiFactory.Button(card, "ContinueWithReward", "CONTINUE +" + myadsengg.RewardBonus + " (AD)", new Vector2(0.5f, 0f), new Vector2(0f, 280f), WideButton, 26);
        rewarded.Colors = rewarded.Colors with { Normal = Offer };
        rewarded.OnClick.AddListener(panel.ContinueWithReward);
        panel.btns.Add(plain);
        panel.btns.Add(rewarded);

        var loading = UiFactory.Panel(root.Transform, "AdsLoading", Dim);
        UiFactory.Label(loading.Transform, "Text", "Loading ad...", 32).Color = Color.White;
        loading.GameObject.SetActive(false);
        panel.adsloading = loading.GameObject;

        root.SetActive(false);
        return panel;
    }

    // A full-screen blocker with a rounded card in the middle titled "AD BREAK".
    private static (GameObject Root, Transform Card) Dialog(Transform dialogs, string name, float height)
    {
        var root = UiFactory.Panel(dialogs, name, Backdrop);
        var card = UiFactory.Image(root.Transform, "Card", Centre, Vector2.Zero, new Vector2(560f, height), Card, BuiltinSprites.RoundedRect);
        var title = UiFactory.Text(card.Transform, "Title", "AD BREAK", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(500f, 64f), 48, TextAlignment.Center);
        title.FontStyle = OverlayFontStyle.Bold;
        title.Color = Gold;
        return (root.GameObject, card.Transform);
    }
}
