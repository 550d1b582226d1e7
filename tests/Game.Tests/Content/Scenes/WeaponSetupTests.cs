/*
 * Tests the weapon setup on a hub made by hand, with just the HUD and dialog objects it is given
 * here. The constructor runs before each test: it installs physics, registers the content, fills
 * the hub, calls WeaponSetup.Build and steps two frames. The tests then look at the parked pools
 * and pick-ups, a launcher locking on to a target, and rockets that leave the pools and come back.
 */
using System.Numerics;
using Content.City;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.core;

namespace Game.Tests.Content.Scenes;

/// <summary>The scene's rockets, effects and gun pick-ups on their own: a hub with its HUD, without the city's buildings.</summary>
public sealed class WeaponSetupTests : GameTest
{
    private readonly MGameController hub;

    public WeaponSetupTests()
    {
        PhysicsWorld.Install(Runtime);
        global::Content.GameContent.Register(Runtime);
        hub = new GameObject("MGameController").AddComponent<MGameController>();
        hub.playerControls = UiFactory.Rect(UiFactory.Canvas("HUD").Transform, "PlayerControls", Vector2.Zero, Vector2.Zero, Vector2.Zero).GameObject;
        hub.dialogPanel = new GameObject("DialogPanel");
        hub.dialogPanel.Transform.SetParent(UiFactory.Canvas("Dialogs").Transform, false);
        // The hub's controls and dialog panel are set before this call, which takes the hub as its
        // input and fills the pools the tests read.
        WeaponSetup.Build(hub, CityLayout.Generate());
        Runtime.Step(2, Frame);
    }

    [Fact]
    public void The_scene_parks_rockets_and_effects_ahead_and_places_a_gun_of_each_kind_along_the_sidewalks()
    {
        // Parked objects are children of their pool, so the child count tells how many are
        // waiting.
        Assert.Equal(WeaponSetup.Prewarmed, hub.redRocketObjectPool!.ChildCount);
        Assert.Equal(WeaponSetup.Prewarmed, hub.hitPrefabObjectPool!.ChildCount);
        Assert.Equal(WeaponSetup.Prewarmed, hub.muzzlePrefabObjectPool!.ChildCount);
        Assert.False(hub.enemyIdicator!.GameObject.ActiveSelf);
        Assert.False(hub.GunsEnv_panel!.ActiveSelf);
        var kinds = GameObject.FindObjectsOfType<Equipgunsreward>().Select(p => p.PickupGuns).ToHashSet();
        // The kinds are collected in a set, so a second pick-up of one kind cannot hide a missing
        // one.
        Assert.Equal(Enum.GetValues<Gunsequip>().Length, kinds.Count);
    }

    [Fact]
    public void A_launcher_aiming_at_a_locked_target_allocates_nothing_per_frame()
    {
        hub.drone_Camera = new GameObject("DroneCamera").AddComponent<Engine.Rendering.Camera>();
        var launcher = new GameObject("Launcher").AddComponent<FireRocket>();
        launcher.orgionalFireRotation = new GameObject("Aim").Transform;
        launcher.ignoreMask = LayerMask.Everything;
        var target = new GameObject("Target");
        // Forty units straight ahead of the launcher, which stands unrotated at the origin; the
        // sphere gives the aim something to hit.
        target.Transform.Position = new Vector3(0f, 0f, 40f);
        target.AddComponent<SphereCollider>().Radius = 2f;
        // Ten frames let the lock settle, and the two asserts prove it holds; otherwise the
        // measurement could pass with nothing targeted.
        Runtime.Step(10, Frame);
        Assert.True(launcher.isAimAssistFire);
        Assert.True(hub.enemyIdicator!.GameObject.ActiveSelf);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(30, Frame)));
    }

    [Fact]
    public void A_rocket_kills_a_city_gunman_and_steady_shots_from_the_pools_allocate_nothing()
    {
        var gunman = Runtime.Templates.Instantiate(PeopleTemplates.Gunman(Game.world.NPCType.AssaultRifle), new Vector3(0f, 0f, 20f), Quaternion.Identity)!;
        gunman.SetActive(true);
        Runtime.Step(Frame);
        hub.LaunchRocket(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // The rocket has half a second to cover the 20 units to the gunman.
        Runtime.RunFor(0.5f, Frame);
        Assert.True(gunman.GetComponent<Game.core.Health>()!.IsDead);

        // Rockets up into the empty sky, one per window, each back in the pool before the next.
        void Shot()
        {
            hub.LaunchRocket(new Vector3(0f, 40f, 0f), MathUtil.FromEulerDegrees(-90f, 0f, 0f));
            Runtime.Step(100, Frame);
        }

        // Two unmeasured shots come first, so that work done only on early use stays out of the
        // count.
        Shot();
        Shot();
        Assert.Equal(0, Allocations.Least(Shot));
        // Full pools at the end show that each rocket and muzzle effect was returned, not replaced
        // by a new one.
        Assert.Equal(WeaponSetup.Prewarmed, hub.redRocketObjectPool!.ChildCount);
        Assert.Equal(WeaponSetup.Prewarmed, hub.muzzlePrefabObjectPool!.ChildCount);
    }
}
