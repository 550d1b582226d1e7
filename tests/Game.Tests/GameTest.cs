using Engine.Storage;

namespace Game.Tests;

/// <summary>A fresh engine with an in-memory preference store and clean process-wide game state.</summary>
public abstract class GameTest : EngineTest
{
    protected GameTest()
    {
        PrefsStore.Use(PrefsFile.InMemory());
        Game.core.MGameManager.ResetForTests();
        Game.core.MGameController.ResetStatics();
        Game.core.MPauseDialog.ResetStatics();
        Game.core.MDeadDialog.ResetStatics();
        Game.core.MOutOfTimeDialog.ResetStatics();
        Game.core.MMissionPassed.ResetStatics();
        Game.ads.MaxAdManager.Instance = null;
        Game.frontend.MMainMenu.ResetStatics();
        Game.frontend.Characterselection.ResetStatics();
        Game.frontend.StoreCamera.ResetStatics();
        Game.vehicles.BikeDrive.isvalid = true;
        Game.vehicles.JetPackDrive.isvalid = true;
    }
}
