using Engine.Core;
using Game.ads;

namespace Game.core;

/// <summary>
/// Holds the gameplay objects back while the opening cut scene plays and releases them when it
/// ends or is skipped. In mission mode there is no cut scene: the game starts at once.
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public static CutsceneManager? instance;

    public List<GameObject> GameDate = [];
    public GameObject? CutScene;
    public GameObject? BlackPanel;
    public GameObject? EnvironmentGameplay;
    public GameObject? skipbtn;
    public GameObject? skipbtn1;

    protected override void Awake()
    {
        instance = this;
        EnvironmentGameplay?.SetActive(true);
        if (GameMode.IsMissions)
        {
            StartGame();
        }

        MaxAdManager.Live?.GPInvokeBanner();
    }

    protected override void OnEnable()
    {
        var hub = MaxAdManager.Live;
        if (skipbtn is not null && hub is not null)
        {
            skipbtn.SetActive(hub._skipCutSceneAdString);
        }
    }

    public void StartGame() => LoadSkipGame();

    public void SkipMethod()
    {
        skipbtn1?.SetActive(false);
        LoadSkipGame();
    }

    public void LoadSkipGame()
    {
        CutScene?.SetActive(false);
        foreach (var go in GameDate)
        {
            if (go.IsAlive())
            {
                go.SetActive(true);
            }
        }
    }
}
