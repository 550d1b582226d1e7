namespace Engine.Input;

/// <summary>Where input comes from: the desktop window, or a script in tests and headless runs.</summary>
public interface IInputSource
{
    /// <summary>
    /// Writes the devices' state now into <paramref name="frame"/>: which keys and buttons are down,
    /// where the mouse is, and the wheel movement and text typed since the last call. The frame
    /// arrives with everything up, no wheel, no text and the last mouse position.
    /// </summary>
    void Poll(InputFrame frame);
}
