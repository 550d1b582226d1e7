using Engine.Core;
using Engine.Storage;
using Game.ads;
using Kits.SceneLoading;

namespace Game.core;

/// <summary>
/// Start-up script that picks the first real scene a second after it starts: with the remote
/// flag set, the tutorial on a first run and the gameplay scene afterwards; otherwise its target.
/// </summary>
public sealed class Splash : Behaviour
{
    public string nextSceneName = "AdsTesting";

    protected override void Start() => Invoke(nameof(LoadNextScene), 1f);

    public void LoadNextScene()
    {
        // Without the ad hub the flag reads as clear, so a broken start-up still reaches a scene.
        if (MaxAdManager.Live is { SplashtoGameplaynew: true })
        {
            SceneLoader.LoadScene(PrefsStore.GetInt("Tutsss", 0) == 0 ? MGameController.TutorialScene : MGameController.GameplayScene);
        }
        else
        {
            SceneLoader.LoadScene(nextSceneName);
        }
    }
}
