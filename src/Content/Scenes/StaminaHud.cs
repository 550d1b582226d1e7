/*
 * Builds the stamina controls and connects them to one StaminaController, which Build returns. The
 * controller is created first because the panel's close button calls it; the bar's fill, the run
 * component and the panel are then stored in its fields. The bar and the toggle hang under the
 * controls and the panel under the dialogs, so each group can be hidden without the other.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;

namespace Content.Scenes;

/// <summary>
/// The stamina bar at the top left, the round RUN toggle beside the jump button, the stamina
/// panel with its rewarded refill, and the player's damage relay.
/// </summary>
public static class StaminaHud
{
    /// <summary>
    /// Colours both the bar's fill and the ring of the switched-on RUN toggle, so the two keep
    /// matching.
    /// </summary>
    public static readonly Color BarColor = new(0.2f, 0.85f, 0.35f);
    public static readonly Color BarTrack = new(0.04f, 0.05f, 0.08f, 0.6f);

    public static StaminaController Build(Transform controls, Transform dialogs)
    {
        var stamina = new GameObject("StaminaController").AddComponent<StaminaController>();
        // No reference is kept to this object; it lives in the scene on its own.
        new GameObject("PlayerDamageNotifier").AddComponent<PlayerDamageNotifier>();

        var track = UiFactory.Image(controls, "StaminaBar", Vector2.Zero, new Vector2(28f, 28f), new Vector2(260f, 18f), BarTrack, BuiltinSprites.RoundedRect);
        track.RaycastTarget = false;
        // The fill is 6 smaller than the 260 by 18 track in both directions and starts 3 in, which
        // leaves an even rim of 3.
        var fill = UiFactory.Image(track.Transform, "StaminaFiller", new Vector2(0f, 0.5f), new Vector2(3f, 0f), new Vector2(254f, 12f), BarColor);
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        // The bar starts full; the controller gets this image and can shorten it through the fill
        // amount alone, without resizing it.
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        var label = UiFactory.Text(track.Transform, "Label", "STAMINA", new Vector2(0f, 1f), new Vector2(0f, 4f), new Vector2(200f, 20f), 14);
        label.Color = Color.White;
        stamina.StaminaFiller = fill;

        var toggle = RunToggle(controls);
        var run = toggle.GameObject.AddComponent<CustomRun>();
        run.sprint = toggle;
        stamina.customrun = run;

        stamina.StaminaPanel = Panel(dialogs, stamina);
        return stamina;
    }

    // A round HUD control like the jump button; the ring lights while the sprint is on.
    private static Toggle RunToggle(Transform controls)
    {
        var face = UiFactory.Image(controls, "RunToggle", Vector2.One, new Vector2(-300f, -60f), new Vector2(90f, 90f), GameplayScene.HudButtonFace, BuiltinSprites.Circle);
        var edge = UiFactory.Image(face.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), GameplayScene.HudButtonEdge, BuiltinSprites.Ring);
        edge.RaycastTarget = false;
        var on = UiFactory.Image(face.Transform, "On", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), BarColor, BuiltinSprites.Ring);
        // Neither ring catches the pointer, so presses reach the face, which is the toggle's
        // target. This ring is 100 across against the edge's 90, so it shows 5 beyond it all
        // round.
        on.RaycastTarget = false;
        var text = UiFactory.Label(face.Transform, "Label", "RUN", 20);
        text.Color = Color.White;
        text.FontStyle = OverlayFontStyle.Bold;
        var toggle = face.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = on;
        // Set after the ring is assigned, and without raising the change event, so the toggle
        // starts off without acting as if the player had pressed it.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static GameObject Panel(Transform dialogs, StaminaController stamina)
    {
        var panel = UiFactory.Image(dialogs, "StaminaPanel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.05f, 0.08f, 0.72f));
        // The zero size given above is only a placeholder; stretching makes the panel cover its
        // parent.
        panel.RectTransform.Stretch();
        var title = UiFactory.Text(panel.Transform, "Title", "Out of stamina", new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(800f, 70f), 52, TextAlignment.Center);
        title.Color = Color.White;
        var line = UiFactory.Text(panel.Transform, "Offer", "Watch a video to fill the bar now, or rest while it refills.", new Vector2(0.5f, 0.44f), Vector2.Zero, new Vector2(900f, 40f), 24, TextAlignment.Center);
        line.Color = Color.White;

        var offer = panel.GameObject.AddComponent<StaminaDialog>();
        // The two buttons share an anchor and sit 130 to either side of it, so widths of 220 leave
        // 40 between them.
        var watch = UiFactory.Button(panel.Transform, "WatchVideoButton", "WATCH AD", new Vector2(0.5f, 0.58f), new Vector2(-130f, 0f), new Vector2(220f, 64f), 26);
        watch.OnClick.AddListener(offer.WatchVideo);
        var close = UiFactory.Button(panel.Transform, "CloseButton", "CLOSE", new Vector2(0.5f, 0.58f), new Vector2(130f, 0f), new Vector2(220f, 64f), 26);
        close.OnClick.AddListener(stamina.CloseStaminaPanel);
        // Hidden once its contents are wired; the controller receives the object through
        // StaminaPanel.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
