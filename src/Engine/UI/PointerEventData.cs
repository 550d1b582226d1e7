using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One pointer (the mouse, or a touch or scripted pointer) as the UI sees it while an event is
/// delivered: where it is, where it went down, and which objects it is pressing and dragging.
/// The same instance is reused for every event of its pointer; copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary><see cref="EventSystem.MousePointerId"/> for the mouse; other ids are touches or scripted pointers.</summary>
    public int PointerId { get; }

    /// <summary>Screen position in pixels, Y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement for scroll events; Y is the vertical wheel, positive away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The top-most raycast target the pointer went down on.</summary>
    public Graphic? PressedGraphic { get; internal set; }

    /// <summary>The object that took the press (it handles pointer down or click), or null.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object that takes this pointer's drag, or null.</summary>
    public GameObject? DragTarget { get; internal set; }

    /// <summary>The top-most raycast target under the pointer now.</summary>
    public Graphic? Hovered { get; internal set; }

    /// <summary>False once a drag began on another object than the pressed one; the release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }
}
