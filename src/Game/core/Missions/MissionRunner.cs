using System.Collections;
using Engine.Core;
using Kits.Localisation;
using Kits.Paths;

namespace Game.core;

/// <summary>
/// What the three mission runners share. Enabling the runner's object starts the mission: the
/// reward and time limit are set, the intro statements show one after another in the hub's dialog
/// panel while the player is held and the objective camera flies, and the mission's objects are
/// placed. The intro ends by itself or by the skip button; any fail, restart or pass switches the
/// runner's object off again, ready for a retry from its first statement.
/// </summary>
public abstract class MissionRunner : Behaviour
{
    public string[] missionStatment = [];
    public SplinePath? cameraPath;
    public float delay = 3f;
    public int reward = 1000;
    public int minutes = 3;
    public int seconds = 30;
    public int index;

    private Action? skipHandler;
    private Action? closeHandler;
    private bool inIntro;

    /// <summary>Scaled seconds before the skip button shows.</summary>
    protected virtual float SkipButtonDelay => 4f;

    /// <summary>Whether statements are terms of the localisation kit (else shown as they stand).</summary>
    protected virtual bool LocalisedStatements => true;

    /// <summary>Whether the countdown starts before the objects are placed (else right after).</summary>
    protected virtual bool StartsTimeFirst => true;

    /// <summary>Whether the skip button also hides the objective camera itself.</summary>
    protected virtual bool SkipHidesCamera => true;

    /// <summary>True from the start until the statements run out or are skipped.</summary>
    public bool InIntro => inIntro;

    private Action SkipHandler => skipHandler ??= SkipIntro;

    private Action CloseHandler => closeHandler ??= OnDisableMe;

    protected override void OnEnable()
    {
        var hub = MGameController.Live;
        index = 0;
        inIntro = true;
        hub?.skipButton?.OnClick.AddListener(SkipHandler);

        // Each intro starts with the skip button hidden; it shows a few seconds in.
        hub?.skipButton.OrNull()?.GameObject.SetActive(false);
        OnRunnerStart();
        MGameManager.Instance.reward = reward;
        if (StartsTimeFirst)
        {
            hub?.SetTime(minutes, seconds);
        }

        DialogPanel(hub)?.SetActive(true);
        if (hub?.dialogText is { } text)
        {
            text.Content = "";
        }

        Invoke(nameof(ActivateSkipButton), SkipButtonDelay);
        if (missionStatment.Length > 0)
        {
            ShowStatement(missionStatment[0]);
        }

        index = 1;
        StartRoutine(Statements());
        SpawnObjects();
        if (!StartsTimeFirst)
        {
            hub?.SetTime(minutes, seconds);
        }

        MissionEvents.SubscribeAll(CloseHandler);
    }

    protected override void OnDisable()
    {
        MGameController.Live?.skipButton?.OnClick.RemoveListener(SkipHandler);
        MissionEvents.UnsubscribeAll(CloseHandler);
        CancelInvoke(nameof(ActivateSkipButton));

        // A mission given up after a death or from the pause dialog leaves no countdown running
        // on its own, which would later open the out-of-time dialog for a mission that is over.
        MGameController.Live?.timerObject.OrNull()?.SetActive(false);

        // Closed in the middle of its intro (a restart from the pause dialog): the player must not stay held.
        if (inIntro)
        {
            inIntro = false;
            var hub = MGameController.Live;
            DialogPanel(hub)?.SetActive(false);
            hub?.DisableOrEnablePlayer(true);
            hub?.objectCamera.OrNull()?.SetActive(false);
        }
    }

    public void ActivateSkipButton() => MGameController.Live?.skipButton.OrNull()?.GameObject.SetActive(true);

    /// <summary>The skip button: the intro ends at once and the player takes over.</summary>
    public void SkipIntro()
    {
        if (!inIntro)
        {
            return;
        }

        StopAllRoutines();
        var hub = MGameController.Live;
        EndIntro(hub);
        if (SkipHidesCamera)
        {
            hub?.objectCamera.OrNull()?.SetActive(false);
        }
    }

    /// <summary>A fail, restart or pass: the runner switches its object off.</summary>
    public void OnDisableMe() => GameObject.SetActive(false);

    /// <summary>Runs first when the runner starts, before the reward is set.</summary>
    protected virtual void OnRunnerStart()
    {
    }

    /// <summary>Runs after each statement after the first has been shown.</summary>
    protected virtual void OnLaterStatementShown()
    {
    }

    /// <summary>Places the mission's objects.</summary>
    protected abstract void SpawnObjects();

    private static GameObject? DialogPanel(MGameController? hub) =>
        hub?.dialogText.OrNull()?.Transform.Parent?.GameObject ?? hub?.dialogPanel.OrNull();

    private IEnumerator Statements()
    {
        while (true)
        {
            yield return new WaitSeconds(delay);
            if (index >= missionStatment.Length)
            {
                break;
            }

            var hub = MGameController.Live;
            if (hub?.dialogText is { } text)
            {
                text.Content = "";
            }

            ShowStatement(missionStatment[index]);
            index++;
            OnLaterStatementShown();
        }

        EndIntro(MGameController.Live);
    }

    private void EndIntro(MGameController? hub)
    {
        inIntro = false;
        MDealers.Live?.DeActivateDealers();
        DialogPanel(hub)?.SetActive(false);
        hub?.DisableOrEnablePlayer(true);
    }

    private void ShowStatement(string statement)
    {
        var text = MGameController.Live?.dialogText.OrNull();
        if (text is null)
        {
            return;
        }

        text.Content = statement;

        // A localised statement is a term: its text in the current language replaces the key.
        // A plain one clears the term, so a term left from an earlier mission never shows again.
        var term = text.GetComponent<LocalisedText>();
        if (term is not null)
        {
            term.Term = LocalisedStatements ? statement : "";
        }
    }
}
