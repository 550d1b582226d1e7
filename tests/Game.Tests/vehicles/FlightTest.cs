using System.Numerics;
using Content.Templates;
using Engine.Core;
using Engine.UI;
using Game.core;
using Kits.Flight;
using Kits.Input;

namespace Game.Tests.vehicles;

/// <summary>
/// The player on its slab with a gameplay hub holding what flight uses (the drone camera, the
/// walking and flying HUD roots, the dive slider, the helicopter pool), and the game's own
/// jetpack and helicopter templates to place.
/// </summary>
public abstract class FlightTest : PlayerTemplateTest
{
    protected MGameController Hub { get; private set; } = null!;

    protected Slider Dive { get; private set; } = null!;

    protected void SetupFlight()
    {
        Runtime.Clock.FixedDeltaTime = Frame;
        Setup("FlightTest");
        FlyingVehicleTemplates.Register(Runtime);
        VirtualInputSystem.For(Runtime);
        GameObject.Find("ground")!.Layer = global::Content.City.CityLayers.Ground;

        Hub = new GameObject("MGameController").AddComponent<MGameController>();
        Hub.player = Player.Transform;
        var camera = new GameObject("Drone Camera");
        Hub.droneCamera = camera.AddComponent<DroneCamera>();
        camera.SetActive(false);
        Hub.playerCamera = new GameObject("Player Camera");
        Hub.playerController = new GameObject("Walking HUD");
        Hub.droneControls = new GameObject("Flying HUD");
        Hub.droneControls.SetActive(false);
        Hub.ActionButton = new GameObject("Action Button");
        Hub.ActionButton.SetActive(false);
        Hub.heliPool = new GameObject("HeliPool").Transform;
        Hub.firePoint = new GameObject("Hub Fire Point").Transform;
        var canvas = UiFactory.Canvas("HUD");
        Dive = UiFactory.Slider(canvas.Transform, "Dive", Vector2.Zero, Vector2.Zero, new Vector2(200f, 30f));
        Hub.sliderDrone = Dive.GameObject;
    }

    protected GameObject Place(string template, Vector3 at, float yaw = 0f) =>
        Runtime.Templates.Instantiate(template, at, MathUtil.FromEulerDegrees(0f, yaw, 0f))!;

    /// <summary>A jetpack standing 1.2 m ahead of the player, in reach.</summary>
    protected GameObject JetPackInReach() => Place(FlyingVehicleTemplates.JetPack, new Vector3(0f, 0f, 1.2f));

    /// <summary>Straps on or climbs into whatever is in reach and lets a few frames pass.</summary>
    protected void GetIn()
    {
        PressAction();
        Run(0.2f);
    }

    protected static void Axis(string name, float value) => VirtualInput.SetAxis(name, value);
}
