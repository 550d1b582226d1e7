/*
 * Tests the controller that turns kills into a wanted level and the wanted level into police. A
 * kill reported through OnAgentDeath raises currentProgress, the progress selects one of the
 * bands, and the band decides whether a patch of officers, cars and helicopters is released. A
 * repeating status tick works the other way: it lowers the progress, updates the bar and removes
 * police who are too far away. Tests change the settings, call Begin, report kills or set the
 * progress directly, and use Settle to let a pending release happen before they count units.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Game.world;

namespace Game.Tests.world.Police;

public sealed class PoliceWantedLevelControllerTests : WantedLevelTest
{
    /// <summary>
    /// The factor is the number of bands divided by five in whole numbers: 4 bands give 0, 5 and 9
    /// give 1, and 10 give 2. A civilian is worth 0.05 at factor 1, hence 0, 0.05, 0.05 and 0.1.
    /// </summary>
    [Theory]
    [InlineData(4, 0f)]
    [InlineData(5, 0.05f)]
    [InlineData(9, 0.05f)]
    [InlineData(10, 0.1f)]
    public void The_progress_table_is_scaled_once_by_the_whole_number_of_five_bands(int bands, float civilian)
    {
        Controller.progressConfigurations = Bands(bands);
        Begin();
        // A second passes before the value is read, so scaling that was repeated on each tick
        // would show up here.
        Runtime.RunFor(1f);
        Assert.Equal(civilian, Controller.GetProgressionValue((int)AgentTypes.Civilian), 5);
        Controller.OnAgentDeath((int)AgentTypes.Civilian, null);
        Assert.Equal(civilian, Controller.currentProgress, 5);
    }

    /// <summary>
    /// Four bands scale the value of a kill to 0, so progress stays at 0 and the first band remains
    /// current through all ten kills.
    /// </summary>
    [Fact]
    public void With_four_bands_kills_never_leave_the_first_band_and_its_two_releases_are_all_there_are()
    {
        Controller.progressConfigurations = Bands(4);
        // At progress 0 the status tick removes police beyond the flee radius, so the radius is
        // made large enough to keep the released cars countable.
        Controller.fleeRadius = 1000f;
        Begin();
        for (var i = 0; i < 10; i++)
        {
            Controller.OnAgentDeath((int)AgentTypes.PoliceCar, null);
            Settle();
        }

        Assert.Equal(0f, Controller.currentProgress);
        Assert.Same(Controller.progressConfigurations[0], Controller.currentWantedProgressionConfiguratoin);
        Assert.Equal(2, Controller.currentPoliceAgentCars.Count);
    }

    [Fact]
    public void Five_bands_cover_the_progress_in_fifths_and_a_shared_limit_belongs_to_the_later_band()
    {
        Begin();
        var bands = Controller.progressConfigurations;
        Assert.Equal([0f, 0.2f, 0.4f, 0.6f, 0.8f], bands.Select(b => b.minProgressLimit));
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1f], bands.Select(b => b.maxProgressLimit));

        // 0.4 is both the upper limit of the second band and the lower limit of the third. The
        // third becomes current with its regional progress at 0, while the second stays active
        // with its own at 1.
        Controller.currentProgress = 0.4f;
        Controller.UpdateProgression();
        Assert.Same(bands[2], Controller.currentWantedProgressionConfiguratoin);
        Assert.True(bands[1].isConfActive);
        Assert.Equal(1f, bands[1].currentRegionalProgress);
        Assert.Equal(0f, bands[2].currentRegionalProgress);
    }

    [Fact]
    public void At_full_progress_every_kill_lifts_it_above_1_and_releases_as_a_first_release()
    {
        Begin();
        var top = Controller.progressConfigurations[4];
        // With a chance of 0 a repeat release cannot happen, so a release after each kill must
        // have been treated as a first one.
        top.invokedChance = 0f;
        Controller.currentProgress = 1f;
        Controller.UpdateProgression();
        for (var kill = 1; kill <= 3; kill++)
        {
            // Progress is put back to 1 before each kill, because the status tick lowers it while
            // the release settles.
            Controller.currentProgress = 1f;
            Controller.OnAgentDeath((int)AgentTypes.PoliceMan, null);
            Assert.True(Controller.currentProgress > 1f);
            Assert.Same(top, Controller.currentWantedProgressionConfiguratoin);
            Assert.False(top.alreadInvoked);
            Assert.True(Controller.IsInvoking(nameof(PoliceWantedLevelController.ReleasePatch)), $"kill {kill} released nothing");
            Settle();
        }
    }

    /// <summary>
    /// Five kills are reported in each case. Frequency 0 releases nothing, chance 0 leaves just the
    /// guaranteed first release, and chance 1 with frequency 3 releases on three kills and then
    /// stops.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(1, 0f, 1)]
    [InlineData(3, 0f, 1)]
    [InlineData(3, 1f, 3)]
    public void A_band_releases_first_always_then_by_chance_up_to_its_frequency(int frequency, float chance, int releases)
    {
        Begin();
        var first = Controller.progressConfigurations[0];
        first.invokedFrequency = frequency;
        first.invokedChance = chance;
        // Each release is cut down to a single car, and the cap is raised to 10, so the number of
        // cars equals the number of releases.
        first.minCarsQuantity = 1;
        first.minQuantity = 0;
        first.minChopperQuantity = 0;
        Controller.maxAllowedPoliceCars = 10;
        for (var i = 0; i < 5; i++)
        {
            Controller.OnAgentDeath((int)AgentTypes.Civilian, null);
            // Keeps the progress inside the first band, which ends at 0.2; five civilian kills at
            // 0.05 each would otherwise carry it out.
            Controller.currentProgress = 0.1f;
            Settle();
        }

        Assert.Equal(releases, Controller.currentPoliceAgentCars.Count);
    }

    [Fact]
    public void A_release_puts_officers_beyond_20_m_cars_beyond_60_m_and_helicopters_beyond_40_m_and_plays_chatter()
    {
        Begin();
        Controller.OnAgentDeath((int)AgentTypes.Civilian, null);
        Settle();

        // Points stand every 10 m: officers at one of the three after 30 m, cars from 70 m, helicopters after 50 m.
        var officer = Assert.Single(Controller.currentPoliceAgents)!;
        Assert.InRange(officer.Transform.Position.Z, 40f, 60f);
        Assert.True(officer.ActiveSelf);
        var car = Assert.Single(Controller.currentPoliceAgentCars)!;
        Assert.InRange(car.Transform.Position.Z, 70f, 90f);
        Assert.False(car.ActiveSelf);
        var heli = Assert.Single(Controller.currentHelisAgents)!;
        Assert.InRange(heli.Transform.Position.Z, 60f, 70f);
        Assert.True(heli.ActiveSelf);
        Assert.Same(Chatter, Speaker.Clip);
        Assert.True(Controller.currentCheckTime < 0.4f);
    }

    [Fact]
    public void With_the_player_dead_nothing_is_spawned_but_the_chatter_still_plays()
    {
        Begin();
        // The flag is set on the class, not on the hub instance, and before the kill, so the
        // release finds the player already dead.
        MGameController.isPlayerdied = true;
        Controller.OnAgentDeath((int)AgentTypes.Civilian, null);
        Settle();
        Assert.Equal(0, Spawned);
        Assert.Same(Chatter, Speaker.Clip);
    }

    [Fact]
    public void The_first_qualifying_point_being_the_last_puts_officers_and_helicopters_on_it_and_no_car_beyond()
    {
        Begin();
        // Leaves the three nearest points. Destroyed objects are gone only after a frame, so one
        // passes before the kill is reported.
        foreach (var point in Points.Skip(3))
        {
            EngineObject.Destroy(point);
        }

        Runtime.Step(Frame);
        Controller.OnAgentDeath((int)AgentTypes.Civilian, null);
        Settle();

        // 10, 20 and 30 m stand: 30 m is the only one beyond 20 m and beyond 40 m there is none.
        Assert.Equal(30f, Assert.Single(Controller.currentPoliceAgents)!.Transform.Position.Z, 3);
        Assert.Empty(Controller.currentPoliceAgentCars);
        Assert.Empty(Controller.currentHelisAgents);
    }

    /// <summary>
    /// The cap is compared with the count before the batch: 0 is below 1, so three officers appear
    /// together. The second call finds 3 and adds none.
    /// </summary>
    [Fact]
    public void The_caps_are_tested_once_before_a_batch()
    {
        Begin();
        var band = Controller.progressConfigurations[0];
        band.minQuantity = 3;
        // The upper bound is exclusive, so 3 and 4 give exactly three officers.
        band.maxQuantity = 4;
        Controller.maxAllowedPoliceAgents = 1;
        Controller.currentProgress = 0.1f;
        Controller.UpdateProgression();
        Controller.ReleasePatch();
        Assert.Equal(3, Controller.currentPoliceAgents.Count);
        Controller.ReleasePatch();
        Assert.Equal(3, Controller.currentPoliceAgents.Count);
    }

    [Fact]
    public void At_progress_0_every_status_tick_removes_police_at_or_beyond_the_flee_radius()
    {
        // With a flee time of 100 s, removal after 0.3 s shows that the wait does not apply while
        // progress is 0.
        Controller.fleeTime = 100f;
        Begin();
        var near = Unit(19.9f);
        // Exactly 20 m already counts as out of range, whereas 19.9 m does not.
        var edge = Unit(20f);
        Runtime.RunFor(0.3f);
        Assert.False(edge.IsAlive());
        Assert.True(near.IsAlive());
        Assert.Equal([near], Controller.currentPoliceAgents);

        var later = Unit(50f);
        Runtime.RunFor(0.3f);
        Assert.False(later.IsAlive());
    }

    /// <summary>
    /// The damage at 2 s restarts the wait. The officer is still there 2.5 s later, at 4.5 s in
    /// all, and gone 3.5 s after the damage.
    /// </summary>
    [Fact]
    public void With_progress_far_police_go_only_once_the_player_was_unhurt_for_the_flee_time()
    {
        var notifier = new GameObject("PlayerDamageNotifier").AddComponent<PlayerDamageNotifier>();
        Begin();
        Controller.currentProgress = 0.5f;
        var far = Unit(40f);
        Runtime.RunFor(2f);
        notifier.DamageRecieved();
        Runtime.RunFor(2.5f);
        Assert.True(far.IsAlive());
        Runtime.RunFor(1f);
        Assert.False(far.IsAlive());
    }

    [Fact]
    public void A_police_car_the_player_sits_in_lets_the_player_go_before_the_clean_up_removes_it()
    {
        Begin();
        var car = new GameObject("PoliceCar(Clone)");
        car.Transform.Position = new Vector3(0f, 0f, 50f);
        var seat = new GameObject("Seat");
        seat.Transform.SetParent(car.Transform, false);
        // The player keeps his local position under the seat and so rides along to z = 50, where
        // he must still be once he has been let go.
        Player.Transform.SetParent(seat.Transform, false);
        Controller.currentPoliceAgentCars.Add(car);

        // The player far from the car's centre is impossible with one seat; the flee test measures the car itself.
        Controller.fleeRadius = 0f;
        Controller.DestroyAllInFleeRange();
        Runtime.Step(Frame);
        Assert.False(car.IsAlive());
        Assert.True(Player.IsAlive());
        Assert.Null(Player.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 50f), Player.Transform.Position);
    }

    [Fact]
    public void The_players_death_stands_every_unit_down_in_place_and_drops_the_missing()
    {
        Begin();
        Runtime.RunFor(0.6f);
        // Both stand well inside the flee radius, so the clean-up leaves them for the death to
        // handle.
        var officer = Unit(5f);
        var gone = Unit(6f);
        EngineObject.Destroy(gone);
        Runtime.Step(Frame);
        Hub.OnPlayerDeath();
        Assert.False(officer.ActiveSelf);
        // The surviving officer is switched off but stays listed, while the entry of the destroyed
        // one is dropped.
        Assert.Equal([officer], Controller.currentPoliceAgents);
    }

    [Fact]
    public void The_status_tick_decays_the_progress_fills_the_bar_and_offers_the_escape_above_0_8()
    {
        var bar = Engine.UI.UiFactory.Image(Engine.UI.UiFactory.Canvas("HUD", 0).Transform, "Bar", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        var escape = new GameObject("Escape");
        var alert = new GameObject("Alert");
        Controller.progressBarFill = bar;
        Controller.PoliceEscapeButton = escape;
        Controller.alertAnimation = alert;
        Controller.progressBarReductionSpeed = 0.1f;
        Begin();
        Controller.currentProgress = 0.85f;
        // Long enough for one tick of a quarter second, which takes off 0.1 x 0.25 = 0.025 and
        // leaves 0.825, still above the escape limit of 0.8.
        Runtime.RunFor(0.26f);
        Assert.Equal(0.825f, Controller.currentProgress, 3);
        Assert.Equal(0.825f, bar.FillAmount, 3);
        Assert.True(escape.ActiveSelf);
        Assert.True(alert.ActiveSelf);
        // Two more ticks bring the progress to 0.775, so the escape is withdrawn. The remainder
        // needs 7.75 s to run out, which the 9 s below cover.
        Runtime.RunFor(0.5f);
        Assert.False(escape.ActiveSelf);
        Runtime.RunFor(9f);
        Assert.Equal(0f, Controller.currentProgress);
        Assert.False(alert.ActiveSelf);
    }

    [Fact]
    public void A_kill_notifier_reports_its_kind_and_leaves_the_lists()
    {
        Begin();
        var officer = new GameObject("Officer");
        officer.AddComponent<Game.core.Health>();
        officer.AddComponent<MKillNotifier>().AgentKind = AgentTypes.PoliceMan;
        Controller.currentPoliceAgents.Add(officer);
        // A frame passes before the kill so that the notifier is running when the health reports
        // the death.
        Runtime.Step(Frame);
        officer.GetComponent<Game.core.Health>()!.Kill();
        Assert.Equal(0.1f, Controller.currentProgress, 5);
        Assert.Empty(Controller.currentPoliceAgents);
    }

    /// <summary>
    /// Adds an officer straight to the controller's list without a release, z metres out along the
    /// axis on which the tests measure distance.
    /// </summary>
    private GameObject Unit(float z)
    {
        var unit = new GameObject("Officer(Clone)");
        unit.Transform.Position = new Vector3(0f, 0f, z);
        Controller.currentPoliceAgents.Add(unit);
        return unit;
    }
}
