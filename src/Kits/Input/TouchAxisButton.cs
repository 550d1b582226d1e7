namespace Kits.Input;

/// <summary>
/// An on-screen button that holds a virtual axis at <see cref="Value"/> while a pointer presses it
/// and lets it back to 0 on release (a climb or descend button on a stick's axis).
/// </summary>
public sealed class TouchAxisButton : TouchHold
{
    public string AxisName { get; set; } = "Vertical";

    /// <summary>The axis value while held, usually 1 or -1.</summary>
    public float Value { get; set; } = 1f;

    protected override void Hold() => VirtualInput.SetAxis(AxisName, Value);

    protected override void Release() => VirtualInput.SetAxis(AxisName, 0f);
}
