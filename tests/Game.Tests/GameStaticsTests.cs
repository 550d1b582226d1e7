/*
 * Resetting the process state must undo each static that a test or a game run can leave behind.
 * One test dirties component instances, flags, a layer name, a log secret and the preference
 * store, calls the reset once, then checks each in turn.
 */
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Game.core;
using Game.frontend;
using Game.world;

namespace Game.Tests;

public sealed class GameStaticsTests : GameTest
{
    [Fact]
    public void One_reset_puts_back_the_engines_and_the_games_process_state()
    {
        var held = new GameObject("Held");
        // The holder is inactive while the components are added and assigned by hand to the static
        // fields the reset must clear.
        held.SetActive(false);
        DemoToast.instance = held.AddComponent<DemoToast>();
        ScreenFader.instance = held.AddComponent<ScreenFader>();
        CutsceneManager.instance = held.AddComponent<CutsceneManager>();
        MTSTrafficSpawner.mainInstance = held.AddComponent<MTSTrafficSpawner>();
        MGameController.isPlayerdied = true;
        CameraControllerAdditions.myfovbool = false;
        Layers.SetName(9, "Ground");
        Log.RegisterSecret("secret-0123456789");
        var store = PrefsFile.InMemory();
        PrefsStore.Use(store);

        ProcessState.Reset();

        Assert.Null(DemoToast.instance);
        Assert.Null(ScreenFader.instance);
        Assert.Null(CutsceneManager.instance);
        Assert.Null(MTSTrafficSpawner.mainInstance);
        Assert.False(MGameController.isPlayerdied);
        Assert.True(CameraControllerAdditions.myfovbool);
        Assert.Equal(-1, Layers.NameToLayer("Ground"));
        var sink = new MemorySink();
        Log.SetSinks(sink);
        // The text arriving unchanged shows that the secret registered earlier is no longer known
        // to the log.
        Log.Info("secret-0123456789");
        Assert.NotSame(store, PrefsStore.Current);
        Log.SetSinks(LogLines);
        Assert.Equal("secret-0123456789", sink.Lines[0].Message);
    }
}
