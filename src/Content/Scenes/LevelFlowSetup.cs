using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Kits.Input;

namespace Content.Scenes;

/// <summary>
/// Mission mode's incoming call: a phone card over a dimmed screen with its accept and decline
/// buttons (Y and N on the keyboard) and the ad icon on accept that shows when accepting asks for
/// a rewarded ad; and the fifteen levels, made of the dealers' missions.
/// </summary>
public static class LevelFlowSetup
{
    public const int LevelCount = 15;

    public static readonly Color AcceptColour = new(0.2f, 0.75f, 0.35f);
    public static readonly Color DeclineColour = new(0.85f, 0.2f, 0.2f);

    public static GameObject BuildCallDialog(MGameController hub, Transform dialogs)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var backdrop = UiFactory.Image(dialogs, "LevelCallDialog", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.45f));
        backdrop.RectTransform.Stretch();
        var card = UiFactory.Image(backdrop.Transform, "Phone", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340f, 520f), new Color(0.07f, 0.08f, 0.11f, 0.96f), BuiltinSprites.RoundedRect);
        var ring = UiFactory.Image(card.Transform, "CallerRing", new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(150f, 150f), AcceptColour, BuiltinSprites.Ring);
        ring.RaycastTarget = false;
        var face = UiFactory.Image(ring.Transform, "Caller", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(128f, 128f), new Color(0.25f, 0.27f, 0.33f), BuiltinSprites.Circle);
        face.RaycastTarget = false;
        var initial = UiFactory.Label(face.Transform, "Initial", "?", 72);
        initial.Color = Color.White;
        initial.FontStyle = OverlayFontStyle.Bold;
        var title = UiFactory.Text(card.Transform, "Title", "INCOMING CALL", new Vector2(0.5f, 0f), new Vector2(0f, 252f), new Vector2(320f, 40f), 30, TextAlignment.TopCenter);
        title.Color = Color.White;
        title.FontStyle = OverlayFontStyle.Bold;
        var line = UiFactory.Text(card.Transform, "Line", "A new job is waiting.\nPick up to start the level.", new Vector2(0.5f, 0f), new Vector2(0f, 294f), new Vector2(300f, 70f), 20, TextAlignment.TopCenter);
        line.Color = new Color(0.8f, 0.82f, 0.86f);

        var accept = RoundButton(card.Transform, "AcceptButton", "ACCEPT", new Vector2(-80f, -40f), AcceptColour, Key.Y);
        accept.OnClick.AddListener(hub.levelcallyes);
        hub.Calladimage = AdBadge.Build(accept.Transform, "AdIcon", new Vector2(1f, 0f), new Vector2(-6f, 6f), 42f).GameObject;

        var decline = RoundButton(card.Transform, "DeclineButton", "DECLINE", new Vector2(80f, -40f), DeclineColour, Key.N);
        decline.OnClick.AddListener(hub.levelrejectcall);

        backdrop.GameObject.SetActive(false);
        hub.calldialoguelevel = backdrop.GameObject;
        return backdrop.GameObject;
    }

    /// <summary>
    /// The levels, in the table's order: the officers dealer's squads for levels 0 to 5 and 14 (taken
    /// in turn), the stolen-car dealer's first three jobs for 6 to 8 (the very objects that dealer
    /// gives, as the stolen car's progress expects), and for 9 to 13, the phone-call quests, empty
    /// levels the flow passes over. Without the dealers' missions the scene has no levels.
    /// </summary>
    public static void AddLevels(MGameController hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var dealers = hub.dealer?.Transform;
        var officers = dealers?.GetComponentInChildren<MOfficersDealer>(true)?.missions ?? [];
        var stolen = dealers?.GetComponentInChildren<MCarStollenDealer>(true)?.missions ?? [];
        if (officers.Length == 0 || stolen.Length < MGameController.FirstQuestLevel - MCarStollenDealer.FirstCarLevel)
        {
            return;
        }

        var quests = new GameObject("PhoneQuestLevels").Transform;
        var squad = 0;
        for (var level = 0; level < LevelCount; level++)
        {
            if (level is >= MCarStollenDealer.FirstCarLevel and < MGameController.FirstQuestLevel)
            {
                hub.levels.Add(stolen[level - MCarStollenDealer.FirstCarLevel]);
            }
            else if (level is >= MGameController.FirstQuestLevel and <= MGameController.LastQuestLevel)
            {
                var quest = new GameObject("PhoneQuestLevel" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                quest.Transform.SetParent(quests, false);
                quest.SetActive(false);
                hub.levels.Add(quest);
            }
            else
            {
                hub.levels.Add(officers[squad++ % officers.Length]);
            }
        }
    }

    private static Button RoundButton(Transform card, string name, string label, Vector2 at, Color colour, Key key)
    {
        var face = UiFactory.Image(card, name, new Vector2(0.5f, 1f), at, new Vector2(104f, 104f), colour, BuiltinSprites.Circle);
        var text = UiFactory.Label(face.Transform, "Label", label, 17);
        text.Color = Color.White;
        text.FontStyle = OverlayFontStyle.Bold;
        var hint = UiFactory.Text(face.Transform, "Key", key.ToString(), new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(60f, 20f), 15, TextAlignment.Center);
        hint.Color = new Color(1f, 1f, 1f, 0.7f);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        face.GameObject.AddComponent<KeyShortcut>().Key = key;
        return button;
    }
}
