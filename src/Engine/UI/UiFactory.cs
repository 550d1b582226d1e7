using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Builds common UI objects in code, each a small hierarchy of rect transforms and graphics under
/// <c>parent</c>. Positions are canvas units with Y down; <c>anchor</c> is the point of the parent
/// (and of the new object) they are measured from, e.g. (0.5, 0.5) the centre or (1, 1) the bottom-right.
/// </summary>
public static class UiFactory
{
    public static readonly Color ButtonColor = new(0.93f, 0.94f, 0.96f);
    public static readonly Color InkColor = new(0.12f, 0.13f, 0.16f);
    public static readonly Color TrackColor = new(0.2f, 0.22f, 0.26f, 0.9f);
    public static readonly Color AccentColor = new(0.25f, 0.6f, 1f);

    /// <summary>A screen-space canvas scaled from a reference resolution (1280 by 720 unless given).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, float referenceWidth = 1280f, float referenceHeight = 720f, float matchWidthOrHeight = 0.5f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(referenceWidth, referenceHeight);
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rect transform (a group or layout node).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Node(parent, name);
        rect.Place(anchor, position, size);
        return rect;
    }

    /// <summary>An image placed at <paramref name="anchor"/>; a null sprite draws a plain rectangle.</summary>
    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? sprite = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>An image filling its parent: a backdrop, or (as a raycast target) a modal blocker.</summary>
    public static Image Panel(Transform parent, string name, Color color, string? sprite = null)
    {
        var rect = Node(parent, name);
        rect.Stretch();
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A label filling its parent, less <paramref name="margin"/> on every side.</summary>
    public static Text Label(Transform parent, string name, string content, int fontSize = 24, TextAlignment alignment = TextAlignment.Center, float margin = 0f)
    {
        var rect = Node(parent, name);
        rect.Stretch(margin, margin, margin, margin);
        return AddText(rect, content, fontSize, alignment);
    }

    /// <summary>A label placed at <paramref name="anchor"/> with its own size.</summary>
    public static Text Text(Transform parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 24, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return AddText(rect, content, fontSize, alignment);
    }

    /// <summary>A rounded push button with a centred label (a child called "Label").</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 24)
    {
        var image = Image(parent, name, anchor, position, size, ButtonColor, BuiltinSprites.RoundedRect);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = Label(image.Transform, "Label", label, fontSize, TextAlignment.Center, 4f);
        text.Color = InkColor;
        text.BestFit = true;
        text.BestFitMaxSize = fontSize;
        text.BestFitMinSize = Math.Min(10, fontSize);
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill bar and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var root = Image(parent, name, anchor, position, size, Color.Clear);
        var handleSize = size.Y;
        var track = Node(root.Transform, "Background");
        track.Stretch(handleSize * 0.25f, size.Y * 0.35f, handleSize * 0.25f, size.Y * 0.35f);
        var trackImage = track.GameObject.AddComponent<Image>();
        trackImage.Color = TrackColor;
        trackImage.Sprite = BuiltinSprites.RoundedRect;

        var fillArea = Node(root.Transform, "Fill Area");
        fillArea.Stretch(handleSize * 0.25f, size.Y * 0.35f, handleSize * 0.5f, size.Y * 0.35f);
        var fill = Node(fillArea.Transform, "Fill");
        fill.SizeDelta = new Vector2(handleSize * 0.25f, 0f);
        fill.Pivot = new Vector2(0f, 0.5f);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Color = AccentColor;
        fillImage.Sprite = BuiltinSprites.RoundedRect;

        var slideArea = Node(root.Transform, "Handle Slide Area");
        slideArea.Stretch(handleSize * 0.5f, 0f, handleSize * 0.5f, 0f);
        var handle = Node(slideArea.Transform, "Handle");
        handle.SizeDelta = new Vector2(handleSize, 0f);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Color = Color.White;
        handleImage.Sprite = BuiltinSprites.Circle;

        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A check box with a label to its right (children "Background", "Checkmark" and "Label").</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = false, int fontSize = 22)
    {
        var root = Image(parent, name, anchor, position, size, Color.Clear);
        var box = Image(root.Transform, "Background", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y, size.Y), ButtonColor, BuiltinSprites.RoundedRect);
        var check = Image(box.Transform, "Checkmark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size.Y * 0.55f, size.Y * 0.55f), AccentColor, BuiltinSprites.RoundedRect);
        check.RaycastTarget = false;
        var text = Node(root.Transform, "Label");
        text.Stretch(size.Y + 10f, 0f, 0f, 0f);
        var labelText = AddText(text, label, fontSize, TextAlignment.MiddleLeft);
        labelText.Color = Color.White;

        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A vertically scrolling, clipped list; add items under <paramref name="content"/> and set its height.</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float contentHeight, out RectTransform content, Color? background = null)
    {
        var root = Image(parent, name, anchor, position, size, background ?? TrackColor);
        root.GameObject.AddComponent<RectMask>();
        content = Node(root.Transform, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, contentHeight);
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        return scroll;
    }

    private static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    private static Text AddText(RectTransform rect, string content, int fontSize, TextAlignment alignment)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.BestFitMaxSize = fontSize;
        text.Alignment = alignment;
        return text;
    }
}
