/*
 * Prepares what the hub needs to cast superpowers and builds the buttons that ask for them. Build
 * first puts the shared effect copies under a switched-off holder, then makes three character
 * doubles and lets Wire hang effects on each and fill the matching hub fields. Only then can the
 * effect pool be prewarmed, since it reads its templates back from those fields. BuildPanel comes
 * last and returns the handler that receives the button presses. The set and button numbers run
 * from 0 to 2, while object names and keys shown to the player count from 1.
 */
using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Kits.Input;

namespace Content.Scenes;

/// <summary>
/// The superpowers of the gameplay scene: the HUD panel with its three buttons (keys 1 to 3), a double of the
/// chosen character for each superpower set with the effects hung on its hands, the effect
/// templates the hub spawns, and the pool they are spawned from.
/// </summary>
/// <remarks>
/// The hub's own object follows the player (position and heading), since the power-up burst and
/// the fireballs take their place and heading from it. Set 2 has no anchors: its fireballs, big
/// bang and spirit ball appear where their templates hang, on its double.
/// </remarks>
public static class SuperPowerSetup
{
    /// <summary>
    /// Indexed by button number in BuildPanel, so it needs an entry for each of the three buttons;
    /// a shorter array would throw there.
    /// </summary>
    public static readonly string[] Labels = ["BLAST", "SPIRIT", "FIRE"];

    public static RewardedPowerHandler Build(MGameController hub, Transform controls)
    {
        var templates = GameRuntime.Current.Templates;
        var holder = new GameObject("PowerTemplates");
        // Switched off before anything is put under it, so the copies stay inactive in the scene
        // whatever their own switch says.
        holder.SetActive(false);

        hub.ExplosionTriggerLayers = PowerEffects.VictimLayers;
        hub.shootAngleLow = -3f;
        hub.shootAngleHigh = 3f;
        hub.SuperPower1Start = Copy(templates.Load(PowerEffects.AreaBlastStart), holder.Transform);
        hub.SuperPower1End = Copy(templates.Load(PowerEffects.AreaBlastEnd), holder.Transform);
        hub.PowerUp = Copy(templates.Load(PowerEffects.PowerUpGlow), holder.Transform);

        var doubleName = MGameManager.Instance.playerName + PowerDoubles.Suffix;
        // A character with no double of its own borrows the first character's.
        // MGameManager.Instance must already exist, as the player's name is read from it.
        var doubleTemplate = templates.Contains(doubleName) ? templates.Load(doubleName) : templates.Load(CharacterTemplates.Names[0] + PowerDoubles.Suffix);
        for (var set = 0; set < 3; set++)
        {
            // With no double to load, a bare object stands in, so the hub's list still gets one
            // entry per set.
            var stand = doubleTemplate is null ? new GameObject("AbilityHolder" + set) : EngineObject.Instantiate(doubleTemplate);
            stand.Name = "AbilityHolder" + set;
            // Off before Wire runs, so the effects hung on its anchors join an inactive parent and
            // do not come alive while being set up.
            stand.SetActive(false);
            // Appended in order, so the position in the list equals the set number as long as the
            // list was empty on entry.
            hub.abilityholder.Add(stand);
            Wire(hub, set, stand, templates);
        }

        hub.GameObject.AddComponent<FollowPlayer>();
        var pool = new GameObject("PowerEffectPool").AddComponent<PowerEffectPool>();
        // Fireballs and their explosions are stocked in equal numbers, six of each, and the big
        // bang and its explosion one of each. The explosion is read from the template's own
        // handler, and the argument is null when the template or the handler is missing.
        pool.Prewarm(hub.FireBall, 6);
        pool.Prewarm(hub.FireBall?.GetComponent<FireBallHandler>()?.Explosion, 6);
        pool.Prewarm(hub.BigBang, 1);
        pool.Prewarm(hub.BigBang?.GetComponent<FireBallHandler>()?.Explosion, 1);
        pool.Prewarm(hub.SuperPower3Start, 2);
        pool.Prewarm(hub.SuperPower3Aura, 2);
        pool.Prewarm(hub.SuperPower1Start, 2);
        pool.Prewarm(hub.SuperPower1End, 2);
        pool.Prewarm(hub.PowerUp, 2);
        return BuildPanel(hub, controls);
    }

    private static void Wire(MGameController hub, int set, GameObject stand, TemplateRegistry templates)
    {
        var left = PowerDoubles.Anchor(stand, PowerDoubles.HandLeftAnchor);
        var right = PowerDoubles.Anchor(stand, PowerDoubles.HandRightAnchor);
        var bigBang = PowerDoubles.Anchor(stand, PowerDoubles.BigBangAnchor);
        var spirit = PowerDoubles.Anchor(stand, PowerDoubles.SpiritBallAnchor);
        // The first two sets fill parallel groups of hub fields, the second group ending in p2.
        // Each has its own glow copies because they hang on different doubles.
        switch (set)
        {
            case 0:
                hub.HandLeft = left;
                hub.HandRight = right;
                hub.BigBangSpawnPoint = bigBang;
                hub.SuperPower3SpawnPoint = spirit;
                hub.EffectHandLeft = Copy(templates.Load(PowerEffects.HandGlow), left);
                hub.EffectHandRight = Copy(templates.Load(PowerEffects.HandGlow), right);
                hub.SuperPower1Hand = Copy(templates.Load(PowerEffects.AreaBlastHand), right);
                break;
            case 1:
                hub.HandLeftp2 = left;
                hub.HandRightp2 = right;
                hub.BigBangSpawnPointp2 = bigBang;
                hub.SuperPower3SpawnPointp2 = spirit;
                hub.EffectHandLeftp2 = Copy(templates.Load(PowerEffects.HandGlow), left);
                hub.EffectHandRightp2 = Copy(templates.Load(PowerEffects.HandGlow), right);
                hub.SuperPower1Handp2 = Copy(templates.Load(PowerEffects.AreaBlastHand), right);
                break;
            // The projectile and spirit templates are set only here, and Build's prewarming
            // depends on them. Raising the loop's count above three would send the extra sets
            // through this branch too and overwrite these fields.
            default:
                hub.FireBall = Copy(templates.Load(PowerEffects.FireBall), right);
                hub.BigBang = Copy(templates.Load(PowerEffects.BigBang), bigBang);
                hub.SuperPower3Start = Copy(templates.Load(PowerEffects.SpiritBall), spirit);
                // The aura hangs on the double's root, not on an anchor as the other effects here
                // do.
                hub.SuperPower3Aura = Copy(templates.Load(PowerEffects.SpiritAura), stand.Transform);
                break;
        }
    }

    // A hidden copy of an effect template hung where it shows (or where the pool copies it from).
    private static Transform? Copy(GameObject? template, Transform? under)
    {
        // A template that could not be loaded yields null, so the hub field stays empty and
        // building goes on.
        if (template is null)
        {
            return null;
        }

        var copy = EngineObject.Instantiate(template, under, false);
        // Gives the copy the template's plain name again, in place of whatever name instantiating
        // gave it.
        copy.Name = template.Name;
        copy.SetActive(false);
        return copy.Transform;
    }

    private static RewardedPowerHandler BuildPanel(MGameController hub, Transform controls)
    {
        var panel = UiFactory.Rect(controls, "PowerPanel", new Vector2(1f, 0.5f), new Vector2(-40f, -40f), new Vector2(100f, 330f));
        var handler = panel.GameObject.AddComponent<RewardedPowerHandler>();
        handler.ButtonCallMGameController = hub.Transform;
        for (var i = 0; i < 3; i++)
        {
            // Each click handler needs its own copy of the number: the loop variable is shared by
            // the lambdas, so capturing it would make all three buttons pass 3.
            var state = i;
            // The circles start 115 apart, at 50, 165 and 280; with a diameter of 96 that leaves
            // 19 between neighbours.
            var face = UiFactory.Image(panel.Transform, "Power" + (i + 1), new Vector2(0.5f, 0f), new Vector2(0f, 50f + (i * 115f)), new Vector2(96f, 96f), GameplayScene.HudButtonFace, BuiltinSprites.Circle);
            var edge = UiFactory.Image(face.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f), PowerColor(i), BuiltinSprites.Ring);
            edge.RaycastTarget = false;
            var label = UiFactory.Text(face.Transform, "Label", Labels[i], new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), new Vector2(90f, 26f), 17, TextAlignment.Center);
            label.Color = Color.White;
            label.FontStyle = OverlayFontStyle.Bold;
            var key = UiFactory.Text(face.Transform, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), new Vector2(0f, 18f), new Vector2(40f, 22f), 15, TextAlignment.Center);
            key.Color = new Color(1f, 1f, 1f, 0.7f);
            var badge = UiFactory.Image(face.Transform, "Charges", new Vector2(0f, 0f), new Vector2(2f, 2f), new Vector2(30f, 30f), PowerColor(i), BuiltinSprites.Circle);
            // The badge overlaps the face, so it must let the pointer through or presses on that
            // corner would miss the button.
            badge.RaycastTarget = false;
            // Empty at first; the text object is passed on in the ButtonPowerup entry below for
            // the count to be written.
            var count = UiFactory.Label(badge.Transform, "Count", "", 18);
            count.Color = UiFactory.InkColor;
            count.FontStyle = OverlayFontStyle.Bold;
            var ads = AdBadge.Build(face.Transform, "Ads", new Vector2(1f, 0f), new Vector2(-4f, 4f));
            var button = face.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.OnClick.AddListener(() => handler.ShowRewardedAd(state));
            // Counts up from the 1 key, so it relies on the number keys having consecutive values:
            // button 2 gets Alpha1 + 2, the 3 key.
            face.GameObject.AddComponent<KeyShortcut>().Key = Engine.Input.Key.Alpha1 + i;
            // Entries are added in button order, so the number a button passes to ShowRewardedAd
            // is also its position in this list.
            handler.PowerUps.Add(new ButtonPowerup { PowerUpB = button, Ads = ads.Transform, Count = count });
        }

        return handler;
    }

    /// <summary>
    /// Tints a button's ring and its charge badge alike. Any number other than 0 and 1 takes the
    /// last colour, so a fourth button would look like the third.
    /// </summary>
    private static Color PowerColor(int power) => power switch
    {
        0 => PowerEffects.Spirit,
        1 => new Color(0.6f, 0.9f, 1f),
        _ => PowerEffects.Fire,
    };
}
