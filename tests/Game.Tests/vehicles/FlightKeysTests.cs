/*
 * Presses keys on a scripted device and reads the virtual axes, to check that FlightKeys takes
 * over Space, C and the arrows only while its HUD object is active. Switching that object off must
 * hand the arrows back to walking.
 */
using Engine.Core;
using Engine.Input;
using Game.vehicles;
using Kits.Input;

namespace Game.Tests.vehicles;

public sealed class FlightKeysTests : GameTest
{
    [Fact]
    public void While_flying_space_and_c_climb_and_descend_and_the_arrows_yaw_and_on_foot_the_arrows_walk_again()
    {
        var devices = new ScriptedInput();
        InputSystem.Install(Runtime, devices);
        VirtualInputSystem.For(Runtime);
        var hud = new GameObject("Flying HUD");
        hud.AddComponent<FlightKeys>();

        // Reads the axis while the key is still down, then releases it and waits again, so one
        // reading does not carry over into the next.
        float Hold(Key key, string axis)
        {
            devices.Press(key);
            Runtime.RunFor(0.5f, Frame);
            var value = VirtualInput.GetAxis(axis);
            devices.Release(key);
            Runtime.RunFor(0.5f, Frame);
            return value;
        }

        Assert.Equal(1f, Hold(Key.Space, FlightKeys.LiftAxis));
        Assert.Equal(-1f, Hold(Key.C, FlightKeys.LiftAxis));
        Assert.Equal(1f, Hold(Key.RightArrow, FlightKeys.TurnAxis));
        Assert.Equal(0f, Hold(Key.RightArrow, "Horizontal"));
        Assert.Equal(-1f, Hold(Key.A, "Horizontal"));

        hud.SetActive(false);
        Assert.Equal(0f, Hold(Key.Space, FlightKeys.LiftAxis));
        Assert.Equal(0f, Hold(Key.LeftArrow, FlightKeys.TurnAxis));
        Assert.Equal(-1f, Hold(Key.LeftArrow, "Horizontal"));
    }
}
