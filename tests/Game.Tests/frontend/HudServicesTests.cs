/*
 * Covers four small HUD services: the screen fader, the toast, the off-screen marker's geometry
 * and the live marker. Faders and markers are built by hand from UI images and advanced frame by
 * frame, while the geometry cases call ScreenIndicator's static methods directly on a 1280 by 720
 * screen.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.frontend;

namespace Game.Tests.frontend;

public sealed class HudServicesTests : GameTest
{
    /// <summary>
    /// The share covered grows with frame time: 1/60 s takes half, so opacity runs 1, 0.5, 0.25 and
    /// on down to a cut-off, while 1/30 s takes the whole distance in one frame.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 5, 8)]
    [InlineData(1f / 30f, 1, 1)]
    public void Clear_fade_covers_half_the_distance_per_frame_at_60_fps_and_ends_at_once_at_30(float frame, int minFrames, int maxFrames)
    {
        var fader = BuildFader();
        fader.startfading();
        var frames = 0;
        // The cap of 100 turns a fade that never finishes into a failed range check instead of a
        // hang.
        while (fader.sceneStarting && frames < 100)
        {
            Runtime.Step(frame);
            frames++;
            if (frames == 1 && frame < 0.02f)
            {
                Assert.Equal(0.5f, fader.FadeImg!.Color.A, 3);
            }
        }

        Assert.InRange(frames, minFrames, maxFrames);
        Assert.False(fader.FadeImg!.GameObject.ActiveSelf);
        Assert.Equal(0f, fader.FadeImg.Color.A);
    }

    [Fact]
    public void Fade_to_black_raises_its_event_at_a_quarter_opacity()
    {
        var fader = BuildFader();
        var raised = 0;
        fader.OnFadeToBlack.AddListener(() => raised++);
        fader.FadeImg!.Color = new Color(0f, 0f, 0f, 0f);
        fader.StartFadeBack();
        Runtime.Step(5, Frame);
        // Five frames are run, yet the event must fire once and not again on each frame past the
        // threshold.
        Assert.Equal(1, raised);
        Assert.False(fader.FadeImg.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_toast_of_a_scene_stays_the_instance_and_a_message_lasts_three_seconds()
    {
        var first = new GameObject("toast1").AddComponent<DemoToast>();
        new GameObject("toast2").AddComponent<DemoToast>();
        Assert.Same(first, DemoToast.instance);
        DemoToast.instance!.ShowCustomMessage("500 coins added");
        // With time scale at zero the message still expires, so its countdown runs on unscaled
        // time and works in a paused game. The checks fall at 2.9 s and 3.1 s.
        Runtime.Clock.TimeScale = 0f;
        Runtime.RunFor(2.9f);
        Assert.Equal("500 coins added", first.Current);
        Runtime.RunFor(0.2f);
        Assert.Null(first.Current);
    }

    /// <summary>
    /// Points on a border, such as x = 0 or y = 720, count as outside; so does anything with
    /// negative depth, even at the screen centre.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 10f, true)]
    [InlineData(0f, 360f, 10f, false)]
    [InlineData(640f, 720f, 10f, false)]
    [InlineData(640f, 360f, -10f, false)]
    [InlineData(1279f, 1f, 1f, true)]
    public void Visibility_is_strictly_inside_and_in_front(float x, float y, float depth, bool expected) =>
        Assert.Equal(expected, ScreenIndicator.IsVisibleOnScreen(new Vector3(x, y, depth), 1280f, 720f));

    /// <summary>
    /// The margin is 27 pixels on both axes, which is 720 × 0.075 / 2. In the last case the target
    /// is behind, so (640, 1500) mirrors through the centre to (640, -780) and is then clamped to
    /// 27.
    /// </summary>
    [Theory]
    [InlineData(2000f, 360f, 1f, 1253f, 360f)]
    [InlineData(-500f, 360f, 1f, 27f, 360f)]
    [InlineData(640f, -900f, 1f, 640f, 27f)]
    [InlineData(640f, 1500f, -1f, 640f, 27f)]
    public void Off_screen_markers_cling_to_the_edge_and_targets_behind_are_mirrored(float x, float y, float depth, float ex, float ey)
    {
        var at = ScreenIndicator.EdgePosition(new Vector3(x, y, depth), 1280f, 720f, 0.075f);
        Assert.Equal(ex, at.X, 0);
        Assert.Equal(ey, at.Y, 0);
    }

    [Fact]
    public void Marker_shows_the_ground_distance_and_removes_itself_when_its_target_is_gone()
    {
        var camera = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var player = new GameObject("player");
        var target = new GameObject("target");
        // The height of 100 must not count, and 37.9 is cut down to 37, not rounded. It also puts
        // the target far above the camera's view.
        target.Transform.Position = new Vector3(0f, 100f, 37.9f);
        var canvas = UiFactory.Canvas("hud");
        var image = UiFactory.Image(canvas.Transform, "marker", Vector2.Zero, Vector2.Zero, new Vector2(40f, 40f), Color.White);
        var label = UiFactory.Text(image.Transform, "distance", "", Vector2.Zero, Vector2.Zero, new Vector2(80f, 20f), 16);
        image.GameObject.SetActive(false);
        var marker = image.GameObject.AddComponent<ScreenIndicator>();
        marker.player = player.Transform;
        marker.distanceText = label;
        marker.SetValues(camera, target.Transform);
        // Activated after the camera, player and target are set, so the marker never runs without
        // them.
        image.GameObject.SetActive(true);
        Runtime.Step(Frame);
        Assert.Equal("37m", label.Content);
        Assert.False(marker.IsOnScreen);

        // Walking up to the target, the distance changes every few frames without allocating.
        void WalkOn()
        {
            player.Transform.Position += new Vector3(0f, 0f, 0.25f);
            Runtime.Step(Frame);
        }

        // Eight steps of 0.25 take 37.9 down to 35.9, so the label changes twice; the measured
        // walk below crosses whole metres in the same way.
        for (var i = 0; i < 8; i++)
        {
            WalkOn();
        }

        Assert.Equal("35m", label.Content);
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 8; i++)
            {
                WalkOn();
            }
        }));

        EngineObject.Destroy(target);
        Runtime.Step(2, Frame);
        Assert.False(marker.IsAlive);
    }

    private ScreenFader BuildFader()
    {
        var canvas = UiFactory.Canvas("fader canvas");
        var image = UiFactory.Image(canvas.Transform, "fade", Vector2.Zero, Vector2.Zero, new Vector2(10f, 10f), Color.Black);
        image.GameObject.SetActive(false);
        // The fader sits on its own object, so hiding the image at the end of a fade does not
        // deactivate the fader too.
        var fader = new GameObject("fader").AddComponent<ScreenFader>();
        fader.FadeImg = image;
        return fader;
    }
}
