using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws for a UI object: a colour, and whether pointers stop at it. A raycast
/// target takes the pointer even when it is fully transparent, which is how an invisible panel
/// blocks what lies under it. One graphic per object.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rectTransform;

    /// <summary>Base colour; tints from buttons and canvas groups' alpha multiply it when drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic (and stop here) or pass through it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rect transform of this object, added on first use when missing.</summary>
    public RectTransform RectTransform => rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The tint a selectable gives this graphic for its state (normal, highlighted, pressed, disabled).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>The colour to draw with: base colour times tint, with the groups' alpha.</summary>
    protected Color DrawColor(in UiDrawContext context)
    {
        var c = Color;
        var t = Tint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * context.Alpha);
    }

    /// <summary>Adds this graphic's drawing to the frame's overlay.</summary>
    protected internal abstract void Draw(in UiDrawContext context);

    /// <summary>Whether a point of the rectangle (from its top-left, in canvas units) counts as a hit; the whole rectangle by default.</summary>
    protected internal virtual bool HitTest(Vector2 local, Vector2 size) => true;

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => RectTransform.Graphic = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(rectTransform?.Graphic, this))
        {
            rectTransform.Graphic = null;
        }
    }
}
