using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Game.vehicles;
using Kits.Cars;
using Kits.Character;
using Kits.Input;
using Kits.Vehicles;

namespace Content.Scenes;

/// <summary>
/// What the player drives with: the chase camera (off until the player gets into a car) and the
/// car's controls, shown only while driving: steering at the bottom left, gas, brake, handbrake
/// and nitro at the bottom right, the exit button and the siren of the player's police car at the
/// top right. The keyboard drives the same controls (W/S, A/D, Space, N, F).
/// </summary>
public static class CarHud
{
    /// <summary>The name of the siren button under the car controls, which the player's police car shows while driven.</summary>
    public const string SirenButtonName = "SirenButton";

    public static void Build(MGameController hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        BuildCamera(hub);
        if (hub.playerControls?.Transform.Parent is { } hud)
        {
            BuildControls(hub, hud);
        }
    }

    private static void BuildCamera(MGameController hub)
    {
        var go = new GameObject("Car Camera");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.2f;
        camera.FarClip = 900f;

        // Drawn over the on-foot camera, which stays where the player got in.
        camera.Depth = 0.5f;
        var chase = go.AddComponent<CarChaseCamera>();
        go.AddComponent<AudioListener>();
        go.SetActive(false);
        hub.rccCamera = chase;
        hub.Camera_Car = camera;
    }

    private static void BuildControls(MGameController hub, Transform hud)
    {
        var controls = UiFactory.Rect(hud, "CarControls", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        controls.Stretch();
        var t = controls.Transform;
        Pedal(t, "SteerLeftButton", "<", VehicleControl.SteerLeft, new Vector2(0f, 1f), new Vector2(40f, -40f), 120f);
        Pedal(t, "SteerRightButton", ">", VehicleControl.SteerRight, new Vector2(0f, 1f), new Vector2(185f, -40f), 120f);
        Pedal(t, "ThrottleButton", "GAS", VehicleControl.Throttle, Vector2.One, new Vector2(-40f, -40f), 120f);
        Pedal(t, "BrakeButton", "BRAKE", VehicleControl.Brake, Vector2.One, new Vector2(-185f, -40f), 100f);
        Pedal(t, "HandbrakeButton", "HAND", VehicleControl.Handbrake, Vector2.One, new Vector2(-310f, -50f), 84f);

        var nitro = Pedal(t, "NitroButton", "NITRO", VehicleControl.Nitro, Vector2.One, new Vector2(-185f, -170f), 90f);
        nitro.GameObject.AddComponent<RCCFixer>().rccBtn = nitro;
        hub.boostButton = nitro.GameObject;

        var exit = TouchControls.Button(t, "ExitCarButton", "EXIT", InputNames.Action, new Vector2(1f, 0f), new Vector2(-40f, 110f), 84f);
        Readable(exit.TargetGraphic as Image);
        hub.ActionButton = exit.GameObject;

        var siren = UiFactory.Button(t, SirenButtonName, "SIREN", new Vector2(1f, 0f), new Vector2(-150f, 130f), new Vector2(120f, 48f), 20);
        var toggle = siren.GameObject.AddComponent<siranfun>();
        siren.OnClick.AddListener(toggle.off);
        var mark = UiFactory.Image(siren.Transform, "On", new Vector2(0.5f, 1f), new Vector2(0f, 6f), new Vector2(90f, 6f), new Color(1f, 0.2f, 0.2f));
        mark.RaycastTarget = false;
        toggle.selecter = mark.GameObject;
        siren.GameObject.SetActive(false);

        controls.GameObject.SetActive(false);
        hub.carController = controls.GameObject;
        hub.playerController = hub.playerControls;
    }

    private static VehicleTouchButton Pedal(Transform parent, string name, string label, VehicleControl control, Vector2 anchor, Vector2 position, float diameter)
    {
        var face = UiFactory.Image(parent, name, anchor, position, new Vector2(diameter, diameter), GameplayScene.HudButtonFace, BuiltinSprites.Circle);
        var text = UiFactory.Label(face.Transform, "Label", label, (int)MathF.Max(12f, diameter * 0.22f));
        text.Color = Color.White;
        text.FontStyle = OverlayFontStyle.Bold;
        Readable(face);
        var button = face.GameObject.AddComponent<VehicleTouchButton>();
        button.Control = control;
        button.TargetGraphic = face;
        return button;
    }

    private static void Readable(Image? face)
    {
        if (face is null)
        {
            return;
        }

        face.Color = GameplayScene.HudButtonFace;
        var edge = UiFactory.Image(face.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, face.RectTransform.SizeDelta, GameplayScene.HudButtonEdge, BuiltinSprites.Ring);
        edge.RaycastTarget = false;
    }
}
