using Engine.UI;

namespace Kits.Input;

/// <summary>
/// An on-screen control that acts for as long as a pointer presses it: it takes hold in the press
/// and lets go on the release, or when it is disabled while held. The mouse presses it like a finger.
/// </summary>
public abstract class TouchHold : Selectable
{
    private bool held;

    public bool IsHeld => held;

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (held || !IsInteractable())
        {
            return;
        }

        held = true;
        Hold();
    }

    public override void OnPointerUp(PointerEventData pointer)
    {
        base.OnPointerUp(pointer);
        Let();
    }

    /// <summary>The press has begun.</summary>
    protected abstract void Hold();

    /// <summary>The press has ended.</summary>
    protected abstract void Release();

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
            Release();
        }
    }
}
