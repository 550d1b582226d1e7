/*
 * Builds three round consumable buttons and a hidden offer panel, and wires them to one
 * GrenadeEquipAndFire component that does the work behind them. Build creates that component on a
 * sleeping object, passes its methods to the button helper as press actions, and stores the count
 * texts the helper returns. OfferPanel then fills in the component's header and description texts
 * and returns the panel for it to hold. The object is switched on last, when the wiring is
 * complete.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Kits.Input;

namespace Content.Scenes;

/// <summary>
/// The grenade, drink and medkit buttons in the HUD's bottom row, each with its count and the
/// refill badge beside it, and the refill offer panel that closes itself after a few seconds.
/// </summary>
public static class ConsumablesHud
{
    /// <summary>Scene value: the drink's refill lands 4.5 s after the button, counting its second of drinking.</summary>
    public const float DrinkWait = 3.5f;

    /// <summary>
    /// Runs after the walking HUD has made its fire button, because that button is looked up by
    /// name under the controls.
    /// </summary>
    public static GrenadeEquipAndFire Build(Transform controls, Transform dialogs)
    {
        ArgumentNullException.ThrowIfNull(controls);
        var consumables = new GameObject("GrenadeEquipAndFire");
        // Kept inactive while its fields are filled, so the component doesn't start on half-set
        // references; SetActive(true) at the end releases it.
        consumables.SetActive(false);
        var use = consumables.AddComponent<GrenadeEquipAndFire>();
        use.Drinkwait = DrinkWait;
        // T throws: Q is the next weapon.
        use.LoadoutText = Button(controls, "GrenadeButton", "GRENADE", -420f, new Color(0.45f, 0.6f, 0.3f), Key.T, use.Fire);
        // Buttons sit 110 units apart and are 90 wide, so each pair has a gap of 20: -420, -530,
        // -640.
        use.DrinksText = Button(controls, "DrinkButton", "DRINK", -530f, new Color(0.2f, 0.7f, 1f), Key.X, use.StartDrinkAbility);
        use.Medkit = Button(controls, "MedkitButton", "MEDKIT", -640f, new Color(0.95f, 0.25f, 0.25f), Key.H, use.Heal);
        // With no such child the list simply gets no entry and the build goes on.
        if (controls.Find("FireButton") is { } fire)
        {
            use.FireButton.Add(fire.GameObject);
        }

        use.WatchvideoPanel = OfferPanel(dialogs, use);
        consumables.SetActive(true);
        return use;
    }

    /// <summary>
    /// Returns the count text rather than the button, since the count is what the caller has to
    /// keep; the press action is already attached here.
    /// </summary>
    private static Text Button(Transform controls, string name, string label, float x, Color ring, Key key, Action press)
    {
        var face = UiFactory.Image(controls, name, Vector2.One, new Vector2(x, -60f), new Vector2(90f, 90f), GameplayScene.HudButtonFace, BuiltinSprites.Circle);
        var edge = UiFactory.Image(face.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), ring, BuiltinSprites.Ring);
        // The ring covers the whole face at the same size, so it must let pointer hits through to
        // the button beneath.
        edge.RaycastTarget = false;
        var text = UiFactory.Text(face.Transform, "Label", label, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(88f, 24f), 15, TextAlignment.Center);
        text.Color = Color.White;
        text.FontStyle = OverlayFontStyle.Bold;
        var keyLabel = UiFactory.Text(face.Transform, "Key", key.ToString(), new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(40f, 20f), 14, TextAlignment.Center);
        keyLabel.Color = new Color(1f, 1f, 1f, 0.7f);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(press);
        face.GameObject.AddComponent<KeyShortcut>().Key = key;

        // The count and, as its next sibling, the badge that shows while the count is empty.
        var dot = UiFactory.Image(face.Transform, "Count", Vector2.Zero, new Vector2(2f, 2f), new Vector2(30f, 30f), ring, BuiltinSprites.Circle);
        dot.RaycastTarget = false;
        var count = UiFactory.Label(dot.Transform, "Value", "1", 18);
        count.Color = UiFactory.InkColor;
        count.FontStyle = OverlayFontStyle.Bold;
        // Sibling order follows creation order, so nothing may be added to the dot between the
        // count and this badge.
        AdBadge.Build(dot.Transform, "RefillBadge", new Vector2(1f, 0.5f), new Vector2(44f, 0f));
        return count;
    }

    /// <summary>
    /// Also sets HeaderText and description on the component, both empty at first.
    /// </summary>
    private static GameObject OfferPanel(Transform dialogs, GrenadeEquipAndFire use)
    {
        var panel = UiFactory.Image(dialogs, "ConsumableOffer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 260f), new Color(0.04f, 0.05f, 0.08f, 0.9f), BuiltinSprites.RoundedRect);
        use.HeaderText = UiFactory.Text(panel.Transform, "Header", "", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(480f, 44f), 34, TextAlignment.TopCenter);
        use.HeaderText.Color = new Color(1f, 0.8f, 0.1f);
        use.description = UiFactory.Text(panel.Transform, "Description", "", new Vector2(0.5f, 0f), new Vector2(0f, 72f), new Vector2(480f, 80f), 24, TextAlignment.TopCenter);
        use.description.Color = Color.White;
        use.HeaderText.GameObject.AddComponent<Kits.Localisation.LocalisedText>();
        use.description.GameObject.AddComponent<Kits.Localisation.LocalisedText>();
        var watch = UiFactory.Button(panel.Transform, "WatchButton", "WATCH VIDEO (V)", new Vector2(0.5f, 1f), new Vector2(-115f, -24f), new Vector2(210f, 56f), 22);
        watch.GameObject.AddComponent<KeyShortcut>().Key = Key.V;
        watch.OnClick.AddListener(use.watchad);
        // Centres at -115 and 115 lie 230 apart, which leaves 20 between two buttons 210 wide.
        var close = UiFactory.Button(panel.Transform, "CloseButton", "CLOSE", new Vector2(0.5f, 1f), new Vector2(115f, -24f), new Vector2(210f, 56f), 22);
        // Only hides the panel, so the same object can be shown again.
        close.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        panel.GameObject.AddComponent<Grenadedioluge>();
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
