/*
 * Reaches the city through the menu, then checks the HUD for dead buttons, for a clean way home
 * from the pause dialog, and for legibility. The legibility tests blend a translucent face or
 * plate over each sample background with Over, then compare colours with Contrast, which rests on
 * Luminance and Linear. Contrast limits are 4.5 for text and 3 for outlines and the dimmest blink.
 */
using Engine.Core;
using Engine.UI;
using Game.core;
using Kits.SceneLoading;

namespace Game.Tests.Content;

/// <summary>The gameplay HUD as the real start-up delivers it: what a player can see and press.</summary>
public sealed class HudTests : GameTest
{
    // The brightest sky, a mid-grey wall and the night: the HUD has to read on all of them.
    private static readonly Color[] Backgrounds = [Color.White, new(0.55f, 0.75f, 0.95f), new(0.5f, 0.5f, 0.5f), Color.Black];

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one makes this trip and starts in
    /// the city with the HUD up.
    /// </summary>
    public HudTests()
    {
        global::Content.GameContent.Register(Runtime);
        MenuRoute.IntoTheCity(Runtime);

        // The opening cut scene hands the HUD over.
        Runtime.RunFor(4f);
        Assert.True(MGameController.Live!.playerControls!.ActiveInHierarchy);
    }

    [Fact]
    public void Every_button_a_player_can_see_in_free_roam_does_something()
    {
        // Past the moment the hub shows its shop buttons.
        Runtime.RunFor(15f);
        var shown = GameObject.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToArray();
        // Assert.All passes on an empty list, so this guards against a HUD that shows no buttons.
        Assert.NotEmpty(shown);
        // Either event counts, since some controls may act on the press rather than on the full
        // click.
        Assert.All(shown, b => Assert.True(
            b.OnClick.ListenerCount + b.PointerDown.ListenerCount > 0,
            $"'{b.GameObject.Name}' is shown but does nothing"));
    }

    [Fact]
    public void Home_in_the_pause_dialog_goes_to_the_main_menu_without_an_error()
    {
        // Kept so that the old hub can be shown to be destroyed, not merely replaced, once the
        // menu is up.
        var before = MGameController.Live;
        Press("PauseButton");
        Runtime.RunFor(0.5f);
        Assert.True(MPauseDialog.pasuebool);

        Press("Dialogs/PauseDialog/Card/HOME");
        Runtime.RunFor(3f);

        Assert.Equal(MGameController.MainMenuScene, Runtime.Scenes.ActiveSceneName);
        Assert.False(before!.IsAlive);
        Assert.Null(MGameController.Live);
        // The pause must not leak into the menu: time runs at normal scale and the pause flag is
        // down.
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(MPauseDialog.pasuebool);
        Assert.False(SceneLoader.Instance.IsLoading);
        Assert.DoesNotContain(Warnings, w => w.Contains(MGameController.MainMenuScene, StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("FireButton")]
    [InlineData("JumpButton")]
    public void The_round_buttons_and_their_labels_read_on_any_background(string name)
    {
        var face = GameObject.Find(name)!.GetComponent<Image>()!;
        var label = face.Transform.Find("Label")!.GetComponent<Text>()!;
        // The edge is optional. Without one it contributes 0 below, less than the lowest possible
        // contrast of 1, so the face alone decides.
        var edge = face.Transform.Find("Edge")?.GetComponent<Image>();
        foreach (var background in Backgrounds)
        {
            var behindLabel = Over(face.Color, background);
            Assert.True(Contrast(label.Color, behindLabel) >= 4.5, $"{name}'s label is lost on {background}");

            // The disc's outline stands out by its face or by its edge.
            var outline = Math.Max(Contrast(behindLabel, background), edge is null ? 0 : Contrast(Over(edge.Color, background), background));
            Assert.True(outline >= 3, $"{name} is lost on {background}");
        }
    }

    [Fact]
    public void The_countdowns_warning_colour_reads_on_its_plate_over_any_background()
    {
        var plate = MGameController.Live!.timerObject!.GetComponent<Image>()!;
        foreach (var background in Backgrounds)
        {
            var behind = Over(plate.Color, background);
            Assert.True(Contrast(MTimer.WarningColor, behind) >= 4.5, $"the warning colour is lost on {background}");
            // The faintest moment of the blink: the warning colour at its lowest alpha, blended
            // over the plate that is itself already blended over the background.
            var dimmest = Over(MTimer.WarningColor with { A = MTimer.BlinkLowAlpha }, behind);
            Assert.True(Contrast(dimmest, behind) >= 3, $"the blink fades the seconds out on {background}");
            Assert.True(Contrast(Color.White, behind) >= 4.5, $"the time is lost on {background}");
        }
    }

    private static void Press(string path)
    {
        var button = GameObject.Find(path)?.GetComponent<Button>();
        Assert.NotNull(button);
        Assert.True(button.Click(), $"'{path}' did not take the press");
    }

    /// <summary>
    /// Plain alpha blending per channel: white at alpha 0.5 over black gives 0.5.
    /// </summary>
    private static Color Over(Color top, Color below) => new(
        (top.R * top.A) + (below.R * (1f - top.A)),
        (top.G * top.A) + (below.G * (1f - top.A)),
        (top.B * top.A) + (below.B * (1f - top.A)));

    /// <summary>
    /// Contrast ratio from 1 (same luminance) to 21 (white on black: 1.05 / 0.05), whichever colour
    /// comes first. Alpha is not read, so translucent layers go through Over beforehand.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => (0.2126 * Linear(c.R)) + (0.7152 * Linear(c.G)) + (0.0722 * Linear(c.B));

    /// <summary>
    /// Turns an sRGB channel from 0 to 1 into linear light, which the luminance weights need: 0.5
    /// becomes about 0.21.
    /// </summary>
    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
