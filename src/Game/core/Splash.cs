using Engine.Core;
using Engine.Storage;
using Game.ads;
using Kits.SceneLoading;

namespace Game.core;

/// <summary>
/// Start-up script that picks the first real scene a second after it starts: with the remote
/// flag set, the tutorial on a first run and the gameplay scene afterwards; otherwise its target.
/// Its load fills the second half of the start-up loading bar, after the start scene's.
/// </summary>
public sealed class Splash : Behaviour
{
    /// <summary>Where the start-up loading bar stands when the splash's load begins; the start scene's load fills it up to here.</summary>
    public const float LoadingBarStart = 0.5f;

    public string nextSceneName = "AdsTesting";

    protected override void Start() => Invoke(nameof(LoadNextScene), 1f);

    public void LoadNextScene()
    {
        // Without the ad hub the flag reads as clear, so a broken start-up still reaches a scene.
        if (MaxAdManager.Live is { SplashtoGameplaynew: true })
        {
            SceneLoader.LoadScene(PrefsStore.GetInt(SavedKeys.TutorialPlayed, 0) == 0 ? MGameController.TutorialScene : MGameController.GameplayScene, LoadingBarStart, 1f);
        }
        else
        {
            SceneLoader.LoadScene(nextSceneName, LoadingBarStart, 1f);
        }
    }
}
