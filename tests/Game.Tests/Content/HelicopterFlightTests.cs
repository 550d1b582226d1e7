/*
 * Flies a helicopter from the hospital's helipad to the airfield with a small autopilot written
 * into the test. The city layout supplies the target pad and the tallest roof, the player boards
 * with a scripted action press, and each frame the loop reads the helicopter's pose, sets the
 * VirtualInput axes and steps the runtime. Flat and Cross reduce the steering to a signed angle on
 * the ground plane. After touchdown the axes are centred before the same press lets the player
 * out.
 */
using System.Numerics;
using Content.City;
using Engine.Core;
using Game.core;
using Kits.Character;
using Kits.Input;

namespace Game.Tests.Content;

public sealed class HelicopterFlightTests : GameTest
{
    [Fact]
    public void The_player_takes_off_from_the_hospital_helipad_flies_over_the_city_to_the_airfield_lands_and_gets_out()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.RunFor(4f);
        var hub = MGameController.Live!;
        var player = hub.player!;
        var locomotion = player.GetComponent<CharacterLocomotion>()!;
        var input = new ScriptedCharacterInput();
        player.GetComponent<PlayerInput>()!.Source = input;

        var layout = CityLayout.Generate();
        // Beside the airfield's helipad, where another helicopter stands.
        var spot = layout.Place(CityPlaces.Indexed(CityPlaces.HeliSpawn, 1)).Position + new Vector3(0f, 0f, -22f);
        // The layout's walkable height is used where there is one, otherwise the spot's own
        // height; the landing checks are measured from it.
        var pad = new Vector3(spot.X, layout.WalkableHeightAt(spot.X, spot.Z) ?? spot.Y, spot.Z);
        var towers = layout.Buildings.Max(b => b.TopY);
        // The helicopter the world's spawner set down nearest the start: the hospital's helipad.
        var heli = WorldSpawns.NearPlayer<Game.vehicles.JetPackDriveSource>(Runtime, Frame, s => !s.isJetPack).GameObject;
        Assert.True(layout.Blocks.Single(b => b.Landmark == "Hospital").Lot!.Value.Contains(heli.Transform.Position), $"the nearest helicopter stands at {heli.Transform.Position}");
        var takeOff = heli.Transform.Position;
        Assert.True(Flat(pad - takeOff).Length() > 500f, "the airfield is less than 500 m from the hospital's");

        // Walk up to the door and climb in.
        var door = heli.Transform.Find("Door")!;
        locomotion.SetPositionAndRotation(door.Position + new Vector3(0f, 0.1f, 0f), MathUtil.LookRotation(-heli.Transform.Right, Vector3.UnitY));
        Runtime.RunFor(0.3f);
        Press(input);
        Assert.True(hub.isPlayerFlying);
        Assert.Same(heli.Transform, player.Parent);
        Assert.True(hub.droneControls!.ActiveSelf);

        // Up over the towers, round toward the airfield, across, and down onto the pad.
        var cruise = towers + 25f;
        var flown = 0f;
        var last = heli.Transform.Position;
        var landed = false;
        // Ends on landing or after 120 s of game time, so a lost helicopter fails the assertion
        // below instead of looping forever.
        for (var t = 0f; t < 120f && !landed; t += Frame)
        {
            var at = heli.Transform.Position;
            var toPad = Flat(pad - at);
            var distance = toPad.Length();
            var forward = Flat(heli.Transform.Forward);
            // Signed heading error in radians. Facing (0, 1) with the pad toward (1, 0), Cross is
            // 1 and the dot product 0, giving +π/2: turn right.
            var error = MathF.Atan2(Cross(forward, toPad), Vector2.Dot(forward, toPad));
            var overhead = distance < 6f;
            // Full turn from an error of 0.5 rad, proportional below that. Within 6 m the bearing
            // swings too wildly to follow, so turning stops.
            VirtualInput.SetAxis("Mouse X", overhead ? 0f : Math.Clamp(error * 2f, -1f, 1f));
            var climbed = at.Y > cruise - 8f || distance < 60f;
            // Moves forward only when high enough and within 0.3 rad of the bearing; from 60 m the
            // throttle eases off, so 30 m gives 0.5.
            VirtualInput.SetAxis("Vertical", climbed && MathF.Abs(error) < 0.3f ? Math.Clamp(distance / 60f, 0f, 1f) : 0f);
            // Sinks at full rate within 20 m; before that it holds cruise height, so 2 m too low
            // gives a climb of 0.6.
            VirtualInput.SetAxis("Mouse Y", overhead || distance < 20f ? -1f : Math.Clamp((cruise - at.Y) * 0.3f, -1f, 1f));
            Runtime.Step(Frame);

            flown += Flat(heli.Transform.Position - last).Length();
            last = heli.Transform.Position;
            // Combines the distance from before the step with the height after it.
            landed = overhead && heli.Transform.Position.Y < pad.Y + 0.3f;
        }

        Assert.True(landed, $"the helicopter is at {heli.Transform.Position}, the pad at {pad}");
        // The path is summed frame by frame; the next check takes the straight line, so circling
        // on the spot cannot pass.
        Assert.True(flown > 500f, $"flew only {flown} m");
        Assert.True(Flat(heli.Transform.Position - takeOff).Length() > 500f);
        VirtualInput.SetAxis("Mouse X", 0f);
        VirtualInput.SetAxis("Vertical", 0f);
        VirtualInput.SetAxis("Mouse Y", 0f);

        Press(input);
        Runtime.RunFor(1f);
        Assert.False(hub.isPlayerFlying);
        Assert.Null(player.Parent);
        Assert.False(player.GetComponent<Kits.Character.Health>()!.IsDead);
        Assert.InRange(player.Position.Y, pad.Y - 0.5f, pad.Y + 1f);
        Assert.True(Flat(player.Position - pad).Length() < 12f);
        Assert.True(hub.playerCamera!.ActiveSelf);
        Assert.False(hub.droneControls.ActiveSelf);
    }

    /// <summary>
    /// Holds the action button for exactly one frame, then gives the game 0.2 s to act on it.
    /// Boarding and getting out both use it.
    /// </summary>
    private void Press(ScriptedCharacterInput input)
    {
        input.Press(InputNames.Action);
        Runtime.Step(Frame);
        input.Release(InputNames.Action);
        Runtime.RunFor(0.2f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Positive when b lies to the right of a (a clockwise turn seen from above, the way yaw turns).
    private static float Cross(Vector2 a, Vector2 b) => (a.Y * b.X) - (a.X * b.Y);
}
