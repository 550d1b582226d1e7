using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.core;
using Game.vehicles;
using Kits.Character;
using Kits.Flight;
using Kits.Input;

namespace Content.Scenes;

/// <summary>
/// Flight in the open-world scene: the drone camera, the flying HUD (stick, look pad, climb and
/// descend buttons, the dive slider and the exit button, shown only while flying; the keyboard
/// drives the same axes). The jetpacks and helicopters free for the player come from the world's
/// spawners (<see cref="WorldSpawning"/>).
/// </summary>
public static class FlightSetup
{
    public static void Build(MGameController hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        BuildCamera(hub);
        BuildHud(hub);
    }

    private static void BuildCamera(MGameController hub)
    {
        var go = new GameObject("Drone Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.NearClip = 0.3f;
        camera.FarClip = 1200f;
        go.AddComponent<DroneCamera>();
        go.AddComponent<Engine.Audio.AudioListener>();
        go.SetActive(false);
        hub.droneCamera = go.GetComponent<DroneCamera>();
        hub.drone_Camera = camera;
    }

    private static void BuildHud(MGameController hub)
    {
        var walking = hub.playerControls;
        var canvas = walking?.Transform.Parent ?? UiFactory.Canvas("FlightHUD", 0).Transform;
        hub.playerController ??= walking;

        var controls = UiFactory.Rect(canvas, "DroneControls", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        controls.Stretch();
        TouchControls.LookPad(controls.Transform, "LookPad");
        TouchControls.Joystick(controls.Transform, "FlyJoystick", new Vector2(0f, 1f), new Vector2(40f, -40f), 180f);
        LiftButton(controls.Transform, "LiftUp", "UP", 1f, new Vector2(-40f, -170f));
        LiftButton(controls.Transform, "LiftDown", "DOWN", -1f, new Vector2(-40f, -40f));
        Face(TouchControls.Button(controls.Transform, "ExitButton", "EXIT", InputNames.Action, Vector2.One, new Vector2(-40f, -470f), 90f));

        var dive = UiFactory.Slider(controls.Transform, "DiveSlider", new Vector2(1f, 1f), new Vector2(-170f, -320f), new Vector2(220f, 36f));
        UiFactory.Text(dive.Transform, "Label", "DIVE", new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(200f, 26f), 20, TextAlignment.Center);
        hub.sliderDrone = dive.GameObject;

        Face(TouchControls.Button(controls.Transform, "FireButton", "FIRE", FlightFireButton.FireButton, Vector2.One, new Vector2(-180f, -60f), 110f));
        ArmRockets(hub, controls.GameObject);
        controls.GameObject.AddComponent<FlightKeys>();
        controls.GameObject.SetActive(false);
        hub.droneControls = controls.GameObject;
    }

    /// <summary>
    /// The launcher the jetpack and the helicopter share while flown: its aim assist looks along the
    /// drone camera's view, and it launches from the fire point of the vehicle the player went for.
    /// </summary>
    private static void ArmRockets(MGameController hub, GameObject controls)
    {
        var launcher = controls.AddComponent<FireRocket>();
        if (hub.droneCamera is { } camera)
        {
            var aim = new GameObject("RocketAim");
            aim.Transform.SetParent(camera.Transform, false);
            aim.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
            launcher.orgionalFireRotation = aim.Transform;
        }

        launcher.ignoreMask = PowerEffects.VictimLayers;
        launcher.ignoreMaskForCrossHair = CityLayers.WithoutSpawnPoints(LayerMask.Everything.Without(CityLayers.Player).Without(CityLayers.IgnoreRaycast).Without(CityLayers.Water));
        controls.AddComponent<FlightFireButton>().launcher = launcher;
    }

    private static void LiftButton(Transform parent, string name, string label, float value, Vector2 position)
    {
        var face = UiFactory.Image(parent, name, Vector2.One, position, new Vector2(110f, 110f), GameplayScene.HudButtonFace, BuiltinSprites.Circle);
        var text = UiFactory.Label(face.Transform, "Label", label, 24);
        text.Color = Color.White;
        text.FontStyle = OverlayFontStyle.Bold;
        var edge = UiFactory.Image(face.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, face.RectTransform.SizeDelta, GameplayScene.HudButtonEdge, BuiltinSprites.Ring);
        edge.RaycastTarget = false;
        var button = face.GameObject.AddComponent<TouchAxisButton>();
        button.AxisName = FlightKeys.LiftAxis;
        button.Value = value;
        button.TargetGraphic = face;
    }

    /// <summary>Gives an on-screen button the HUD's face and edge.</summary>
    internal static void Face(TouchButton button)
    {
        if (button.TargetGraphic is Image face)
        {
            face.Color = GameplayScene.HudButtonFace;
            var edge = UiFactory.Image(face.Transform, "Edge", new Vector2(0.5f, 0.5f), Vector2.Zero, face.RectTransform.SizeDelta, GameplayScene.HudButtonEdge, BuiltinSprites.Ring);
            edge.RaycastTarget = false;
        }
    }
}
