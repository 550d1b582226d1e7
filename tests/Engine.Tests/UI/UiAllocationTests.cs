/*
 * Builds a busy screen and checks that running it allocates no memory once it has warmed up. The
 * canvas holds a panel with wrapped text, a button, a slider, a toggle, a radial bar and a scroll
 * list, and DebugPanel draws immediate-mode controls from its own Update. Frames advances 60
 * frames with a moving, clicking mouse; it runs once unmeasured and is then measured through
 * Allocations.Least. The frame counter lives outside Frames, so later runs continue the motion.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiAllocationTests : UiTest
{
    [Fact]
    public void Steady_ui_frames_with_a_moving_mouse_allocate_nothing()
    {
        var canvas = NewCanvas();
        var panel = UiFactory.Image(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 560f), new Color(0f, 0f, 0f, 0.6f), BuiltinSprites.RoundedRect);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        UiFactory.Text(panel.Transform, "Title", "Settings: a title long enough to wrap onto a second line", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(400f, 80f), 28, TextAlignment.TopCenter);
        UiFactory.Button(panel.Transform, "Play", "Play", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(240f, 60f));
        UiFactory.Slider(panel.Transform, "Volume", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(400f, 40f));
        UiFactory.Toggle(panel.Transform, "Vibration", "Vibration", new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(240f, 40f));
        var bar = UiFactory.Image(panel.Transform, "Health", new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(300f, 24f), Color.Green);
        bar.Type = ImageType.Filled;
        bar.FillMethod = ImageFillMethod.Radial360;
        UiFactory.ScrollView(panel.Transform, "List", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(600f, 160f), 600f, out var content);
        for (var i = 0; i < 10; i++)
        {
            UiFactory.Button(content.Transform, $"Row {i}", $"Row {i}", Vector2.Zero, new Vector2(0f, i * 60f), new Vector2(600f, 60f));
        }

        new GameObject("Debug").AddComponent<DebugPanel>();
        var frame = 0;
        void Frames()
        {
            for (var i = 0; i < 60; i++)
            {
                var t = frame++ * 0.05f;
                // The path covers x = 310 to 970 and y = 90 to 630, which stays inside the panel
                // (290 to 990 by 80 to 640), so the pointer keeps crossing its controls.
                Mouse.MoveMouse(new Vector2(640f + (MathF.Cos(t) * 330f), 360f + (MathF.Sin(t * 1.3f) * 270f)));
                // The button goes down on every 30th frame and up ten frames later. A run ends on
                // a press, so the next one starts with the button held.
                if (frame % 30 == 0)
                {
                    Mouse.PressMouse(MouseButton.Left);
                }
                else if (frame % 30 == 10)
                {
                    Mouse.ReleaseMouse(MouseButton.Left);
                }

                // A new amount each frame makes the radial fill change all the time.
                bar.FillAmount = (frame % 100) / 100f;
                Runtime.Step(Frame);
            }
        }

        Frames();
        var bytes = Allocations.Least(Frames);

        Assert.Equal(0, bytes);
        // Guards against an empty pass: a screen that draws nothing would also allocate nothing.
        Assert.True(Screen.Overlay.Count > 30);
    }

    /// <summary>
    /// Keeps the slider and toggle values between frames, as the calls take the current value and
    /// return the new one. The labels are literals, so the panel builds no strings itself.
    /// </summary>
    private sealed class DebugPanel : Behaviour
    {
        private float speed = 0.5f;
        private bool flag;

        protected internal override void Update()
        {
            DebugGui.Box(new Rect(10f, 10f, 200f, 120f), "Debug");
            DebugGui.Label(new Rect(20f, 30f, 180f, 20f), "Traffic: 12 cars");
            if (DebugGui.Button(new Rect(20f, 55f, 80f, 24f), "Spawn"))
            {
                flag = !flag;
            }

            speed = DebugGui.HorizontalSlider(new Rect(20f, 85f, 180f, 16f), speed, 0f, 1f);
            flag = DebugGui.Toggle(new Rect(20f, 105f, 180f, 20f), flag, "Paths");
        }
    }
}
