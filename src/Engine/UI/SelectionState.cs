namespace Engine.UI;

/// <summary>What a <see cref="Selectable"/> shows: idle, under the pointer, pressed, or not usable.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
