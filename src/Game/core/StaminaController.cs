using Engine.Core;
using Engine.UI;
using Game.ads;
using Game.frontend;
using Kits.Character;

namespace Game.core;

/// <summary>
/// The stamina bar: sprinting drains it in <see cref="DrainSeconds"/>, resting refills it in
/// <see cref="RefillSeconds"/>. When it runs empty the sprint switches off and the stamina panel
/// opens with its rewarded refill. Stamina starts full with every gameplay scene and is not saved.
/// </summary>
/// <remarks>
/// Both routines put the time scale back to 1 while they run, but only when nobody else holds it:
/// a pause, a dialog, an ad break or a full-screen ad keeps the scale it set (see <see cref="TimeScaleHeldElsewhere"/>).
/// </remarks>
public sealed class StaminaController : Behaviour
{
    public const float DrainSeconds = 30f;
    public const float RefillSeconds = 80f;
    public const string RewardMessage = "Reward Given!";

    public GameObject? StaminaPanel;
    public static StaminaController? Instance;
    public CustomRun? customrun;
    public float smoothValue = 1f;
    public bool IsStaminaLoadAgain;
    public Image? StaminaFiller;

    // The drain and the refill step once a frame at the end of the frame's work, kept here rather
    // than in routines so that toggling the sprint starts nothing new.
    private bool loading;
    private bool usingStamina;
    private SpeedChange? gatedSprint;
    private Func<bool>? sprintGate;

    /// <summary>The live stamina bar, or null when there is none (or its scene is gone).</summary>
    public static StaminaController? Live => Instance.OrNull();

    /// <summary>The kit's sprint may run: the sprint toggle is on and there is stamina left.</summary>
    public bool SprintAllowed => IsStaminaLoadAgain && smoothValue > 0f;

    /// <summary>Forgets the static; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => Instance = null;

    /// <summary>
    /// True while a pause, a dialog or an ad break owns the time scale; the stamina routines leave it alone then.
    /// The pause flag covers the pause, out-of-time, mission-passed and in-game ad panels; the ad-break
    /// overlay restores its own slow-down.
    /// </summary>
    public static bool TimeScaleHeldElsewhere() =>
        MPauseDialog.pasuebool
        || MDeadDialog.deadbool
        || MathF.Abs(Time.TimeScale - loadingdisable.SlowTimeScale) < 1e-4f
        || MaxAdManager.HoldsTheGame;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        StartLoadingStaminaMethod();
        GateKitSprint();
        Fill();
    }

    protected override void OnDestroy()
    {
        if (gatedSprint.IsAlive() && ReferenceEquals(gatedSprint.StaminaAvailable, sprintGate))
        {
            gatedSprint.StaminaAvailable = null;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Fills the bar: the panel's rewarded ad and the energy drink.</summary>
    public void OnRewardComplete()
    {
        smoothValue = 1f;
        Fill();
        DemoToast.instance.OrNull()?.ShowCustomMessage(RewardMessage);
    }

    /// <summary>The panel's close button: the sprint stays off and the panel goes away.</summary>
    public void CloseStaminaPanel()
    {
        RestoreTimeScale();
        SwitchSprintOff();
        StaminaPanel.OrNull()?.SetActive(false);
    }

    /// <summary>The bar ran empty: shows the panel and switches the sprint off.</summary>
    public void OpenStaminaPanel()
    {
        StaminaPanel.OrNull()?.SetActive(true);
        SwitchSprintOff();
    }

    public void StartUsingStamina()
    {
        if (usingStamina)
        {
            return;
        }

        usingStamina = true;
        StepUse();
    }

    public void StopUsingStamina() => usingStamina = false;

    public void StartLoadingStaminaMethod()
    {
        if (loading)
        {
            return;
        }

        loading = true;
        StepLoad();
    }

    public void StopLoadingStaminaMethod() => loading = false;

    protected override void LateUpdate()
    {
        // Read both first: a drain that ends starts the refill, which takes its first step at once.
        var use = usingStamina;
        var load = loading;
        if (use)
        {
            StepUse();
        }

        if (load && loading)
        {
            StepLoad();
        }
    }

    private void StepLoad()
    {
        if (smoothValue < 1f && !IsStaminaLoadAgain)
        {
            RestoreTimeScale();
            smoothValue = MathF.Min(1f, smoothValue + (Time.DeltaTime / RefillSeconds));
            Fill();
        }
        else
        {
            loading = false;
        }
    }

    private void StepUse()
    {
        if (smoothValue > 0f && IsStaminaLoadAgain)
        {
            RestoreTimeScale();
            smoothValue = MathF.Max(0f, smoothValue - (Time.DeltaTime / DrainSeconds));
            Fill();
            return;
        }

        usingStamina = false;
        if (smoothValue <= 0f)
        {
            OpenStaminaPanel();
        }
    }

    private static void RestoreTimeScale()
    {
        if (Time.TimeScale != 1f && !TimeScaleHeldElsewhere())
        {
            Time.TimeScale = 1f;
        }
    }

    /// <summary>Switches the sprint toggle off; the bar refills.</summary>
    public void SwitchSprintOff()
    {
        if (customrun.IsAlive())
        {
            customrun.SwitchOff();
        }
        else
        {
            // Without a toggle the bar still stops draining.
            IsStaminaLoadAgain = false;
            StopUsingStamina();
            StartLoadingStaminaMethod();
        }
    }

    private void Fill()
    {
        if (StaminaFiller.IsAlive())
        {
            StaminaFiller.FillAmount = smoothValue;
        }
    }

    // The kit's sprint runs only while the toggle is on and stamina lasts, whichever key holds its button.
    private void GateKitSprint()
    {
        var player = MGameController.Live?.player;
        if (!player.IsAlive() || player.GetComponent<SpeedChange>() is not { } sprint)
        {
            return;
        }

        sprintGate ??= () => SprintAllowed;
        sprint.StaminaAvailable = sprintGate;
        gatedSprint = sprint;
    }
}
