/*
 * Builds a demo scene entirely in code: render settings, camera, sun and ground first, then the
 * fire, the walking figure and the panel. The panel and the figure never refer to each other; they
 * meet in the static CircleWalk.Pace, which the slider's listener writes and the walker reads each
 * frame for both its movement and its animation. The fog toggle likewise writes straight to
 * RenderSettings.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Kits.Character.Humanoid;

namespace Smoke;

/// <summary>
/// A test panel (text, images, a button, a slider and a toggle) over a lit scene with a fire and
/// a primitive character that walks a circle round it, driven through its animator's "Speed".
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var sky = new Color(0.55f, 0.7f, 0.9f);
        RenderSettings.SkyColor = sky;
        // Fog and sky share one colour, so the far ground fades into the sky instead of ending in
        // a visible edge.
        RenderSettings.FogColor = sky;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 70f;
        RenderSettings.AmbientColor = new Color(0.35f, 0.37f, 0.42f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.Transform.Position = new Vector3(1.5f, 2.4f, -4.5f);
        camera.Transform.LookAt(new Vector3(-0.6f, 0.9f, 1.5f));
        new GameObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -35f, 0f);

        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(6f, 1f, 6f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Primitive = Primitive.Plane;
        groundRenderer.Color = new Color(0.42f, 0.6f, 0.34f);
        groundRenderer.Texture = ProceduralTexture.Grass;

        EffectsScene.BuildFire(new Vector3(0f, 0f, 1.5f));

        var walker = new GameObject("Walker");
        HumanoidRig.Build(walker, new HumanoidLook
        {
            Shirt = new Color(0.85f, 0.2f, 0.2f),
            Trousers = new Color(0.15f, 0.2f, 0.45f),
            Headwear = HumanoidHeadwear.Cap,
            HeadwearColor = new Color(0.95f, 0.8f, 0.2f),
        });
        // The same point as the fire above; move one and the other must follow, or the circle is
        // no longer round the fire.
        walker.AddComponent<CircleWalk>().Centre = new Vector3(0f, 0f, 1.5f);

        BuildPanel(UiFactory.Canvas("Panel canvas", 10).Transform);
    }

    private static void BuildPanel(Transform canvas)
    {
        var panel = UiFactory.Image(canvas, "Test panel", Vector2.Zero, new Vector2(24f, 24f), new Vector2(380f, 330f), new Color(0.07f, 0.08f, 0.11f, 0.85f), BuiltinSprites.RoundedRect);
        panel.RectTransform.Pivot = Vector2.Zero;
        var p = panel.Transform;
        UiFactory.Text(p, "Title", "Test panel", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(340f, 40f), 28, TextAlignment.TopCenter).FontStyle = OverlayFontStyle.Bold;
        UiFactory.Text(p, "Body", "The character walks round the fire; drag the slider to change its pace.", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(340f, 60f), 17);
        UiFactory.Image(p, "Coin", Vector2.Zero, new Vector2(20f, 122f), new Vector2(44f, 44f), new Color(0.98f, 0.78f, 0.2f), BuiltinSprites.Circle);
        var stamina = UiFactory.Image(p, "Stamina", Vector2.Zero, new Vector2(80f, 134f), new Vector2(280f, 20f), new Color(0.3f, 0.85f, 0.45f), BuiltinSprites.RoundedRect);
        stamina.Type = ImageType.Filled;
        stamina.FillAmount = 0.6f;
        var paceLabel = UiFactory.Text(p, "Pace label", "Pace: 1.6 m/s", Vector2.Zero, new Vector2(20f, 182f), new Vector2(150f, 30f), 18, TextAlignment.MiddleLeft);
        // The listener is attached after the slider is made, so the starting value has to be
        // repeated by hand: 1.6 here, in the label's text, in the default of Pace and in the reset
        // button must agree.
        var pace = UiFactory.Slider(p, "Pace", Vector2.Zero, new Vector2(170f, 180f), new Vector2(190f, 34f), 0f, 7f, 1.6f);
        pace.OnValueChanged.AddListener(v =>
        {
            // The invariant culture keeps the decimal point, so the label reads 1.6 and not 1,6 on
            // any system.
            paceLabel.Content = string.Create(CultureInfo.InvariantCulture, $"Pace: {v:0.0} m/s");
            CircleWalk.Pace = v;
        });
        // Starts on to match FogEnabled, which Build has already set to true.
        UiFactory.Toggle(p, "Fog", "Fog", Vector2.Zero, new Vector2(20f, 226f), new Vector2(150f, 34f), true)
            .OnValueChanged.AddListener(on => RenderSettings.FogEnabled = on);
        // Resets through the slider and not through Pace, leaving its listener to update the label
        // and the walker together.
        UiFactory.Button(p, "Reset", "Reset pace", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(200f, 48f), 20)
            .OnClick.AddListener(() => pace.Value = 1.6f);
    }

    /// <summary>Walks a circle at <see cref="Pace"/> and tells the animator how fast it goes.</summary>
    private sealed class CircleWalk : Behaviour
    {
        private const float Radius = 2.6f;
        private Animator? animator;
        private float angle;

        public static float Pace { get; set; } = 1.6f;

        public Vector3 Centre { get; set; }

        /// <summary>
        /// Runs after HumanoidRig.Build has worked on the object. If no animator is found, the walk
        /// goes on and only the Speed update is skipped.
        /// </summary>
        protected override void Start() => animator = GetComponent<Animator>();

        protected override void Update()
        {
            // Dividing by the radius turns metres per second into radians per second, so the
            // ground speed matches Pace. At 1.6 this is about 0.615 rad/s, a full circle in
            // roughly 10.2 seconds; at 0 the figure stands still.
            angle += Pace / Radius * Time.DeltaTime;
            var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * Radius;
            Transform.Position = Centre + offset;
            // The direction is the derivative of the offset, so the figure looks along its path.
            // At angle 0 it stands on the +Z side and faces +X. The vector already has length one.
            Transform.Rotation = MathUtil.LookRotation(new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)), Vector3.UnitY);
            animator?.SetFloat("Speed", Pace);
        }
    }
}
