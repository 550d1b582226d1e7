using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Kits.Character;
using Kits.Input;

namespace Game.core;

/// <summary>
/// The HUD's sprint toggle: on starts the stamina drain and holds the kit's sprint button, off
/// stops it and lets the bar refill. Left Shift flips the same toggle in the window, whenever a click
/// on it would reach it. Vehicles and
/// dealers switch it off through <see cref="StaminaController.customrun"/>.
/// </summary>
/// <remarks>
/// With <see cref="isTesting"/> at its default the animator drive is off: the kit's sprint moves the
/// character and its own animator parameters follow.
/// </remarks>
public sealed class CustomRun : Behaviour
{
    public const string ForwardMovement = "ForwardMovement";
    public const string Moving = "Moving";

    public bool isTesting = true;
    public float smoothDampSpeed = 2f;
    public float currentSpeed;
    public bool run;
    public bool locked;
    public Toggle? sprint;
    public Animator? animatorComponent;

    private Action<bool>? toggleHandler;
    private Toggle? subscribed;
    private bool holdingSprintButton;

    protected override void Start()
    {
        if (sprint is null)
        {
            return;
        }

        toggleHandler ??= ToggleValueChanged;
        sprint.OnValueChanged.AddListener(toggleHandler);
        subscribed = sprint;
    }

    protected override void Update()
    {
        if (Engine.Input.Input.GetKeyDown(Key.LeftShift) && sprint.IsAlive() && ReachableByClick(sprint))
        {
            sprint.IsOn = !sprint.IsOn;
        }

        if (isTesting || locked)
        {
            return;
        }

        if (!animatorComponent.IsAlive())
        {
            var player = MGameController.Live?.player;
            animatorComponent = player.IsAlive() ? player.GetComponentInChildren<Animator>() : null;
            if (animatorComponent is null)
            {
                return;
            }
        }

        var target = run ? 2f : 0f;
        currentSpeed = Math.Clamp(MathUtil.MoveTowards(currentSpeed, target, smoothDampSpeed * Time.DeltaTime), 0f, 2f);
        animatorComponent.SetFloat(ForwardMovement, currentSpeed);
        animatorComponent.SetBool(Moving, run);
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null && toggleHandler is not null)
        {
            subscribed.OnValueChanged.RemoveListener(toggleHandler);
        }

        HoldSprintButton(false);
    }

    /// <summary>The toggle changed: on starts the drain when there is stamina left; off stops it and starts the refill.</summary>
    public void ToggleValueChanged(bool isOn)
    {
        var stamina = StaminaController.Live;
        if (isOn)
        {
            run = true;
            if (stamina is not null && stamina.smoothValue > 0f)
            {
                stamina.StopLoadingStaminaMethod();
                stamina.IsStaminaLoadAgain = true;
                stamina.StartUsingStamina();
            }
        }
        else
        {
            run = false;
            if (stamina is not null)
            {
                stamina.IsStaminaLoadAgain = false;
                stamina.StopUsingStamina();
                stamina.StartLoadingStaminaMethod();
            }
        }

        HoldSprintButton(run);
    }

    /// <summary>Switches the toggle off (vehicles, dealers, the empty bar); the change runs <see cref="ToggleValueChanged"/>.</summary>
    public void SwitchOff()
    {
        if (sprint.IsAlive() && sprint.IsOn)
        {
            sprint.IsOn = false;
        }
        else if (run)
        {
            ToggleValueChanged(false);
        }
    }

    public void OnPointerDown() => run = !run;

    public void lockedstate(bool status)
    {
        locked = status;
        if (animatorComponent.IsAlive())
        {
            animatorComponent.SetBool(Moving, status);
        }
    }

    // Left Shift flips the toggle exactly when a click on it would: shown, interactable and not under a panel.
    private static bool ReachableByClick(Toggle toggle)
    {
        if (!toggle.IsInteractable() || toggle.GetComponent<RectTransform>() is not { } rect)
        {
            return false;
        }

        var hit = EventSystem.Current.Raycast(rect.ScreenCenter);
        return hit is not null && hit.Transform.IsChildOf(toggle.Transform);
    }

    private void HoldSprintButton(bool hold)
    {
        if (hold == holdingSprintButton || !GameRuntime.HasCurrent)
        {
            return;
        }

        holdingSprintButton = hold;
        if (hold)
        {
            VirtualInput.PressButton(InputNames.Sprint);
        }
        else
        {
            VirtualInput.ReleaseButton(InputNames.Sprint);
        }
    }
}
