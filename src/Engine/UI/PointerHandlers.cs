namespace Engine.UI;

/// <summary>Receives the press of a pointer that went down on this object or a raycast target inside it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}

/// <summary>Receives the release of a pointer that went down on this object, wherever it is let go.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}

/// <summary>Receives a click: a pointer let go over the same object it went down on, without a drag elsewhere in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}

/// <summary>Told when a pointer comes over this object or a raycast target inside it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData pointer);
}

/// <summary>Told when a pointer leaves this object and everything inside it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData pointer);
}

/// <summary>Takes drags of a pointer that went down on this object or inside it.</summary>
public interface IDragHandler
{
    /// <summary>When false the drag starts with the press instead of after the pointer moved <see cref="EventSystem.DragThreshold"/> pixels (sliders and sticks).</summary>
    bool UseDragThreshold => true;

    void OnBeginDrag(PointerEventData pointer);

    void OnDrag(PointerEventData pointer);

    void OnEndDrag(PointerEventData pointer);
}

/// <summary>Receives the mouse wheel while the pointer is over this object or inside it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData pointer);
}
