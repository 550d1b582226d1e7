/*
 * Builds a demo scene for checking the UI by eye. Register only ties the name to Build; loading
 * the scene runs Build, which sets the global render settings, places the camera, light and three
 * shapes, and then fills two canvases, one with the touch controls and one with the settings
 * panel. After that two behaviours work every frame: AxisReadout polls the virtual axes and writes
 * them into a text on the HUD canvas, and DebugPanel redraws its widgets from its own fields.
 * Layout is by hand-placed offsets, so moving or resizing one item means checking its neighbours.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Kits.Input;

namespace Smoke;

/// <summary>
/// The UI over a small lit scene: a settings panel with wrapped Latin, Cyrillic and Greek text,
/// images (round, ring, radial, vertical and horizontal fills, a turned badge), a button, a slider,
/// toggles and a scrolling list; the on-screen stick, fire and jump buttons over a look pad; a
/// readout of the virtual axes; and a debug panel drawn on top.
/// </summary>
public static class UiScene
{
    public const string Name = "UiPanel";

    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.86f);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var sky = new Color(0.5f, 0.66f, 0.86f);
        RenderSettings.SkyColor = sky;
        // Fog takes the sky's colour so that far ground fades into the background instead of
        // ending at a visible edge.
        RenderSettings.FogColor = sky;
        RenderSettings.FogEnabled = true;
        // The box stands about 12.6 units from the camera, short of the fog, and the sphere about
        // 16.1, just inside it.
        RenderSettings.FogStart = 15f;
        RenderSettings.FogEnd = 60f;
        RenderSettings.AmbientColor = new Color(0.34f, 0.36f, 0.42f);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 3f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 2f));
        new GameObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        Shape(Primitive.Plane, new Vector3(0f, 0f, 10f), new Vector3(5f, 1f, 5f), new Color(0.36f, 0.55f, 0.3f));
        // The box and the sphere sit at half their scale in height (0.75 for 1.5, 1 for 2), which
        // rests a one-unit primitive on the plane at y 0.
        Shape(Primitive.Box, new Vector3(3f, 0.75f, 3f), new Vector3(1.5f), new Color(0.85f, 0.3f, 0.2f));
        Shape(Primitive.Sphere, new Vector3(5.5f, 1f, 6f), new Vector3(2f), new Color(0.25f, 0.45f, 0.85f));

        var hud = UiFactory.Canvas("HUD canvas", 0);
        BuildTouchControls(hud.Transform);
        var menu = UiFactory.Canvas("Menu canvas", 10);
        BuildPanel(menu.Transform);
        new GameObject("Debug panel").AddComponent<DebugPanel>();
    }

    /// <summary>
    /// Offsets count from the anchor with y growing downwards, so anchor y 0 is the panel's top
    /// edge and 1 its bottom. Rows are stacked by hand in the 600-high panel: the list ends at 370
    /// + 130 = 500 and the Play button starts at 600 - 22 - 60 = 518, which leaves 18 units between
    /// them.
    /// </summary>
    private static void BuildPanel(Transform canvas)
    {
        var panel = UiFactory.Image(canvas, "Settings panel", new Vector2(0.5f, 0.5f), new Vector2(-40f, -10f), new Vector2(560f, 600f), PanelColor, BuiltinSprites.RoundedRect);
        var p = panel.Transform;
        var title = UiFactory.Text(p, "Title", "Settings · Настройки", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(520f, 44f), 32, TextAlignment.TopCenter);
        title.FontStyle = OverlayFontStyle.Bold;
        var body = UiFactory.Text(
            p,
            "Body",
            "Choose a language: English, Русский (съешь же ещё этих мягких французских булок), Ελληνικά (ξεσκεπάζω την ψυχοφθόρα βδελυγμία). Long lines wrap at spaces.",
            new Vector2(0.5f, 0f),
            new Vector2(0f, 70f),
            new Vector2(510f, 110f),
            19);
        body.Color = new Color(0.88f, 0.9f, 0.94f);

        // A row of images: round, ring, a radial cooldown, a vertical gauge and a turned badge.
        UiFactory.Image(p, "Dot", Vector2.Zero, new Vector2(30f, 190f), new Vector2(56f, 56f), new Color(0.98f, 0.78f, 0.2f), BuiltinSprites.Circle);
        UiFactory.Image(p, "Ring", Vector2.Zero, new Vector2(100f, 190f), new Vector2(56f, 56f), new Color(0.4f, 0.85f, 1f), BuiltinSprites.Ring);
        var cooldown = UiFactory.Image(p, "Cooldown", Vector2.Zero, new Vector2(170f, 190f), new Vector2(56f, 56f), new Color(0.95f, 0.35f, 0.45f), BuiltinSprites.Circle);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = ImageFillMethod.Radial360;
        cooldown.FillOrigin = 2;
        cooldown.FillAmount = 0.65f;
        var gauge = UiFactory.Image(p, "Gauge", Vector2.Zero, new Vector2(244f, 190f), new Vector2(22f, 56f), new Color(0.3f, 0.9f, 0.45f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = ImageFillMethod.Vertical;
        gauge.FillAmount = 0.4f;
        var badge = UiFactory.Image(p, "Badge", Vector2.Zero, new Vector2(290f, 196f), new Vector2(110f, 40f), new Color(0.55f, 0.4f, 0.95f));
        badge.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 0f, 12f));
        // The text is a child of the badge, so it turns by the same 12 degrees.
        var badgeText = UiFactory.Label(badge.Transform, "Badge text", "NEW", 20);
        badgeText.FontStyle = OverlayFontStyle.Bold;
        var health = UiFactory.Image(p, "Health", Vector2.Zero, new Vector2(420f, 205f), new Vector2(110f, 24f), new Color(0.3f, 0.9f, 0.45f), BuiltinSprites.RoundedRect);
        // No fill method is set here, so the bar relies on the image's default one, unlike the
        // cooldown and the gauge.
        health.Type = ImageType.Filled;
        health.FillAmount = 0.7f;

        // The 70 is typed here to match the slider's starting value below, because the listener
        // rewrites the label only on a later change; alter both together.
        var volumeLabel = UiFactory.Text(p, "Volume label", "Volume: 70%", Vector2.Zero, new Vector2(30f, 265f), new Vector2(200f, 30f), 20, TextAlignment.MiddleLeft);
        var volume = UiFactory.Slider(p, "Volume", Vector2.Zero, new Vector2(220f, 262f), new Vector2(300f, 36f), 0f, 100f, 70f);
        volume.WholeNumbers = true;
        volume.OnValueChanged.AddListener(v => volumeLabel.Content = string.Create(CultureInfo.InvariantCulture, $"Volume: {v:0}%"));

        UiFactory.Toggle(p, "Vibration", "Vibration", Vector2.Zero, new Vector2(30f, 315f), new Vector2(230f, 36f), true);
        UiFactory.Toggle(p, "Subtitles", "Субтитры", Vector2.Zero, new Vector2(290f, 315f), new Vector2(230f, 36f));

        // The content is 6 rows of 44 units, 264 in all, behind a view 130 high, so there is
        // something to scroll. The last row ends at 6 + 5 * 44 + 38 = 264, exactly the content's
        // height; a change to the row count or pitch must be made here and in the loop.
        UiFactory.ScrollView(p, "Levels", Vector2.Zero, new Vector2(30f, 370f), new Vector2(500f, 130f), 6 * 44f, out var content);
        for (var i = 0; i < 6; i++)
        {
            var row = UiFactory.Button(content.Transform, $"Level {i + 1}", string.Create(CultureInfo.InvariantCulture, $"Level {i + 1} — Уровень {i + 1}"), Vector2.Zero, new Vector2(6f, 6f + (i * 44f)), new Vector2(488f, 38f), 18);
            ((Image)row.TargetGraphic!).Color = i % 2 == 0 ? new Color(0.85f, 0.88f, 0.95f) : new Color(0.75f, 0.8f, 0.9f);
        }

        var play = UiFactory.Button(p, "Play", "Play · Играть", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(260f, 60f), 26);
        ((Image)play.TargetGraphic!).Color = new Color(0.3f, 0.75f, 0.4f);
        // Depends on the button having a child named "Label" that carries a Text; if either is
        // missing, this throws while the scene is being built.
        var label = play.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.Color = Color.White;
        label.FontStyle = OverlayFontStyle.Bold;
    }

    private static void BuildTouchControls(Transform canvas)
    {
        // Made before the stick and the buttons so that they lie over the pad.
        TouchControls.LookPad(canvas, "Look pad");
        var stick = TouchControls.Joystick(canvas, "Move joystick", new Vector2(0f, 1f), new Vector2(40f, -40f), 200f);
        // Moves only the knob's picture, right and up by about 64 units, so the stick looks pushed
        // without anyone touching it; no axis is written here.
        stick.Knob!.AnchoredPosition = new Vector2(38f, -52f);
        TouchControls.Button(canvas, "Fire button", "FIRE", "Fire1", Vector2.One, new Vector2(-40f, -40f), 130f);
        // Fire covers 40 to 170 units from the right edge and Jump begins at 190, so 20 units stay
        // free between them.
        TouchControls.Button(canvas, "Jump button", "JUMP", "Jump", Vector2.One, new Vector2(-190f, -60f), 96f, Engine.Input.Key.Space);
        // Its lower edge is 250 units above the bottom, just clear of the stick, whose top is at
        // 40 + 200 = 240. The text stays empty until the first update of AxisReadout.
        var readout = UiFactory.Text(canvas, "Axes readout", "", new Vector2(0f, 1f), new Vector2(40f, -250f), new Vector2(320f, 30f), 18);
        readout.GameObject.AddComponent<AxisReadout>().Label = readout;
    }

    private static void Shape(Primitive primitive, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(primitive.ToString());
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Color = color;
    }

    /// <summary>Shows the virtual axes; the text is rebuilt only when a shown value changes.</summary>
    private sealed class AxisReadout : Behaviour
    {
        /// <summary>
        /// A value no rounded axis reading takes, so the first update writes the text even when
        /// both axes are 0.
        /// </summary>
        private int lastH = int.MinValue;
        private int lastV = int.MinValue;

        public Text? Label { get; set; }

        protected override void Update()
        {
            // Compared as whole hundredths, the precision shown: 0.471 and 0.474 both give 47, so
            // such jitter builds no new string.
            var h = (int)MathF.Round(VirtualInput.GetAxis("Horizontal") * 100f);
            var v = (int)MathF.Round(VirtualInput.GetAxis("Vertical") * 100f);
            // Without a label the last values are left alone, so the text is still written once a
            // label is set.
            if ((h != lastH || v != lastV) && Label is not null)
            {
                lastH = h;
                lastV = v;
                Label.Content = string.Create(CultureInfo.InvariantCulture, $"Horizontal {h / 100f:0.00}   Vertical {v / 100f:0.00}");
            }
        }
    }

    /// <summary>An immediate-mode panel in the top-right corner, drawn over every canvas.</summary>
    private sealed class DebugPanel : Behaviour
    {
        /// <summary>
        /// The widgets are called anew each frame, so the slider and toggle states live in these
        /// fields: passed in, then replaced by what the call returns.
        /// </summary>
        private float speed = 0.6f;
        private bool paths = true;

        protected override void Update()
        {
            // Worked out each frame to follow a resized window; 250 less the box's width of 238
            // leaves a 12-unit margin, the same as at the top.
            var x = Screen.Width - 250f;
            DebugGui.Box(new Rect(x, 12f, 238f, 132f), "Debug");
            DebugGui.Label(new Rect(x + 8f, 34f, 220f, 22f), "Traffic cars: 24");
            DebugGui.Button(new Rect(x + 8f, 60f, 100f, 26f), "Spawn");
            speed = DebugGui.HorizontalSlider(new Rect(x + 118f, 64f, 110f, 18f), speed, 0f, 1f);
            paths = DebugGui.Toggle(new Rect(x + 8f, 94f, 220f, 26f), paths, "Show paths");
        }
    }
}
