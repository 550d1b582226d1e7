using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space UI: its object's rect transform covers the screen, the UI objects
/// under it are drawn over the 3D view in hierarchy order (later siblings on top), and canvases
/// with a higher <see cref="SortOrder"/> draw, and take pointers, above lower ones. A
/// <see cref="CanvasScaler"/> on the same object scales the layout with the window. A canvas
/// inside another canvas's hierarchy draws as part of that one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private ComponentRegistry<Canvas>? registry;
    private RectTransform? rectTransform;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases with a higher order draw later, on top; equal orders keep the order they were enabled in.</summary>
    public int SortOrder { get; set; }

    public RectTransform RectTransform => rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Pixels per canvas unit on the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = GameObject.GetComponent<CanvasScaler>();
            var scale = scaler is null ? 1f : scaler.ComputeScale(Screen.Width, Screen.Height);
            return scale > 0f && float.IsFinite(scale) ? scale : 1f;
        }
    }

    /// <summary>True when no object above this one carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<RectTransform>()?.OwnCanvas is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The canvas's own rectangle: the whole screen, in canvas units.</summary>
    internal UiFrame RootFrame() => UiFrame.ScreenAt(ScaleFactor, Screen.Width, Screen.Height);

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        RectTransform.OwnCanvas = this;
        var runtime = GameRuntime.Current;
        registry = ComponentRegistry<Canvas>.For(runtime);
        registry.Add(this);
        UiSystem.For(runtime);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        if (ReferenceEquals(rectTransform?.OwnCanvas, this))
        {
            rectTransform.OwnCanvas = null;
        }
    }
}
