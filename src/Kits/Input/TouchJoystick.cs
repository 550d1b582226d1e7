using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Kits.Input;

/// <summary>
/// An on-screen stick: a pointer pressed inside its rim drags the knob, and the knob's offset from
/// the centre, over <see cref="Radius"/>, is the value of the horizontal axis (right positive) and
/// the vertical axis (up positive). At the rim or beyond, the value has length exactly 1 (a stick
/// pushed straight forward reads exactly 1); inside <see cref="DeadZone"/> it reads 0. Letting go
/// returns both axes to 0. It sits on a UI object with a raycast-target graphic (the rim).
/// </summary>
public sealed class TouchJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private const float RimSnap = 1e-4f;
    private const float EdgeSnap = 1e-6f;

    private int pointer = int.MinValue;
    private float deadZone;
    private float radius;

    /// <summary>The axis the sideways push drives.</summary>
    public string HorizontalAxis { get; set; } = "Horizontal";

    /// <summary>The axis the forward push drives.</summary>
    public string VerticalAxis { get; set; } = "Vertical";

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>How far the knob travels, in canvas units; 0 uses half the smaller side of the rim.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? MathF.Max(0f, value) : radius;
    }

    /// <summary>Fraction of the travel, 0 to 0.95, that reads as 0; the rest is rescaled to run from 0 to 1.</summary>
    public float DeadZone
    {
        get => deadZone;
        set => deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : deadZone;
    }

    /// <summary>The knob, moved to show the push; optional.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The current push: X right, Y up, length at most 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => pointer != int.MinValue;

    bool IDragHandler.UseDragThreshold => false;

    public void OnPointerDown(PointerEventData data)
    {
        if (IsHeld)
        {
            return;
        }

        pointer = data.PointerId;
        Follow(data.Position);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (data.PointerId == pointer)
        {
            Follow(data.Position);
        }
    }

    public void OnDrag(PointerEventData data)
    {
        if (data.PointerId == pointer)
        {
            Follow(data.Position);
        }
    }

    public void OnEndDrag(PointerEventData data)
    {
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (data.PointerId == pointer)
        {
            Release();
        }
    }

    /// <summary>The push for a pointer at <paramref name="offset"/> from the centre (canvas units, Y down) on a rim of <paramref name="travel"/>.</summary>
    public Vector2 PushFor(Vector2 offset, float travel)
    {
        if (!(travel > 0f))
        {
            return Vector2.Zero;
        }

        var v = new Vector2(offset.X / travel, -offset.Y / travel);
        if (Axes == JoystickAxes.OnlyHorizontal)
        {
            v.Y = 0f;
        }
        else if (Axes == JoystickAxes.OnlyVertical)
        {
            v.X = 0f;
        }

        var length = v.Length();
        if (!float.IsFinite(length) || length == 0f)
        {
            return Vector2.Zero;
        }

        // At the rim (within rounding) or past it the push is a unit vector, so full push reads exactly 1.
        if (length >= 1f - RimSnap)
        {
            v /= length;
            length = 1f;
        }

        if (deadZone > 0f)
        {
            if (length <= deadZone)
            {
                return Vector2.Zero;
            }

            v *= ((length - deadZone) / (1f - deadZone)) / length;
        }

        return new Vector2(Clean(v.X), Clean(v.Y));
    }

    protected override void OnEnable() => VirtualInputSystem.For(GameRuntime.Current);

    protected override void OnDisable() => Release();

    private static float Clean(float c)
    {
        var a = MathF.Abs(c);
        return a < EdgeSnap ? 0f : a > 1f - EdgeSnap ? MathF.Sign(c) : c;
    }

    private void Follow(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }

        var local = rect.ScreenToLocal(screen) - rect.LocalRect.Center;
        var size = rect.Size;
        var travel = radius > 0f ? radius : MathF.Min(size.X, size.Y) * 0.5f;
        Apply(PushFor(local, travel), travel);
    }

    private void Release()
    {
        pointer = int.MinValue;
        Apply(Vector2.Zero, 0f);
    }

    private void Apply(Vector2 value, float travel)
    {
        Value = value;
        if (Axes != JoystickAxes.OnlyVertical)
        {
            VirtualInput.SetAxis(HorizontalAxis, value.X);
        }

        if (Axes != JoystickAxes.OnlyHorizontal)
        {
            VirtualInput.SetAxis(VerticalAxis, value.Y);
        }

        if (Knob.IsAlive())
        {
            Knob.AnchoredPosition = new Vector2(value.X, -value.Y) * travel;
        }
    }
}
