using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.UI;
using Game.core;
using Game.vehicles;
using Kits.Input;

namespace Content.Scenes;

/// <summary>
/// The tank in the open-world scene: the turret HUD over the car controls (two fire buttons and the
/// crosshair, shown only while the tank is driven; left mouse or left Ctrl fires too), which every tank
/// is wired to; the tanks free for the player come from the world's spawner (<see cref="WorldSpawning"/>).
/// </summary>
public static class CityTanks
{
    public const string FireButtonName = "TankFireButton";
    public const string FireButton2Name = "TankFireButton2";
    public const string CursorName = "TankCrosshair";

    /// <summary>A tank from the template at <paramref name="position"/>, wired to the hub's turret HUD (built on first use).</summary>
    public static TankDriveSource? Place(MGameController hub, Vector3 position, float heading)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var tank = GameRuntime.Current.Templates.Instantiate(TankTemplates.Tank, position, MathUtil.FromEulerDegrees(0f, heading, 0f));
        if (tank?.GetComponent<TankDriveSource>() is not { } source)
        {
            return null;
        }

        Wire(hub, source);
        tank.SetActive(true);
        return source;
    }

    /// <summary>Points the tank at the turret HUD under the car controls, building it the first time.</summary>
    public static void Wire(MGameController hub, TankDriveSource source)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(source);
        if (hub.carController?.Transform is not { } controls)
        {
            return;
        }

        if (controls.Find(CursorName) is null)
        {
            BuildHud(controls);
        }

        source.fireButton = controls.Find(FireButtonName)?.GameObject;
        source.fireButton2 = controls.Find(FireButton2Name)?.GameObject;
        source.cursor = controls.Find(CursorName)?.GameObject;
        source.brakeButton = controls.Find("BrakeButton")?.GameObject;
        if (source.tankWheels is { } wheels)
        {
            wheels.crossHair = source.cursor?.GetComponent<RectTransform>();
        }
    }

    private static void BuildHud(Transform controls)
    {
        // The launcher sits on the first fire button, so it aims and fires only while the tank is driven.
        var fire = TouchControls.Button(controls, FireButtonName, "FIRE", FlightFireButton.FireButton, Vector2.One, new Vector2(-40f, -190f), 110f);
        FlightSetup.Face(fire);
        var launcher = fire.GameObject.AddComponent<FireTankRocket>();
        launcher.ignoreMask = PowerEffects.VictimLayers;
        fire.GameObject.AddComponent<FlightFireButton>().launcher = launcher;
        fire.GameObject.SetActive(false);

        var fire2 = TouchControls.Button(controls, FireButton2Name, "FIRE", FlightFireButton.FireButton, new Vector2(0f, 1f), new Vector2(40f, -190f), 110f);
        FlightSetup.Face(fire2);
        fire2.GameObject.SetActive(false);

        var cursor = UiFactory.Image(controls, CursorName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f), new Color(1f, 0.25f, 0.2f, 0.9f), BuiltinSprites.Ring);
        cursor.RaycastTarget = false;
        var dot = UiFactory.Image(cursor.Transform, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 8f), new Color(1f, 0.25f, 0.2f, 0.9f), BuiltinSprites.Circle);
        dot.RaycastTarget = false;
        cursor.GameObject.SetActive(false);
    }
}
