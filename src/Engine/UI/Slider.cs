using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider. <see cref="OnValueChanged"/> runs once for every change of the value (not for
/// a drag that leaves it where it was); with <see cref="WholeNumbers"/> the value snaps to integers.
/// The fill rect's anchors and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    [SerializeField]
    private float minValue;

    [SerializeField]
    private float maxValue = 1f;

    [SerializeField]
    private float value;

    [SerializeField]
    private bool wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The bar that grows with the value: its anchors span from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The knob: its anchors sit at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Slider '{Name}': minimum {value} is not a number; kept {minValue}.");
                return;
            }

            minValue = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Slider '{Name}': maximum {value} is not a number; kept {maxValue}.");
                return;
            }

            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded with whole numbers); setting a new one notifies the listeners.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f));
    }

    bool IDragHandler.UseDragThreshold => false;

    /// <summary>Sets the value without telling the listeners (for code restoring a saved setting).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public void OnBeginDrag(PointerEventData pointer) => Follow(pointer);

    public void OnDrag(PointerEventData pointer) => Follow(pointer);

    public void OnEndDrag(PointerEventData pointer)
    {
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private float Clean(float v)
    {
        if (!float.IsFinite(v))
        {
            Log.Warning($"Slider '{Name}': value {v} is not a number; kept {value}.");
            return value;
        }

        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi)) : v;
    }

    private void Set(float newValue, bool notify)
    {
        var clean = Clean(newValue);
        if (clean == value)
        {
            UpdateVisuals();
            return;
        }

        value = clean;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clean);
        }
    }

    private void Follow(PointerEventData pointer)
    {
        if (!IsInteractable())
        {
            return;
        }

        var track = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
            ?? GetComponent<RectTransform>();
        if (track is null)
        {
            return;
        }

        var frame = track.ComputeFrame();
        if (!frame.TryToLocal(pointer.Position, out var local))
        {
            return;
        }

        var size = frame.Size;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => size.X > 0f ? local.X / size.X : 0f,
            SliderDirection.RightToLeft => size.X > 0f ? 1f - (local.X / size.X) : 0f,
            SliderDirection.TopToBottom => size.Y > 0f ? local.Y / size.Y : 0f,
            _ => size.Y > 0f ? 1f - (local.Y / size.Y) : 0f,
        };
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        var at = reversed ? 1f - n : n;
        if (FillRect.IsAlive())
        {
            FillRect.AnchorMin = horizontal ? new Vector2(reversed ? at : 0f, 0f) : new Vector2(0f, reversed ? at : 0f);
            FillRect.AnchorMax = horizontal ? new Vector2(reversed ? 1f : at, 1f) : new Vector2(1f, reversed ? 1f : at);
        }

        if (HandleRect.IsAlive())
        {
            HandleRect.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            HandleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
