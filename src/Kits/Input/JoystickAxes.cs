namespace Kits.Input;

/// <summary>Which axes a <see cref="TouchJoystick"/> drives.</summary>
public enum JoystickAxes
{
    Both,
    OnlyHorizontal,
    OnlyVertical,
}
