using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle, in canvas units with Y down: anchors (fractions
/// of the parent, 0,0 its top-left and 1,1 its bottom-right) pin the corners, the size delta adds to
/// the anchored span, and the anchored position moves the pivot away from its anchor point. The
/// object's transform adds its local scale (X, Y) and its turn about Z (positive turns counter-clockwise
/// on screen), both about the pivot. It sits beside the object's <see cref="Engine.Core.Transform"/>.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField]
    private Vector2 anchorMin = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 anchorMax = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 pivot = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 anchoredPosition;

    [SerializeField]
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The enabled graphic on this object, kept by the graphic itself.</summary>
    internal Graphic? Graphic { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal RectMask? Mask { get; set; }

    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Lower corner of the anchors as fractions of the parent (0,0 top-left).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = Checked(value, anchorMin, nameof(AnchorMin));
    }

    /// <summary>Upper corner of the anchors as fractions of the parent (1,1 bottom-right).</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = Checked(value, anchorMax, nameof(AnchorMax));
    }

    /// <summary>The point, as a fraction of this rectangle (0,0 top-left), that is placed, scaled and turned about.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = Checked(value, pivot, nameof(Pivot));
    }

    /// <summary>Offset of the pivot from the point the anchors give it, in canvas units (Y down).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = Checked(value, anchoredPosition, nameof(AnchoredPosition));
    }

    /// <summary>How much bigger than the anchors' span the rectangle is; its size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = Checked(value, sizeDelta, nameof(SizeDelta));
    }

    /// <summary>Offset of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Offset of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>Size in canvas units, once laid out in the parent as it is now.</summary>
    public Vector2 Size => ComputeFrame().Size;

    /// <summary>This rectangle in its own space relative to the pivot, in canvas units.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The axis-aligned screen rectangle in pixels around this object, as laid out now.</summary>
    public Rect ScreenRect => ComputeFrame().Bounds();

    /// <summary>The screen position of the rectangle's centre.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var frame = ComputeFrame();
            return frame.ToScreenPoint(frame.Size * 0.5f);
        }
    }

    /// <summary>The root canvas this object is drawn on, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.GameObject.GetComponent<RectTransform>()?.OwnCanvas;
                if (canvas is not null)
                {
                    found = canvas;
                }
            }

            return found;
        }
    }

    /// <summary>True when the screen point lies on this rectangle (turns and scales included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ComputeFrame().Contains(screen);

    /// <summary>The point of this rectangle under <paramref name="screen"/>, relative to the pivot in canvas units.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var frame = ComputeFrame();
        return frame.TryToLocal(screen, out var local) ? local - (frame.Size * pivot) : Vector2.Zero;
    }

    /// <summary>The screen position of a point given relative to the pivot in canvas units.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var frame = ComputeFrame();
        return frame.ToScreenPoint(local + (frame.Size * pivot));
    }

    /// <summary>Anchors and pivot at one point of the parent, with the pivot <paramref name="position"/> away from it and the given size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, less the given margins in canvas units.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
    }

    /// <summary>Where this object is now, from its root canvas (or the screen) down.</summary>
    internal UiFrame ComputeFrame()
    {
        if (OwnCanvas is { } canvas && canvas.IsRootCanvas)
        {
            return canvas.RootFrame();
        }

        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var parentFrame = parent is null ? UiFrame.ScreenAt(1f, Screen.Width, Screen.Height) : parent.ComputeFrame();
        return Layout(parentFrame);
    }

    /// <summary>This rectangle laid out inside <paramref name="parent"/>.</summary>
    internal UiFrame Layout(in UiFrame parent)
    {
        var parentSize = parent.Size;
        var minCorner = anchorMin * parentSize;
        var maxCorner = anchorMax * parentSize;
        var size = maxCorner - minCorner + sizeDelta;
        var pivotAt = minCorner + ((maxCorner - minCorner) * pivot) + anchoredPosition;
        var local = Matrix3x2.CreateTranslation(-size * pivot);
        var transform = Transform;
        var scale = transform.LocalScale;
        if (scale.X != 1f || scale.Y != 1f)
        {
            local *= Matrix3x2.CreateScale(scale.X, scale.Y);
        }

        var q = transform.LocalRotation;
        if (q.Z != 0f)
        {
            // A counter-clockwise turn on a Y-down screen is a negative angle for the matrix.
            local *= Matrix3x2.CreateRotation(-2f * MathF.Atan2(q.Z, q.W));
        }

        local *= Matrix3x2.CreateTranslation(pivotAt);
        return new UiFrame(local * parent.ToScreen, new Vector2(MathF.Max(0f, size.X), MathF.Max(0f, size.Y)));
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        var size = offsetMax - offsetMin;
        SizeDelta = size;
        AnchoredPosition = offsetMin + (size * pivot);
    }

    private Vector2 Checked(Vector2 value, Vector2 current, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
        {
            return value;
        }

        Log.Warning($"RectTransform '{Name}': {what} {value} is not a finite value; kept {current}.");
        return current;
    }
}
