using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Kits.Map;
using Kits.Paths;

namespace Content.Missions;

/// <summary>
/// The HUD pieces missions use: the dialog panel as a dark bar along the bottom with the statement and
/// the skip button in it (the objective camera's flight and the countdown stay in view above it), the
/// objective camera on its path mover, and the round mini-map on the left under the stamina bar.
/// </summary>
public static class MissionHud
{
    public static readonly Color BarColour = new(0f, 0f, 0f, 0.86f);

    /// <summary>Where the objective camera looks: ahead of and below its mover, so the flight shows the ground it passes over.</summary>
    public static readonly Vector3 CameraLook = new(0f, -14f, 26f);

    public const float CameraSpeed = 14f;

    public static void Build(MGameController hub, Transform controls)
    {
        ArgumentNullException.ThrowIfNull(hub);
        BuildDialog(hub);
        BuildObjectiveCamera(hub);
        BuildMiniMap(hub, controls);
    }

    private static void BuildDialog(MGameController hub)
    {
        var panel = hub.dialogPanel;
        if (panel is null)
        {
            return;
        }

        if (panel.GetComponent<Image>() is { } backdrop)
        {
            // Clear above the bar; it still takes the clicks meant for the held player's controls.
            backdrop.Color = Color.Clear;
        }

        var bottom = UiFactory.Image(panel.Transform, "BottomBar", Vector2.Zero, Vector2.Zero, Vector2.Zero, BarColour);
        bottom.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bottom.RectTransform.AnchorMax = Vector2.One;
        bottom.RectTransform.OffsetMin = new Vector2(0f, -150f);
        bottom.RectTransform.OffsetMax = Vector2.Zero;

        var text = UiFactory.Text(panel.Transform, "DialogText", "", new Vector2(0.5f, 1f), new Vector2(-40f, -15f), new Vector2(980f, 120f), 30, TextAlignment.Center);
        text.Color = Color.White;
        text.RaycastTarget = false;
        text.GameObject.AddComponent<Kits.Localisation.LocalisedText>();
        hub.dialogText = text;

        var skip = UiFactory.Button(panel.Transform, "SkipButton", "SKIP", Vector2.One, new Vector2(-30f, -50f), new Vector2(150f, 52f), 22);
        skip.GameObject.AddComponent<Kits.Input.KeyShortcut>().Key = Engine.Input.Key.Enter;
        skip.GameObject.SetActive(false);
        hub.skipButton = skip;
    }

    private static void BuildObjectiveCamera(MGameController hub)
    {
        var rig = new GameObject("ObjectiveCamera");
        var mover = rig.AddComponent<SplineMover>();
        mover.Speed = CameraSpeed;
        mover.LookAhead = 20f;
        var ahead = new GameObject("LookAt");
        ahead.Transform.SetParent(rig.Transform, false);
        ahead.Transform.LocalPosition = CameraLook;

        var lens = new GameObject("Lens");
        lens.Transform.SetParent(rig.Transform, false);
        var camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 1200f;
        camera.Depth = 2f;
        var look = lens.AddComponent<MObjectiveCamera>();
        look.SetTarget(ahead.Transform, rig.Transform);
        look.upValue = 60f;
        look.time = 6f;
        rig.SetActive(false);
        hub.objectCamera = rig;
    }

    private static void BuildMiniMap(MGameController hub, Transform controls)
    {
        // Left, under the stamina bar and the characters button: the wanted bar, the police alert and the
        // escape offer hold the top right.
        var plate = UiFactory.Image(controls, "MiniMap", Vector2.Zero, new Vector2(28f, 132f), new Vector2(180f, 180f), new Color(0.05f, 0.07f, 0.1f, 0.78f), BuiltinSprites.Circle);
        plate.RaycastTarget = false;
        var rim = UiFactory.Image(plate.Transform, "Rim", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 180f), new Color(1f, 1f, 1f, 0.8f), BuiltinSprites.Ring);
        rim.RaycastTarget = false;
        var you = UiFactory.Image(plate.Transform, "Player", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, 14f), new Color(0.3f, 0.8f, 1f), BuiltinSprites.Circle);
        you.RaycastTarget = false;

        var follow = new GameObject("MiniMapCentre");
        follow.AddComponent<FollowPlayer>();
        var map = plate.GameObject.AddComponent<MiniMap>();
        map.Follow = follow.Transform;
        map.Facing = hub.playerCamera?.Transform;
    }
}
