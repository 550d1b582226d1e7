using Engine.Core;
using Engine.Input;
using Kits.Input;

namespace Game.vehicles;

/// <summary>
/// The keyboard's flying controls, live while the flying HUD is shown: Space and C climb and
/// descend on the lift axis, the left and right arrows yaw (so A and D alone strafe meanwhile),
/// W and S fly forward and back as they walk. On foot the axes get their walking keys back.
/// </summary>
public sealed class FlightKeys : Behaviour
{
    public const string LiftAxis = "Mouse Y";
    public const string TurnAxis = "Mouse X";

    protected override void OnEnable()
    {
        var input = VirtualInputSystem.For(GameRuntime.Current);
        input.Axis(LiftAxis).BindKeys([Key.Space], [Key.C]);
        input.Axis(TurnAxis).BindKeys([Key.RightArrow], [Key.LeftArrow]);
        input.Axis("Horizontal").BindKeys([Key.D], [Key.A]);
    }

    protected override void OnDisable()
    {
        if (!GameRuntime.HasCurrent)
        {
            return;
        }

        var input = VirtualInputSystem.For(GameRuntime.Current);
        input.Axis(LiftAxis).BindKeys([], []);
        input.Axis(TurnAxis).BindKeys([], []);
        input.Axis("Horizontal").BindKeys([Key.D, Key.RightArrow], [Key.A, Key.LeftArrow]);
    }
}
