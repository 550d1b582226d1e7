using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// Delivers pointers to the UI. Each pointer (the mouse, or a touch or scripted pointer with its own
/// id) hits the top-most raycast target in draw order, and its press, release, click, drag and
/// wheel go to the nearest object at or above that graphic with a handler for them. A raycast target
/// with no handler still takes the pointer, so a modal panel blocks what lies under it. The mouse is
/// read once per frame at the start, right after input; other pointers act at once when called.
/// </summary>
public sealed class EventSystem
{
    /// <summary>The pointer id of the mouse (its left button).</summary>
    public const int MousePointerId = -1;

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, p) => h.OnPointerDown(p);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, p) => h.OnPointerUp(p);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, p) => h.OnPointerClick(p);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, p) => h.OnPointerEnter(p);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, p) => h.OnPointerExit(p);
    private static readonly Action<IDragHandler, PointerEventData> BeginDrag = static (h, p) => h.OnBeginDrag(p);
    private static readonly Action<IDragHandler, PointerEventData> Drag = static (h, p) => h.OnDrag(p);
    private static readonly Action<IDragHandler, PointerEventData> EndDrag = static (h, p) => h.OnEndDrag(p);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollWheel = static (h, p) => h.OnScroll(p);

    private readonly UiSystem owner;
    private readonly Dictionary<int, Pointer> pointers = [];
    private float dragThreshold = 5f;

    internal EventSystem(UiSystem owner) => this.owner = owner;

    /// <summary>The current engine's event system (installing the UI on first use).</summary>
    public static EventSystem Current => UiSystem.For(GameRuntime.Current).Events;

    /// <summary>Whether the mouse drives the UI; touch and scripted pointers work either way.</summary>
    public bool MouseEnabled { get; set; } = true;

    /// <summary>Pixels a pressed pointer must move before a drag begins (for handlers that use a threshold).</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = float.IsFinite(value) ? MathF.Max(0f, value) : dragThreshold;
    }

    /// <summary>True when, at the start of this frame, the mouse was over a raycast target or a debug control.</summary>
    public bool MouseOverUi { get; private set; }

    /// <summary>True while the left mouse button is held after going down over the UI, so the game should not take it.</summary>
    public bool MouseCapturedByUi { get; private set; }

    /// <summary>
    /// True when a modal panel is on screen: an active raycast target that fills the whole screen
    /// and only blocks (no press, click or drag handler takes a pointer there), such as a dialog's
    /// backdrop or a full-screen ad. A full-screen look pad is not one. Read from the UI as it was
    /// last laid out (the last frame drawn, or the last hit test), so asking costs no layout.
    /// </summary>
    public bool IsModalPanelOpen
    {
        get
        {
            var walker = owner.Walker;
            var width = Rendering.Screen.Width;
            var height = Rendering.Screen.Height;
            for (var i = walker.Count - 1; i >= 0; i--)
            {
                ref readonly var e = ref walker[i];
                var graphic = e.Graphic;
                if (!e.Blocks || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled)
                {
                    continue;
                }

                var area = e.Bounds;
                if (e.Clipped)
                {
                    area = Overlap(area, e.Clip);
                }

                if (area.X > 0.5f || area.Y > 0.5f || area.XMax < width - 0.5f || area.YMax < height - 0.5f)
                {
                    continue;
                }

                var go = graphic.GameObject;
                if (FindHandler<IPointerDownHandler>(go) is null && FindHandler<IPointerClickHandler>(go) is null && FindHandler<IDragHandler>(go) is null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True when a press at <paramref name="screen"/> would reach a control (something with a press or click handler, or a debug control) as the UI is laid out now.</summary>
    public bool IsControlAt(Vector2 screen)
    {
        if (owner.DebugState.Covers(screen))
        {
            return true;
        }

        var go = Raycast(screen)?.GameObject;
        return go is not null && (FindHandler<IPointerDownHandler>(go) is not null || FindHandler<IPointerClickHandler>(go) is not null);
    }

    /// <summary>The top-most raycast target under <paramref name="screen"/> as the UI is laid out now, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        owner.Refresh();
        return owner.Walker.Raycast(screen);
    }

    /// <summary>What pointer <paramref name="pointerId"/> looks like now, or null when it never acted.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.TryGetValue(pointerId, out var p) ? p.Data : null;

    /// <summary>Presses pointer <paramref name="pointerId"/> at <paramref name="screen"/> (a finger touching down).</summary>
    public void PointerDown(int pointerId, Vector2 screen)
    {
        var p = Get(pointerId);
        owner.Refresh();
        Move(p, screen);
        if (p.Data.IsPressed)
        {
            Release(p);
        }

        Press(p);
    }

    /// <summary>Moves pointer <paramref name="pointerId"/> to <paramref name="screen"/>, dragging whatever it holds.</summary>
    public void PointerMove(int pointerId, Vector2 screen)
    {
        var p = Get(pointerId);
        owner.Refresh();
        Move(p, screen);
    }

    /// <summary>Lets pointer <paramref name="pointerId"/> go at <paramref name="screen"/>; a touch pointer then hovers nothing.</summary>
    public void PointerUp(int pointerId, Vector2 screen)
    {
        var p = Get(pointerId);
        owner.Refresh();
        Move(p, screen);
        Release(p);
        if (pointerId != MousePointerId)
        {
            Hover(p, null);
        }
    }

    /// <summary>Turns the wheel over <paramref name="screen"/>.</summary>
    public void Scroll(Vector2 screen, Vector2 delta)
    {
        var p = Get(MousePointerId);
        owner.Refresh();
        Move(p, screen);
        Wheel(p, delta);
    }

    /// <summary>Releases every pointer (ending drags) and clears hovers, as when the UI is torn down.</summary>
    public void ReleaseAll()
    {
        foreach (var p in pointers.Values)
        {
            Release(p);
            Hover(p, null);
        }
    }

    /// <summary>Reads this frame's mouse and sends its events.</summary>
    internal void ProcessMouse(InputState input)
    {
        var debugGui = owner.DebugState;
        var position = input.MousePosition;
        var overDebug = debugGui.Covers(position);
        var p = Get(MousePointerId);

        // A captured cursor is hidden and only turns the view: it points at nothing on the UI.
        if (GameRuntime.HasCurrent && ApplicationState.For(GameRuntime.Current).CursorLockState == CursorLockMode.Locked)
        {
            // Whatever it held is let go without a click, so a held on-screen button does not stay held.
            p.Data.EligibleForClick = false;
            Release(p);
            p.PressedOnDebug = false;
            Hover(p, null);
            MouseOverUi = false;
            MouseCapturedByUi = false;
            return;
        }

        if (!MouseEnabled)
        {
            MouseOverUi = overDebug;
            MouseCapturedByUi = false;
            return;
        }

        Move(p, position, overDebug);
        if (input.GetMouseButtonDown(0))
        {
            if (overDebug)
            {
                p.PressedOnDebug = true;
            }
            else
            {
                Press(p);
            }
        }

        var scroll = input.MouseScrollDelta;
        if (scroll != Vector2.Zero && !overDebug)
        {
            Wheel(p, scroll);
        }

        if (input.GetMouseButtonUp(0))
        {
            Release(p);
            p.PressedOnDebug = false;
        }

        MouseOverUi = overDebug || p.Data.Hovered is not null;
        MouseCapturedByUi = input.GetMouseButton(0) && (p.PressedOnDebug || (p.Data.IsPressed && p.Data.PressedGraphic is not null));
    }

    private static Rendering.Rect Overlap(Rendering.Rect a, Rendering.Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new Rendering.Rect(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    private static bool IsLive(Component component) => component is Behaviour b ? b.IsActiveAndEnabled : component.IsAlive;

    private static bool HasHandler<T>(GameObject go)
        where T : class
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with a live handler of <typeparamref name="T"/>.</summary>
    private static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on <paramref name="target"/>; one that throws is logged and the rest still run.</summary>
    private static void Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (!target.IsAlive())
        {
            return;
        }

        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && IsLive(components[i]))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{components[i].GetType().Name} '{target.Name}' handling {typeof(T).Name}");
                }
            }
        }
    }

    private static bool UsesThreshold(GameObject target)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IDragHandler handler && IsLive(components[i]) && !handler.UseDragThreshold)
            {
                return false;
            }
        }

        return true;
    }

    private Pointer Get(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var p))
        {
            p = new Pointer(pointerId);
            pointers.Add(pointerId, p);
        }

        return p;
    }

    private void Move(Pointer p, Vector2 position, bool overDebug = false)
    {
        var data = p.Data;
        data.Delta = float.IsNaN(data.Position.X) ? Vector2.Zero : position - data.Position;
        data.Position = position;
        Hover(p, overDebug ? null : owner.Walker.Raycast(position));

        if (!data.IsPressed || data.DragTarget is null)
        {
            return;
        }

        if (!data.IsDragging)
        {
            var moved = (position - data.PressPosition).Length();
            if (p.UseThreshold && moved < dragThreshold)
            {
                return;
            }

            StartDrag(p);
        }

        if (data.IsDragging && data.Delta != Vector2.Zero)
        {
            Execute(data.DragTarget, data, Drag);
        }
    }

    private void StartDrag(Pointer p)
    {
        var data = p.Data;
        data.IsDragging = true;

        // Dragging something other than what was pressed (a list under a button) cancels the press.
        if (data.PressTarget is not null && !ReferenceEquals(data.PressTarget, data.DragTarget))
        {
            Execute(data.PressTarget, data, Up);
            data.PressTarget = null;
            data.EligibleForClick = false;
        }

        Execute(data.DragTarget, data, BeginDrag);
    }

    private void Press(Pointer p)
    {
        var data = p.Data;
        var hit = data.Hovered;
        data.IsPressed = true;
        data.IsDragging = false;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.PressedGraphic = hit;
        data.EligibleForClick = true;
        var go = hit?.GameObject;
        var downTarget = FindHandler<IPointerDownHandler>(go);
        p.ClickTarget = FindHandler<IPointerClickHandler>(go);
        data.PressTarget = downTarget ?? p.ClickTarget;
        data.DragTarget = FindHandler<IDragHandler>(go);
        p.UseThreshold = data.DragTarget is null || UsesThreshold(data.DragTarget);
        Execute(downTarget, data, Down);
        if (data.DragTarget is not null && !p.UseThreshold && data.IsPressed)
        {
            StartDrag(p);
        }
    }

    private void Release(Pointer p)
    {
        var data = p.Data;
        if (!data.IsPressed)
        {
            return;
        }

        var pressTarget = data.PressTarget;
        Execute(pressTarget, data, Up);
        var clickNow = FindHandler<IPointerClickHandler>(data.Hovered?.GameObject);
        if (data.EligibleForClick && clickNow is not null && ReferenceEquals(clickNow, p.ClickTarget))
        {
            Execute(clickNow, data, Click);
        }

        if (data.IsDragging)
        {
            Execute(data.DragTarget, data, EndDrag);
        }

        data.IsPressed = false;
        data.IsDragging = false;
        data.PressTarget = null;
        data.DragTarget = null;
        data.PressedGraphic = null;
        data.EligibleForClick = false;
        p.ClickTarget = null;
    }

    private void Wheel(Pointer p, Vector2 delta)
    {
        var data = p.Data;
        data.ScrollDelta = delta;
        Execute(FindHandler<IScrollHandler>(data.Hovered?.GameObject), data, ScrollWheel);
        data.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Moves the pointer's hover to <paramref name="graphic"/>: exits for objects it left, enters for objects it came to.</summary>
    private void Hover(Pointer p, Graphic? graphic)
    {
        var data = p.Data;
        var old = data.Hovered?.GameObject;
        var now = graphic?.GameObject;
        data.Hovered = graphic;
        if (ReferenceEquals(old, now))
        {
            return;
        }

        for (var t = old.IsAlive() ? old.Transform : null; t is not null; t = t.Parent)
        {
            if (now is not null && now.Transform.IsChildOf(t))
            {
                break;
            }

            Execute(t.GameObject, data, Exit);
        }

        for (var t = now?.Transform; t is not null; t = t.Parent)
        {
            if (old.IsAlive() && old.Transform.IsChildOf(t))
            {
                break;
            }

            Execute(t.GameObject, data, Enter);
        }
    }

    /// <summary>A pointer's public data plus what only the dispatcher needs.</summary>
    private sealed class Pointer(int id)
    {
        public PointerEventData Data { get; } = new(id) { Position = new Vector2(float.NaN) };

        public GameObject? ClickTarget { get; set; }

        public bool UseThreshold { get; set; } = true;

        public bool PressedOnDebug { get; set; }
    }
}
