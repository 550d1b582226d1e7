/*
 * Boards a jetpack in the loaded city and fires one rocket, checking HUD, camera, fire point and
 * rocket pool on the way. The steps depend on each other: the scene has to run before the hub and
 * a nearby jetpack can be used, a scripted action press at the door starts the flight, and from
 * then on VirtualInput steers and fires.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Kits.Character;
using Kits.Input;

namespace Game.Tests.Content;

public sealed class FlightSceneTests : GameTest
{
    [Fact]
    public void In_the_city_the_jetpack_flies_under_the_flying_hud_and_fires_rockets_from_its_own_fire_point()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.RunFor(4f);
        var hub = MGameController.Live!;
        var jetPack = WorldSpawns.NearPlayer<Game.vehicles.JetPackDriveSource>(Runtime, Frame, s => s.isJetPack).GameObject;
        Assert.True(Vector3.Distance(jetPack.Transform.Position, hub.player!.Position) < global::Content.Scenes.WorldSpawning.JetPackRadius);
        // A jetpack is either parked under the pool or listed as spawned, so the two counts must
        // add up to the total.
        Assert.Equal(global::Content.Scenes.WorldSpawning.JetPacks, hub.jetPackCarPool!.ChildCount + GameObject.FindObjectOfType<Game.world.JetPackSpawner>()!.jetSpawned.Count);
        Assert.False(hub.droneControls!.ActiveInHierarchy);
        Assert.True(hub.playerControls!.ActiveInHierarchy);

        var player = hub.player!;
        var input = new ScriptedCharacterInput();
        player.GetComponent<PlayerInput>()!.Source = input;
        player.GetComponent<CharacterLocomotion>()!.SetPositionAndRotation(jetPack.Transform.Find("Door")!.Position, jetPack.Transform.Rotation);
        Runtime.RunFor(0.2f);
        input.Press(InputNames.Action);
        Runtime.Step(Frame);
        input.Release(InputNames.Action);
        Runtime.RunFor(0.2f);

        Assert.True(hub.isPlayerFlying);
        Assert.True(hub.droneControls.ActiveInHierarchy);
        Assert.False(hub.playerControls.ActiveInHierarchy);
        Assert.True(hub.drone_Camera!.GameObject.ActiveInHierarchy);
        var firePoint = jetPack.Transform.Find("FirePoint")!;
        Assert.Same(firePoint, hub.firePoint);

        // Climb for 1.5 s before firing, then centre the axis so the climb does not run on into
        // the shot.
        VirtualInput.SetAxis("Mouse Y", 1f);
        Runtime.RunFor(1.5f);
        VirtualInput.SetAxis("Mouse Y", 0f);
        // Counted before the shot, because firing takes a rocket out from under the pool: the
        // count must drop by exactly one.
        var parked = hub.redRocketObjectPool!.ChildCount;
        VirtualInput.PressButton("Fire1");
        Runtime.Step(Frame);
        VirtualInput.ReleaseButton("Fire1");
        // Read between the two frames, so the 10-unit limit allows for the rocket's own first
        // movement.
        var from = firePoint.Position;
        Runtime.Step(Frame);

        Assert.Equal(parked - 1, hub.redRocketObjectPool.ChildCount);
        var rocket = GameObject.FindObjectsOfType<Game.core.ProjectileMoveScript>().Single(r => r.GameObject.ActiveInHierarchy);
        Assert.True(Vector3.Distance(rocket.Transform.Position, from) < 10f, $"the rocket left from {rocket.Transform.Position}, the fire point is at {from}");
        Runtime.RunFor(0.3f);
        Assert.True(hub.isPlayerFlying);
        // The 0.3 s of flight give the rocket time to strike its own jetpack, which would show up
        // as this log line.
        Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains("hit JetPack", StringComparison.Ordinal));
    }
}
