/*
 * Builds the small scene that the dialog tests share and gives them short ways into it. The
 * constructor registers a scene callback that creates the toast, hub, player and HUD, lets
 * MissionDialogs.Build attach the dialogs to the hub, then loads the scene and steps one frame.
 * The timer and most dialogs are read through the hub kept in Controller at each use, so the
 * accessors work only once the constructor has finished.
 */
using Content.Scenes;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Game.core;
using Game.Tests.ads;

namespace Game.Tests.core.Dialogs;

/// <summary>
/// The ad hub (every ad fills) and a small scene with the toast, a gameplay hub, a player with
/// health and the real mission frame: the countdown, the pause button and the four dialogs.
/// </summary>
public abstract class DialogTest : HubTestBase
{
    protected DialogTest()
    {
        // Audio state is static and the dialogs pause or mute it, so it is put back before each
        // test's scene is built.
        AudioListener.Pause = false;
        AudioListener.Volume = 1f;
        Runtime.Scenes.Register("DialogsTest", _ =>
        {
            new GameObject("Toast").AddComponent<Game.frontend.DemoToast>();
            var hub = new GameObject("Controller").AddComponent<MGameController>();
            var player = new GameObject("Player");
            PlayerHealth = player.AddComponent<Health>();
            hub.player = player.Transform;
            hub.dealer = new GameObject("Dealers");
            hub.dealer.SetActive(false);
            var hud = UiFactory.Canvas("HUD").Transform;
            var controls = UiFactory.Rect(hud, "PlayerControls", default, default, default);
            var dialogs = UiFactory.Canvas("Dialogs", 20).Transform;
            MissionDialogs.Build(hub, dialogs, controls.Transform);
            Pause = dialogs.Find("PauseDialog")!.GetComponent<MPauseDialog>()!;
        });
        Runtime.Scenes.Load("DialogsTest");
        Step();
        Controller = MGameController.Live!;
    }

    /// <summary>
    /// Set once after the first load: after a scene reload it still holds the old hub, while
    /// PlayerHealth and Pause are assigned again by the scene callback.
    /// </summary>
    protected MGameController Controller { get; }

    protected Health PlayerHealth { get; private set; } = null!;

    protected MPauseDialog Pause { get; private set; } = null!;

    protected MTimer Timer => Controller.timer!;

    protected GameObject DeadObject => Controller.deadDialog!;

    protected MDeadDialog Dead => DeadObject.GetComponent<MDeadDialog>()!;

    protected GameObject OutOfTimeObject => Controller.outOfTimeDialog!;

    protected MOutOfTimeDialog OutOfTime => OutOfTimeObject.GetComponent<MOutOfTimeDialog>()!;

    protected GameObject PassedObject => Controller.missionCompleteDialog!;

    protected MMissionPassed Passed => PassedObject.GetComponent<MMissionPassed>()!;

    protected string TimerLabel => Timer.mission_time_text!.Content;

    protected float ScaledNow => Runtime.Clock.Time;

    /// <summary>Steps frames until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of real time.</summary>
    protected bool RunUntil(Func<bool> done, double maxSeconds)
    {
        // The cast rounds down. The condition is tested before each step and once more after the
        // last, so a budget shorter than a frame still gets one check.
        var frames = (int)(maxSeconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Step();
        }

        return done();
    }
}
