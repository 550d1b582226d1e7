/*
 * Pins down the stamina bar's rates and its ties to the sprint toggle, the panel and the time
 * scale. Switching the toggle on sets CustomRun running and lets the StaminaController drain
 * smoothValue, a full bar in 30 s; switching it off starts a refill that takes 80 s from empty. An
 * empty bar opens the panel and switches the toggle off itself. The constructor builds this set of
 * objects anew for each test, and the expected values follow from the two rates.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.ads;
using Game.core;
using Game.frontend;
using Kits.Character;
using Kits.Input;

namespace Game.Tests.core.Powers;

public sealed class StaminaTests : GameTest
{
    private readonly StaminaController stamina;
    private readonly CustomRun run;
    private readonly Toggle toggle;
    private readonly GameObject panel;
    private readonly Image filler;

    /// <summary>
    /// All references are wired before the single step at the end, so the components start with the
    /// toggle, panel and filler in place.
    /// </summary>
    public StaminaTests()
    {
        new GameObject("Toast").AddComponent<DemoToast>();
        stamina = new GameObject("StaminaController").AddComponent<StaminaController>();
        toggle = UiFactory.Toggle(UiFactory.Canvas("HUD").Transform, "RunToggle", "RUN", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(160f, 60f));
        run = toggle.GameObject.AddComponent<CustomRun>();
        run.sprint = toggle;
        stamina.customrun = run;
        panel = new GameObject("StaminaPanel");
        panel.SetActive(false);
        stamina.StaminaPanel = panel;
        filler = new GameObject("Filler").AddComponent<Image>();
        stamina.StaminaFiller = filler;
        Step();
    }

    [Fact]
    public void A_full_bar_empties_after_thirty_seconds_of_sprint_then_the_panel_opens_and_the_toggle_switches_off()
    {
        toggle.IsOn = true;
        // 29.8 s of a 30 s drain leaves 0.2 / 30, about 0.007 of the bar.
        Run(29.8f);
        Assert.InRange(stamina.smoothValue, 0.001f, 0.02f);
        Assert.False(panel.ActiveSelf);
        Assert.True(stamina.SprintAllowed);

        // Empty at 30 s; the refill starts at once.
        Run(0.25f);
        // The clock stands at 30.05 s, so the refill has had about 0.05 s at 1/80 per second,
        // roughly 0.0006.
        Assert.InRange(stamina.smoothValue, 0f, 0.002f);
        Assert.Equal(stamina.smoothValue, filler.FillAmount);
        Assert.True(panel.ActiveSelf);
        Assert.False(toggle.IsOn);
        Assert.False(run.run);
        Assert.False(stamina.IsStaminaLoadAgain);
        Assert.False(stamina.SprintAllowed);
    }

    [Fact]
    public void Switching_the_sprint_on_and_off_allocates_nothing()
    {
        void Toggle()
        {
            toggle.IsOn = true;
            Step();
            toggle.IsOn = false;
            Step();
        }

        // One run before measuring, so that one-time allocations of the first use do not count.
        Toggle();
        Assert.Equal(0, Allocations.Least(Toggle));
        // Shows that the sprint really drained the bar; without this, a toggle that did nothing
        // would also pass as free of allocations.
        Assert.True(stamina.smoothValue < 1f);
    }

    [Fact]
    public void An_empty_bar_refills_in_eighty_seconds_and_a_sprint_before_it_is_full_drains_from_where_it_stands()
    {
        toggle.IsOn = true;
        Run(30.05f);
        Assert.InRange(stamina.smoothValue, 0f, 0.001f);

        Run(40f);
        // 40 s of an 80 s refill gives one half.
        Assert.InRange(stamina.smoothValue, 0.49f, 0.51f);
        var before = stamina.smoothValue;

        // The toggle switched itself off when the bar ran empty, so this is a real change and
        // starts a new drain.
        toggle.IsOn = true;
        Run(6f);
        // 6 s of draining costs 6 / 30 = 0.2, counted from where the refill had got to and not
        // from a full bar.
        Assert.InRange(stamina.smoothValue, before - 0.21f, before - 0.19f);

        toggle.IsOn = false;
        var left = stamina.smoothValue;
        // Waits until half a second before the bar is due to be full. With about 0.3 left that is
        // 0.7 * 80 - 0.5 = 55.5 s, and the extra second below crosses the end.
        Run((1f - left) * 80f - 0.5f);
        Assert.True(stamina.smoothValue < 1f);
        Run(1f);
        Assert.Equal(1f, stamina.smoothValue);
        Assert.Equal(1f, filler.FillAmount);
    }

    [Fact]
    public void With_no_stamina_left_the_toggle_drains_nothing()
    {
        stamina.smoothValue = 0f;
        toggle.IsOn = true;
        // The run flag follows the toggle even here, so SprintAllowed is the value that tells
        // whether stamina permits a sprint.
        Assert.True(run.run);
        Assert.False(stamina.IsStaminaLoadAgain);
        Assert.False(stamina.SprintAllowed);
    }

    /// <summary>
    /// Who has a claim on the time scale when the bar's routines run. The bar may reset the scale
    /// to 1 only for Nobody.
    /// </summary>
    public enum Holder
    {
        Nobody,
        PauseDialog,
        DeathDialog,
        AdBreakOverlay,
    }

    [Theory]
    [InlineData(Holder.Nobody, 1f)]
    [InlineData(Holder.PauseDialog, MPauseDialog.PausedTimeScale)]
    [InlineData(Holder.DeathDialog, 0f)]
    [InlineData(Holder.AdBreakOverlay, loadingdisable.SlowTimeScale)]
    public void The_bar_puts_the_time_scale_back_only_when_nobody_else_holds_it(Holder holder, float expected)
    {
        toggle.IsOn = true;
        // Gets the drain going first, so the scale changes under a routine that is already
        // running.
        Run(1f);
        switch (holder)
        {
            case Holder.Nobody:
                // A slow-down whose owner is gone.
                Time.TimeScale = 0.3f;
                break;
            case Holder.PauseDialog:
                // Only the component is added; the dialog sets the expected paused scale itself.
                // The ad break overlay below works the same way.
                new GameObject("PauseDialog").AddComponent<MPauseDialog>();
                break;
            case Holder.DeathDialog:
                // No dialog object is made here: the static flag marks the death, and the scale is
                // set to 0 by hand.
                MDeadDialog.deadbool = true;
                Time.TimeScale = 0f;
                break;
            case Holder.AdBreakOverlay:
                new GameObject("AdBreak").AddComponent<loadingdisable>();
                break;
        }

        // Two steps give a newly added component time to take the scale and the bar's routine time
        // to react to it.
        Step();
        Step();
        Assert.Equal(expected, Time.TimeScale);

        // The refill routine keeps to the same rule.
        toggle.IsOn = false;
        Step();
        Step();
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void The_energy_drink_fills_the_bar_to_exactly_one_and_toasts()
    {
        toggle.IsOn = true;
        Run(12.3f);
        stamina.OnRewardComplete();
        // 12.3 s of sprint has used 0.41 of the bar. The reward sets it to exactly 1, with no
        // overshoot, and the filler follows in the same call, without a step.
        Assert.Equal(1f, stamina.smoothValue);
        Assert.Equal(1f, filler.FillAmount);
        Assert.Equal(StaminaController.RewardMessage, DemoToast.instance!.Current);
    }

    [Fact]
    public void Closing_the_panel_keeps_the_sprint_off_and_hides_the_panel()
    {
        toggle.IsOn = true;
        Run(30.2f);
        stamina.CloseStaminaPanel();
        Assert.False(panel.ActiveSelf);
        Assert.False(toggle.IsOn);
        Run(8f);
        // The bar ran empty at 30 s and has refilled for about 8.2 s, which gives 8.2 / 80,
        // roughly 0.10.
        Assert.InRange(stamina.smoothValue, 0.09f, 0.11f);
    }

    [Fact]
    public void Left_shift_flips_the_toggle_and_the_toggle_holds_the_kit_sprint_button()
    {
        var keys = new ScriptedInput();
        // Replaces the input source, so key presses come from the script and are seen on the next
        // step.
        InputSystem.Install(Runtime, keys);
        keys.Press(Key.LeftShift);
        Step();
        keys.Release(Key.LeftShift);
        Step();
        Assert.True(toggle.IsOn);
        Assert.True(stamina.IsStaminaLoadAgain);
        // The key is already up here. It is the toggle, not the key, that keeps the kit's sprint
        // button held, until the second press flips it off.
        Assert.True(VirtualInput.GetButton(InputNames.Sprint));

        keys.Press(Key.LeftShift);
        Step();
        Assert.False(toggle.IsOn);
        Assert.False(stamina.SprintAllowed);
        keys.Release(Key.LeftShift);
        Step();
        Assert.False(VirtualInput.GetButton(InputNames.Sprint));
    }

    [Fact]
    public void Left_shift_does_nothing_while_a_dialog_covers_the_toggle()
    {
        var keys = new ScriptedInput();
        InputSystem.Install(Runtime, keys);
        // The panel lies over the toggle, and that alone must make the key press go unheeded.
        _ = UiFactory.Panel(UiFactory.Canvas("Dialogs", 20).Transform, "PauseDialog", new Engine.Core.Color(0f, 0f, 0f, 0.7f));
        Step();
        keys.Tap(Key.LeftShift);
        Step();
        Step();
        Assert.False(toggle.IsOn);
    }

    private void Step() => Runtime.Step(1, Frame);

    private void Run(float seconds) => Runtime.RunFor(seconds, Frame);
}
