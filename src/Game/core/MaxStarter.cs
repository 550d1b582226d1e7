using Engine.Core;
using Engine.Storage;
using Kits.SceneLoading;

namespace Game.core;

/// <summary>
/// First script of the start-up scene: ends the per-run character trials and, 2 s later, loads
/// the next scene behind the loading screen.
/// </summary>
public sealed class MaxStarter : Behaviour
{
    /// <summary>Highest character index that can be on trial; every one of them is cleared.</summary>
    public const int LastTrialIndex = 4;

    public string nextSceneName = "AdsTesting";

    protected override void Start()
    {
        Invoke(nameof(LoadNextScene), 2f);

        // Trials last one run. Every character with an index is cleared, the fifth included:
        // a trial left over from a crash must not keep a character unlocked for free.
        for (var i = 0; i <= LastTrialIndex; i++)
        {
            PrefsStore.SetInt(SavedKeys.TrialPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
    }

    // The first of the two start-up loading screens fills the bar's first part; the splash's load fills the rest.
    public void LoadNextScene() => SceneLoader.LoadScene(nextSceneName, 0f, Splash.LoadingBarStart);
}
