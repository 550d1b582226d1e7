/*
 * Builds the mission HUD and its dialogs and wires them to the components that run them. Build
 * makes the countdown first, then the dialogs; each dialog builder gets a root and a card from
 * Dialog, puts its controller component on the root, binds the card's buttons to that component's
 * methods and switches the root off last. The timer and three of the dialogs are handed over
 * through hub fields, while the pause dialog is reached through the pause button's click handler.
 * Nothing is remembered between calls, so a second Build would add a second set of objects.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;

namespace Content.Scenes;

/// <summary>
/// The gameplay scene's mission frame: the countdown at the top centre of the HUD, the pause button
/// and the pause, death, out-of-time and mission-passed dialogs, each a dark rounded card over a
/// dimmed backdrop, all hidden until the game opens them.
/// </summary>
public static class MissionDialogs
{
    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.05f, 0.72f);
    private static readonly Color Card = new(0.07f, 0.08f, 0.11f, 0.94f);
    private static readonly Color Gold = new(1f, 0.82f, 0.25f);
    /// <summary>
    /// Shared by the ad-offer buttons and the reward amount, so a change here recolours them
    /// together.
    /// </summary>
    private static readonly Color Offer = new(0.35f, 0.85f, 0.45f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// The height also sets the step between stacked buttons in Buttons, so a taller button pushes
    /// the later ones towards the card's lower edge.
    /// </summary>
    private static readonly Vector2 WideButton = new(300f, 64f);

    // Nearly opaque, so the white time and its warning colour read over the brightest sky too.
    private static readonly Color TimerPlate = new(0.05f, 0.05f, 0.08f, 0.92f);

    /// <summary>Builds the countdown and the pause button under <paramref name="controls"/>' canvas and the dialogs under <paramref name="dialogs"/>, and hands them to the hub.</summary>
    public static void Build(MGameController hub, Transform dialogs, Transform controls)
    {
        // The countdown becomes a sibling of the controls, so switching the controls object off
        // does not take the time with it; controls without a parent hold it themselves.
        BuildTimer(hub, controls.Parent ?? controls);
        var pause = BuildPauseDialog(dialogs);
        var pauseButton = UiFactory.Button(controls, "PauseButton", "II", new Vector2(1f, 0f), new Vector2(-206f, 70f), new Vector2(64f, 48f), 26);
        // The handler captures the dialog's root, which is why the dialog is built before this
        // button.
        pauseButton.OnClick.AddListener(() => pause.SetActive(true));
        pauseButton.GameObject.AddComponent<Kits.Input.KeyShortcut>().Key = Engine.Input.Key.P;
        hub.deadDialog = BuildDeadDialog(dialogs);
        hub.outOfTimeDialog = BuildOutOfTimeDialog(dialogs);
        hub.missionCompleteDialog = BuildMissionPassed(dialogs);
    }

    private static void BuildTimer(MGameController hub, Transform hud)
    {
        var plate = UiFactory.Image(hud, "MissionTimer", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(200f, 58f), TimerPlate, BuiltinSprites.RoundedRect);
        plate.RaycastTarget = false;
        var label = UiFactory.Label(plate.Transform, "TimeText", "", 34);
        label.FontStyle = OverlayFontStyle.Bold;
        label.Color = Color.White;
        var timer = plate.GameObject.AddComponent<MTimer>();
        timer.mission_time_text = label;
        var beep = plate.GameObject.AddComponent<AudioSource>();
        // Left on, this would start the tick whenever the plate is switched on instead of when the
        // source is told to play.
        beep.PlayOnAwake = false;
        beep.Loop = true;
        // A missing clip comes back as null and leaves the source without a sound; the timer is
        // still built.
        beep.Clip = OnceASecond(AudioClips.Get("countdown_beep"));
        timer.beepAudioSource = beep;
        // Switched off once the label and sound are in place. The hub gets both the object, to
        // show or hide, and the component on it.
        plate.GameObject.SetActive(false);
        hub.timerObject = plate.GameObject;
        hub.timer = timer;
    }

    private static GameObject BuildPauseDialog(Transform dialogs)
    {
        var (root, card) = Dialog(dialogs, "PauseDialog", "PAUSED", Color.White, 460f);
        var dialog = root.AddComponent<MPauseDialog>();
        // The component has to exist by now, because the click handlers are methods bound to this
        // instance.
        Buttons(card, 40f, ("RESUME", dialog.ResumeGam), ("QUIT MISSION", dialog.CloseDialog), ("RESTART", dialog.Restart), ("HOME", dialog.GoHome));
        var ads = UiFactory.Panel(root.Transform, "AdsPanel", new Color(0f, 0f, 0f, 0.8f));
        var text = UiFactory.Label(ads.Transform, "Text", "Loading ad...", 30);
        text.Color = Color.White;
        // The ad notice has its own switch under the dialog's root: opening the dialog does not
        // reveal it, but closing the dialog hides it too.
        ads.GameObject.SetActive(false);
        dialog.adspanel = ads.GameObject;
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildDeadDialog(Transform dialogs)
    {
        var (root, card) = Dialog(dialogs, "DeadDialog", "WASTED", new Color(0.95f, 0.25f, 0.2f), 460f);
        var dialog = root.AddComponent<MDeadDialog>();
        dialog.cGroup = root.AddComponent<CanvasGroup>();
        var revive = Buttons(card, 40f, ("REVIVE (AD)", dialog.RefillHealth), ("GIVE UP", dialog.CloseDialog), ("RESTART", dialog.Restart), ("HOME", dialog.GoHome));
        // The tints are copied, changed and assigned back, so the normal tint turns green and the
        // other states keep theirs.
        revive.Colors = revive.Colors with { Normal = Offer };
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildOutOfTimeDialog(Transform dialogs)
    {
        var (root, card) = Dialog(dialogs, "OutOfTimeDialog", "OUT OF TIME", Gold, 460f);
        var dialog = root.AddComponent<MOutOfTimeDialog>();
        var group = root.AddComponent<CanvasGroup>();
        // Activating the root is not enough to see this dialog; its alpha must also be raised,
        // through cGroup.
        group.Alpha = 0f;
        dialog.cGroup = group;
        var more = Buttons(card, 40f, ("+3 MINUTES (AD)", dialog.GetMoreTime), ("GIVE UP", dialog.CloseDialog), ("RESTART", dialog.Restart), ("HOME", dialog.GoHome));
        more.Colors = more.Colors with { Normal = Offer };
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildMissionPassed(Transform dialogs)
    {
        // The empty title makes Dialog skip its own heading. The heading is built below instead,
        // in a rect with its own CanvasGroup, so it can fade apart from the card.
        var (root, card) = Dialog(dialogs, "MissionPassedDialog", "", Gold, 480f);
        var dialog = root.AddComponent<MMissionPassed>();
        dialog.completepanel = root;

        var title = UiFactory.Rect(card, "MissionPassedTitle", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(600f, 70f));
        var titleText = UiFactory.Label(title.Transform, "Text", "MISSION PASSED", 50);
        titleText.FontStyle = OverlayFontStyle.Bold;
        titleText.Color = Gold;
        var titleGroup = title.GameObject.AddComponent<CanvasGroup>();
        titleGroup.Alpha = 0f;
        dialog.missionPassedText = titleGroup;

        var reward = UiFactory.Text(card, "RewardText", "$0", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(300f, 60f), 40, TextAlignment.Center);
        reward.FontStyle = OverlayFontStyle.Bold;
        reward.Color = Offer;
        dialog.rewardText = reward;

        var line = UiFactory.Rect(card, "MyText", new Vector2(0.5f, 0f), new Vector2(0f, 186f), new Vector2(600f, 44f));
        var clear = UiFactory.Label(line.Transform, "ClearText", MMissionPassed.PassedLine, 26);
        clear.Color = Color.White;
        dialog.cleartext = clear;
        dialog.mytext = line.GameObject;

        // Both this button and the row below are placed from the card's lower edge, at -112 and
        // -28. That is 84 apart, leaving 20 between controls 64 high.
        var doubled = UiFactory.Button(card, "DoubleReward", "DOUBLE REWARD (AD)", new Vector2(0.5f, 1f), new Vector2(0f, -112f), WideButton, 24);
        doubled.Colors = doubled.Colors with { Normal = Offer };
        doubled.OnClick.AddListener(dialog.showreward);
        dialog.doublereward = doubled;

        var three = UiFactory.Rect(card, "ThreeButtons", new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(600f, 64f));
        Row(three.Transform, ("NEXT", dialog.nextfun), ("RESTART", dialog.restartfun), ("HOME", dialog.homefun));
        // The row starts hidden separately from the root, so opening the dialog shows the doubling
        // offer without these three buttons until threebtns is switched on.
        three.GameObject.SetActive(false);
        dialog.threebtns = three.GameObject;

        root.SetActive(false);
        return root;
    }

    // A full-screen blocker with a rounded card in the middle and a bold title at the top of the card.
    private static (GameObject Root, Transform Card) Dialog(Transform dialogs, string name, string title, Color titleColor, float height)
    {
        var root = UiFactory.Panel(dialogs, name, Backdrop);
        var card = UiFactory.Image(root.Transform, "Card", Centre, Vector2.Zero, new Vector2(660f, height), Card, BuiltinSprites.RoundedRect);
        if (title.Length > 0)
        {
            var text = UiFactory.Text(card.Transform, "Title", title, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(600f, 70f), 52, TextAlignment.Center);
            text.FontStyle = OverlayFontStyle.Bold;
            text.Color = titleColor;
        }

        return (root.GameObject, card.Transform);
    }

    // Big buttons stacked under the title; returns the first, the dialog's offer.
    private static Button Buttons(Transform card, float gap, params (string Label, Action Click)[] buttons)
    {
        Button? first = null;
        for (var i = 0; i < buttons.Length; i++)
        {
            // The step is the button height plus 0.4 of the gap: with a gap of 40 it is 64 + 16 =
            // 80, so four buttons start at 112, 192, 272 and 352. The last ends at 416, inside a
            // card 460 high.
            var y = 112f + (i * (WideButton.Y + (gap * 0.4f)));
            var button = UiFactory.Button(card, buttons[i].Label.Replace(' ', '_'), buttons[i].Label, new Vector2(0.5f, 0f), new Vector2(0f, y), WideButton, 26);
            button.OnClick.AddListener(buttons[i].Click);
            first ??= button;
        }

        // Callers must pass at least one button; an empty list would return null here despite the
        // return type.
        return first!;
    }

    private static void Row(Transform parent, params (string Label, Action Click)[] buttons)
    {
        var width = 180f;
        // Centres the row on its parent: three buttons 180 wide with 20 between them give a start
        // of -(2 * 200) / 2 = -200, so they sit at -200, 0 and 200.
        var start = -((buttons.Length - 1) * (width + 20f)) / 2f;
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = UiFactory.Button(parent, buttons[i].Label, buttons[i].Label, Centre, new Vector2(start + (i * (width + 20f)), 0f), new Vector2(width, 64f), 26);
            button.OnClick.AddListener(buttons[i].Click);
        }
    }

    // The catalogue's beep is a short blip; a second of silence after it makes a looping source tick once a second.
    private static AudioClip? OnceASecond(AudioClip? beep)
    {
        if (beep is null)
        {
            return null;
        }

        // One second is as many frames as the frequency. A beep of 4,410 frames at 44,100 Hz grows
        // to 44,100, while one longer than a second keeps its full length and so repeats more
        // slowly.
        var frames = Math.Max(beep.Samples, beep.Frequency);
        var samples = new float[beep.Samples * beep.Channels];
        var read = beep.GetData(samples, 0);
        var padded = new short[frames * beep.Channels];
        // Only the values actually read are copied; the rest of the new array stays zero, which is
        // the silence.
        for (var i = 0; i < read; i++)
        {
            // The clamp keeps a sample beyond full scale from overflowing the 16-bit range in the
            // cast; 1 becomes 32767 and -1 becomes -32767.
            padded[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        return AudioClip.Create("countdown_tick", padded, beep.Channels, beep.Frequency);
    }
}
