namespace Kits.Input;

/// <summary>When mouse movement feeds the "Mouse X" and "Mouse Y" axes.</summary>
public enum MouseLookMode
{
    /// <summary>Whenever the mouse moves, except while it drags something on the UI.</summary>
    Always,

    /// <summary>Only while the right button is held.</summary>
    WhileRightButtonHeld,

    /// <summary>Never; only on-screen look pads feed the axes.</summary>
    Never,
}
