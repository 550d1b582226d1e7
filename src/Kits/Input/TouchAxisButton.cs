using Engine.UI;

namespace Kits.Input;

/// <summary>
/// An on-screen button that holds a virtual axis at <see cref="Value"/> while a pointer presses it
/// and lets it back to 0 on release (a climb or descend button on a stick's axis). Disabling it
/// while held lets go.
/// </summary>
public sealed class TouchAxisButton : Selectable
{
    private bool held;

    public string AxisName { get; set; } = "Vertical";

    /// <summary>The axis value while held, usually 1 or -1.</summary>
    public float Value { get; set; } = 1f;

    public bool IsHeld => held;

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (held || !IsInteractable())
        {
            return;
        }

        held = true;
        VirtualInput.SetAxis(AxisName, Value);
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        base.OnPointerUp(pointer);
        Let();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        VirtualInputSystem.For(Engine.Core.GameRuntime.Current);
    }

    protected override void OnDisable()
    {
        Let();
        base.OnDisable();
    }

    private void Let()
    {
        if (held)
        {
            held = false;
            VirtualInput.SetAxis(AxisName, 0f);
        }
    }
}
