using Engine.Input;

namespace Kits.Input;

/// <summary>
/// One named button: held while an on-screen control or code presses it, or while one of its keys
/// or its mouse button is held (a mouse button counts only while the mouse belongs to the game:
/// the cursor is captured, or the press did not go down on the UI). Down and up
/// are edges of one frame; a press and release between two frames still reads as down for one frame.
/// </summary>
public sealed class VirtualButton
{
    private Key[] keys = [];
    private int presses;
    private bool pressedSinceLatch;

    internal VirtualButton(string name) => Name = name;

    public string Name { get; }

    /// <summary>The mouse button that holds this button (0 left, 1 right, 2 middle), or -1 for none.</summary>
    public int MouseButton { get; set; } = -1;

    public bool Held { get; private set; }

    public bool Down { get; private set; }

    public bool Up { get; private set; }

    /// <summary>True while code or controls hold it (keys and mouse aside).</summary>
    public bool VirtuallyHeld => presses > 0;

    /// <summary>Makes <paramref name="bound"/> hold this button (replacing earlier keys).</summary>
    public VirtualButton BindKeys(params Key[] bound)
    {
        keys = bound ?? [];
        return this;
    }

    /// <summary>Presses the button (each press needs its own release).</summary>
    public void Press()
    {
        presses++;
        pressedSinceLatch = true;
    }

    /// <summary>Releases one press; extra releases are ignored.</summary>
    public void Release()
    {
        if (presses > 0)
        {
            presses--;
        }
    }

    /// <summary>Releases every press.</summary>
    public void ReleaseAll() => presses = 0;

    internal void Latch(InputState? input, bool mouseCounts, bool leftCounts)
    {
        var device = false;
        if (input is not null)
        {
            foreach (var key in keys)
            {
                device |= input.GetKey(key);
            }

            device |= MouseButton >= 0 && (MouseButton == 0 ? leftCounts : mouseCounts) && input.GetMouseButton(MouseButton);
        }

        var was = Held;
        var now = presses > 0 || device;

        // A tap that came and went between frames holds for one frame, so its down edge is seen.
        var tapped = pressedSinceLatch && !now && !was;
        pressedSinceLatch = false;
        Held = now || tapped;
        Down = Held && !was;
        Up = !Held && was;
    }
}
