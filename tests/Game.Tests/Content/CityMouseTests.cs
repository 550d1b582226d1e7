using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.core;
using Kits.Character;

namespace Game.Tests.Content;

/// <summary>The mouse in the city as a player on a desktop meets it: captured to look, free for the HUD and the pause dialog.</summary>
public sealed class CityMouseTests : GameTest
{
    private readonly ScriptedInput devices = new();

    private bool Captured => ApplicationState.For(Runtime).CursorLockState == CursorLockMode.Locked;

    private CameraController Camera => MGameController.Live!.playerCamera!.GetComponent<CameraController>()!;

    private void Step(Action? change = null)
    {
        change?.Invoke();
        Runtime.Step(Frame);
    }

    private void ClickAt(Vector2 at)
    {
        Step(() => devices.MoveMouse(at));
        Step(() => devices.PressMouse(MouseButton.Left));
        Step(() => devices.ReleaseMouse(MouseButton.Left));
    }

    /// <summary>Moves the mouse sideways over a few frames and returns how far the camera turned.</summary>
    private float Turn(float pixels = 40f)
    {
        var before = Camera.Yaw;
        for (var i = 0; i < 4; i++)
        {
            Step(() => devices.MoveMouseBy(new Vector2(pixels / 4f, 0f)));
        }

        return MathF.Abs(MathUtil.WrapDegrees(Camera.Yaw - before));
    }

    private static Vector2 CentreOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenCenter;

    [Fact]
    public void The_mouse_looks_only_while_captured_and_the_pause_dialog_frees_it()
    {
        InputSystem.Install(Runtime, devices);
        global::Content.GameContent.Register(Runtime);
        Runtime.Scenes.Load(0);
        Runtime.RunFor(9f);
        Assert.True(MGameController.Live!.playerControls!.ActiveInHierarchy);
        var world = new Vector2(640f, 300f);

        // Free at first: reaching for the pause button does not swing the view.
        Step(() => devices.MoveMouse(world));
        Assert.False(Captured);
        var pauseButton = CentreOf("PauseButton");
        var before = Camera.Yaw;
        for (var i = 1; i <= 10; i++)
        {
            Step(() => devices.MoveMouse(Vector2.Lerp(world, pauseButton, i / 10f)));
        }

        Assert.Equal(before, Camera.Yaw);

        // A click into the city captures the cursor; then the mouse turns the camera.
        ClickAt(world);
        Assert.True(Captured);
        Assert.True(Turn() > 1f);

        // Escape frees it, and the pause button opens the dialog; while it is open the view holds still.
        Step(() => devices.Tap(Key.Escape));
        Step();
        Assert.False(Captured);
        ClickAt(pauseButton);
        Assert.True(MPauseDialog.pasuebool);
        Assert.True(EventSystem.Current.IsModalPanelOpen);
        Assert.Equal(0f, Turn());
        ClickAt(world);
        Assert.False(Captured);

        // Resuming (once the pause ad has had its turn) hides the dialog; the cursor stays free until
        // the player clicks into the city again.
        Runtime.RunFor(2f);
        Assert.False(Captured);
        ClickAt(CentreOf("RESUME"));
        Assert.False(MPauseDialog.pasuebool);
        Runtime.RunFor(MPauseDialog.HideDelay + 0.2f);
        Assert.False(EventSystem.Current.IsModalPanelOpen);
        Assert.False(Captured);

        // The pause dialog's interstitial plays on (headless, with no panel to see): until it closes a
        // click does not capture and the view holds still.
        var stage = Runtime.GetService<Services.Ads.AdStage>()!;
        Assert.True(stage.IsShowingFullScreen);
        ClickAt(world);
        Assert.False(Captured);
        Assert.Equal(0f, Turn());
        for (var i = 0; i < 60 * 30 && stage.IsShowingFullScreen; i++)
        {
            Step();
        }

        Assert.False(stage.IsShowingFullScreen);
        ClickAt(world);
        Assert.True(Captured);
        Assert.True(Turn() > 1f);

        // With the cursor captured the pause button has a key.
        Step(() => devices.Tap(Key.P));
        Step();
        Step();
        Assert.True(MPauseDialog.pasuebool);
        Assert.False(Captured);
    }
}
