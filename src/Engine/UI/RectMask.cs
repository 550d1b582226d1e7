using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips everything under its object to its rectangle (the axis-aligned screen rectangle around it),
/// for drawing and for pointers alike: a scroll view's viewport carries one.
/// </summary>
public sealed class RectMask : Behaviour
{
    private RectTransform? rectTransform;

    internal RectTransform RectTransform => rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => RectTransform.Mask = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(rectTransform?.Mask, this))
        {
            rectTransform.Mask = null;
        }
    }
}
