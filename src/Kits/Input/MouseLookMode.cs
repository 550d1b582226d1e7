namespace Kits.Input;

/// <summary>When mouse movement feeds the "Mouse X" and "Mouse Y" axes.</summary>
public enum MouseLookMode
{
    /// <summary>
    /// As in third-person games on a PC: a click into the world captures and hides the cursor, and
    /// then the mouse looks; while the cursor is free (see <see cref="CursorCapture"/>) it does not.
    /// </summary>
    Always,

    /// <summary>The cursor stays free; the mouse looks only while the right button is held.</summary>
    WhileRightButtonHeld,

    /// <summary>Never; the cursor stays free and only on-screen look pads feed the axes.</summary>
    Never,
}
