using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A scrolling list: dragging or the mouse wheel moves <see cref="Content"/> inside
/// <see cref="Viewport"/> (by default this object), along the enabled axes, never further than the
/// content's edges. Put a <see cref="RectMask"/> on the viewport to clip the content to it.
/// Dragging the list from a button inside it cancels that button's press.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;
    private Vector2 lastPosition = new(float.NaN);
    private float sensitivity = 30f;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rect transform when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity
    {
        get => sensitivity;
        set => sensitivity = float.IsFinite(value) ? value : sensitivity;
    }

    /// <summary>Runs with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>How far the list is scrolled on each axis: 0 shows the start (top or left), 1 the end; 0 on an axis where the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var offset, out var range))
            {
                return Vector2.Zero;
            }

            return new Vector2(range.X > 0f ? Math.Clamp(-offset.X / range.X, 0f, 1f) : 0f, range.Y > 0f ? Math.Clamp(-offset.Y / range.Y, 0f, 1f) : 0f);
        }

        set
        {
            if (Content is null || !Measure(out var offset, out var range))
            {
                return;
            }

            var wanted = new Vector2(-Math.Clamp(value.X, 0f, 1f) * range.X, -Math.Clamp(value.Y, 0f, 1f) * range.Y);
            Content.AnchoredPosition += wanted - offset;
            Changed();
        }
    }

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    bool IDragHandler.UseDragThreshold => true;

    public void OnBeginDrag(PointerEventData pointer)
    {
        if (Content is null || View is not { } view)
        {
            return;
        }

        dragStartContent = Content.AnchoredPosition;
        dragStartPointer = view.ScreenToLocal(pointer.PressPosition);
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (Content is null || View is not { } view)
        {
            return;
        }

        var moved = view.ScreenToLocal(pointer.Position) - dragStartPointer;
        var position = dragStartContent;
        if (Horizontal)
        {
            position.X += moved.X;
        }

        if (Vertical)
        {
            position.Y += moved.Y;
        }

        Content.AnchoredPosition = position;
        ClampContent();
        Changed();
    }

    public void OnEndDrag(PointerEventData pointer)
    {
    }

    public void OnScroll(PointerEventData pointer)
    {
        if (Content is null)
        {
            return;
        }

        var wheel = pointer.ScrollDelta;
        var delta = Vector2.Zero;
        if (Vertical)
        {
            // A wheel turned away from the player shows what lies above, so the content moves down.
            delta.Y = wheel.Y * sensitivity;
            delta.X = Horizontal ? -wheel.X * sensitivity : 0f;
        }
        else if (Horizontal)
        {
            delta.X = (wheel.X != 0f ? -wheel.X : wheel.Y) * sensitivity;
        }

        Content.AnchoredPosition += delta;
        ClampContent();
        Changed();
    }

    /// <summary>Pulls the content back inside the viewport on the scrolling axes.</summary>
    public void ClampContent()
    {
        if (Content is null || !Measure(out var offset, out var range))
        {
            return;
        }

        var fix = Vector2.Zero;
        if (Horizontal)
        {
            fix.X = Math.Clamp(offset.X, -range.X, 0f) - offset.X;
        }

        if (Vertical)
        {
            fix.Y = Math.Clamp(offset.Y, -range.Y, 0f) - offset.Y;
        }

        if (fix != Vector2.Zero)
        {
            Content.AnchoredPosition += fix;
        }
    }

    protected internal override void LateUpdate()
    {
        ClampContent();
        Changed();
    }

    /// <summary>Offset of the content's top-left from the viewport's and how far it can scroll, in canvas units.</summary>
    private bool Measure(out Vector2 offset, out Vector2 range)
    {
        offset = range = Vector2.Zero;
        var view = View;
        if (Content is null || view is null)
        {
            return false;
        }

        var viewFrame = view.ComputeFrame();
        var scale = viewFrame.PixelScale;
        if (scale.X <= 0f || scale.Y <= 0f)
        {
            return false;
        }

        Rect viewRect = viewFrame.Bounds(), contentRect = Content.ComputeFrame().Bounds();
        offset = new Vector2((contentRect.X - viewRect.X) / scale.X, (contentRect.Y - viewRect.Y) / scale.Y);
        range = new Vector2(MathF.Max(0f, (contentRect.Width - viewRect.Width) / scale.X), MathF.Max(0f, (contentRect.Height - viewRect.Height) / scale.Y));
        return true;
    }

    private void Changed()
    {
        var position = NormalizedPosition;
        var first = float.IsNaN(lastPosition.X);
        if (position == lastPosition)
        {
            return;
        }

        lastPosition = position;
        if (!first)
        {
            OnValueChanged.Invoke(position);
        }
    }
}
