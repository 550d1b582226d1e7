namespace Engine.Input;

/// <summary>Mouse buttons; the values are the numbers <see cref="Input.GetMouseButton(int)"/> takes.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
    Back = 3,
    Forward = 4,
}
