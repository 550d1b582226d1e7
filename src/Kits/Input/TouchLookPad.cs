using Engine.Core;
using Engine.UI;

namespace Kits.Input;

/// <summary>
/// An area the player drags across to look around: each frame's drag, in pixels times
/// <see cref="Sensitivity"/>, is added to "Mouse X" (right positive) and "Mouse Y" (up positive)
/// for that frame. It needs a raycast-target graphic on its object (a clear image will do).
/// </summary>
public sealed class TouchLookPad : Behaviour, IDragHandler
{
    private int pointer = int.MinValue;

    public string HorizontalAxis { get; set; } = "Mouse X";

    public string VerticalAxis { get; set; } = "Mouse Y";

    /// <summary>Axis units per pixel dragged; the mouse's own scale by default, so both feel alike.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    bool IDragHandler.UseDragThreshold => false;

    public void OnBeginDrag(PointerEventData data)
    {
        if (pointer == int.MinValue)
        {
            pointer = data.PointerId;
        }
    }

    public void OnDrag(PointerEventData data)
    {
        if (data.PointerId != pointer)
        {
            return;
        }

        VirtualInput.AddAxisDelta(HorizontalAxis, data.Delta.X * Sensitivity);
        VirtualInput.AddAxisDelta(VerticalAxis, -data.Delta.Y * Sensitivity);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (data.PointerId == pointer)
        {
            pointer = int.MinValue;
        }
    }

    protected override void OnEnable() => VirtualInputSystem.For(GameRuntime.Current);

    protected override void OnDisable() => pointer = int.MinValue;
}
