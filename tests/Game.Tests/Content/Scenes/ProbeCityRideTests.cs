/*
 * Records what happens when the player presses the action button near the bikes in the loaded
 * city. It writes the player's, the ability's and three bikes' state to a log, presses the button
 * through a scripted input, samples the ride and hands the log out as the message of Assert.Fail.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Kits.Character;

namespace Game.Tests.Content.Scenes;

public sealed class ProbeCityRideTests : GameTest
{
    [Fact]
    public void Probe()
    {
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Runtime.Step(900, Frame);
        var hub = MGameController.Live!;
        var player = hub.player!.GameObject;
        var ride = player.GetComponent<BikeDrive>()!;
        var log = new System.Text.StringBuilder();
        log.Append(System.FormattableString.Invariant($"player {player.Transform.Position} fwd {player.Transform.Forward} can {ride.CanStartAbility()} det {ride.DetectedObject?.Name} enabled {ride.Enabled}\n"));
        foreach (var name in new[] { "PlayerBike0", "PlayerBike1", "PlayerBike2" })
        {
            var b = GameObject.Find(name)!;
            log.Append(System.FormattableString.Invariant($"{name} {b.Transform.Position} layer {b.Layer}\n"));
        }

        var input = new ScriptedCharacterInput();
        // The scripted source must replace the player's own before the press, or the press would
        // not reach him.
        player.GetComponent<PlayerInput>()!.Source = input;
        input.Press(InputNames.Action);
        Runtime.Step(2, Frame);
        // The button is held for two frames and then let go.
        input.Release(InputNames.Action);
        // Eight samples, 30 frames apart, cover 240 frames after the release.
        for (var i = 0; i < 8; i++)
        {
            Runtime.Step(30, Frame);
            log.Append(System.FormattableString.Invariant($"active {ride.IsActive} state {ride.m_DriveState} at {player.Transform.Position}\n"));
        }

        Assert.Fail(log.ToString());
    }
}
