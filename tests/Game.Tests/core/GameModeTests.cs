/*
 * Checks how the stored game mode is read and that the cut-scene follows the same reading. Each
 * row writes the preference in its own way, then GameMode.Stored, the logged warnings and the
 * film's visibility are compared with it.
 */
using Engine.Core;
using Engine.Storage;
using Game.core;

namespace Game.Tests.core;

public sealed class GameModeTests : GameTest
{
    /// <summary>
    /// Integers out of range are clamped with a warning: 2 becomes Missions, -3 becomes FreeRoam. A
    /// missing key, or a value stored as string or float, reads as FreeRoam without one.
    /// </summary>
    public static TheoryData<Action, int, bool> StoredModes => new()
    {
        { () => { }, GameMode.FreeRoam, false },
        { () => PrefsStore.SetInt(SavedKeys.ModeLevel, 0), GameMode.FreeRoam, false },
        { () => PrefsStore.SetInt(SavedKeys.ModeLevel, 1), GameMode.Missions, false },
        { () => PrefsStore.SetInt(SavedKeys.ModeLevel, 2), GameMode.Missions, true },
        { () => PrefsStore.SetInt(SavedKeys.ModeLevel, -3), GameMode.FreeRoam, true },
        { () => PrefsStore.SetString(SavedKeys.ModeLevel, "1"), GameMode.FreeRoam, false },
        { () => PrefsStore.SetFloat(SavedKeys.ModeLevel, 1f), GameMode.FreeRoam, false },
    };

    [Theory]
    [MemberData(nameof(StoredModes))]
    public void A_hand_edited_mode_reads_clamped_and_the_cutscene_agrees(Action store, int expected, bool warned)
    {
        store();

        Assert.Equal(expected, GameMode.Stored);
        Assert.Equal(warned, Warnings.Any(w => w.Contains("Stored mode", StringComparison.Ordinal)));

        // The cut-scene skips itself in mission mode.
        var root = new GameObject("Cutscene");
        // Kept inactive until CutScene is assigned, because activation is what makes the component
        // decide whether to skip.
        root.SetActive(false);
        var cutscene = root.AddComponent<CutsceneManager>();
        cutscene.CutScene = new GameObject("Film");
        root.SetActive(true);
        Assert.Equal(expected == GameMode.Missions, !cutscene.CutScene.ActiveSelf);
    }
}
