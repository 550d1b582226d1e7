using Engine.Input;

namespace Kits.Input;

/// <summary>
/// An on-screen button that holds a virtual button (and optionally a key) for as long as a pointer
/// presses it: down in the frame after the press, held, up after the release. Disabling it while
/// held lets go. The mouse presses it like a finger.
/// </summary>
public sealed class TouchButton : TouchHold
{
    /// <summary>The virtual button it holds, e.g. "Fire1" or "Jump".</summary>
    public string ButtonName { get; set; } = "Fire1";

    /// <summary>A key it also holds (for code that reads keys, e.g. left shift for sprint), or <see cref="Key.None"/>.</summary>
    public Key Key { get; set; } = Key.None;

    protected override void Hold()
    {
        VirtualInput.PressButton(ButtonName);
        if (Key != Key.None)
        {
            VirtualInput.PressKey(Key);
        }
    }

    protected override void Release()
    {
        VirtualInput.ReleaseButton(ButtonName);
        if (Key != Key.None)
        {
            VirtualInput.ReleaseKey(Key);
        }
    }
}
