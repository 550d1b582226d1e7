/*
 * Tests single police units without the wanted level controller: the car that busts a driving
 * player, its stop near the player, the busting bar, the officer who shoots and reloads, and the
 * blinking escape area. Units are built by hand on inactive objects and activated once configured,
 * because what a car measures is settled when it is enabled. Cars and bar meet through the hub:
 * cars write isBusting while isPlayerInCar is set, and the panel in bustedObj is shown while a
 * bust lasts. The player stands at z = 55 unless moved, so distances follow from the z coordinate
 * of each unit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.UI;
using Game.world;
using Kits.Cars;
using Kits.Character;

namespace Game.Tests.world.Police;

public sealed class PoliceUnitTests : NpcTest
{
    /// <summary>A bare police car (no car physics) at <paramref name="at"/>, enabled.</summary>
    private MPoliceCar PoliceCar(Vector3 at, Action<MPoliceCar>? configure = null)
    {
        var go = new GameObject("PoliceCar");
        // The object stays inactive until configure has run, so the car's enable step sees the
        // finished set-up.
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<ObjectIdentifier>().ID = 100;
        var police = go.AddComponent<MPoliceCar>();
        configure?.Invoke(police);
        go.SetActive(true);
        return police;
    }

    /// <summary>A free-flying body moving at <paramref name="speed"/> m/s, standing in for the player's car.</summary>
    private static Rigidbody Moving(float speed)
    {
        var body = new GameObject("PlayerCarBody").AddComponent<Rigidbody>();
        // Without gravity or drag the speed stays at the value given, which matters for cases as
        // close to the limit as 29.9.
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = new Vector3(speed, 0f, 0f);
        return body;
    }

    /// <summary>
    /// The limits are tested from both sides: 29.9 m/s at 19.9 m busts, exactly 30 m/s does not,
    /// and 20.1 m is too far even at 5 m/s.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 29.9f, true)]
    [InlineData(19.9f, 30f, false)]
    [InlineData(20.1f, 5f, false)]
    public void A_police_car_busts_a_driving_player_slower_than_30_within_20_m(float distance, float speed, bool busting)
    {
        var car = PoliceCar(new Vector3(0f, 0f, 55f - distance));
        // The body is assigned by hand, since the player was not driving when the car was enabled.
        car.playerRigidbody = Moving(speed);
        Hub.isPlayerInCar = true;
        // The flag starts at the opposite of the expected value, so the car has to change it in
        // each case for the test to pass.
        Hub.isBusting = !busting;
        Runtime.Step(Frame);
        Assert.Equal(busting, Hub.isBusting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_far_car_never_cancels_the_bust_of_a_near_one_whichever_runs_first(bool nearFirst)
    {
        var body = Moving(5f);
        // The cars are created in either order to vary which one runs first. The near one is 10 m
        // from the player and the far one 75 m.
        var near = nearFirst ? PoliceCar(new Vector3(0f, 0f, 45f)) : null;
        var far = PoliceCar(new Vector3(0f, 0f, -20f));
        near ??= PoliceCar(new Vector3(0f, 0f, 45f));
        near.playerRigidbody = body;
        far.playerRigidbody = body;
        Hub.isPlayerInCar = true;
        // Several frames are checked because a far car that cleared the flag could make it flicker
        // from one frame to the next.
        for (var i = 0; i < 5; i++)
        {
            Runtime.Step(Frame);
            Assert.True(Hub.isBusting);
        }

        // The player gets away from the near one too: the far car clears the flag.
        MovePlayer(new Vector3(0f, 0f, 120f));
        Runtime.Step(Frame);
        Assert.False(Hub.isBusting);
    }

    [Fact]
    public void A_car_enabled_while_the_player_walks_keeps_no_body_so_it_busts_nobody_near_and_still_clears_far()
    {
        var car = PoliceCar(new Vector3(0f, 0f, 45f));
        Assert.Null(car.playerRigidbody);
        // Changing this after the car was enabled does not give it a body. Within 20 m it then
        // leaves the flag as it finds it, which is why both true and false are tried.
        Hub.isPlayerInCar = true;
        Hub.isBusting = true;
        Runtime.Step(Frame);
        Assert.True(Hub.isBusting);
        Hub.isBusting = false;
        Runtime.Step(Frame);
        Assert.False(Hub.isBusting);

        // The player is now 35 m away, and beyond 20 m the flag is cleared without needing a body.
        MovePlayer(new Vector3(0f, 0f, 80f));
        Hub.isBusting = true;
        Runtime.Step(Frame);
        Assert.False(Hub.isBusting);
    }

    [Fact]
    public void The_body_measured_is_the_vehicle_driven_when_the_car_was_enabled()
    {
        var camera = new GameObject("CarCamera");
        var chase = camera.AddComponent<CarChaseCamera>();
        Hub.rccCamera = chase;
        var first = CarBuilder.Build(new GameObject("FirstCar"), new CarLook(Color.White));
        var second = CarBuilder.Build(new GameObject("SecondCar"), new CarLook(Color.White));
        chase.Target = first;
        Hub.isPlayerInCar = true;
        var police = PoliceCar(new Vector3(0f, 0f, 45f));
        Assert.Same(first.Body, police.playerRigidbody);

        // Later changes of vehicle do not change what this car measures; a new enable does.
        chase.Target = second;
        Runtime.Step(Frame);
        Assert.Same(first.Body, police.playerRigidbody);
        // Enabling the car while the player is on foot neither looks up the new vehicle nor
        // forgets the old one, so the first body remains. Only the next enable, with the player
        // driving, picks up the second.
        Hub.isPlayerInCar = false;
        police.GameObject.SetActive(false);
        police.GameObject.SetActive(true);
        Assert.Same(first.Body, police.playerRigidbody);
        Hub.isPlayerInCar = true;
        police.GameObject.SetActive(false);
        police.GameObject.SetActive(true);
        Assert.Same(second.Body, police.playerRigidbody);
    }

    /// <summary>
    /// The straight distance is 25 m in both cases, so it is the shape of the path, not the
    /// distance, that decides whether the car stops.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void At_25_m_with_stopping_distance_29_a_straight_path_stops_the_car_and_a_bent_one_does_not(bool wallBetween, bool stops)
    {
        if (wallBetween)
        {
            // The wall is 16 m wide and lies across the direct line at z = 42. The mesh was baked
            // before it existed, so it is baked again to make the path go round.
            Wall(new Vector3(0f, 1.5f, 42f), new Vector3(16f, 3f, 1f));
            var input = NavBakeInput.Flat(-60f, -60f, 60f, 60f);
            input.CellSize = 1f;
            NavSceneSource.BakeLoadedScenes(Runtime, input);
        }

        var police = PoliceCar(new Vector3(0f, 0f, 30f), p =>
        {
            p.RCCAIAgentComponent = p.GameObject.AddComponent<NavMeshAgent>();
            // The agent is present but switched off, so it does not drive the car and the distance
            // stays at 25 m.
            p.RCCAIAgentComponent.Enabled = false;
        });
        police.stoppingDistance = 29;
        var stopped = 0;
        police.onCarStopped.AddListener(() => stopped++);
        Runtime.RunFor(1.2f);

        var corners = new NavPath();
        NavMesh.CalculatePath(police.Transform.Position, Player.Transform.Position, NavAreas.AllAreas, corners);
        // A straight path has two corners, its start and its end. A detour has three or more, and
        // Min brings these down to 3 so that the exact count does not matter.
        Assert.Equal(wallBetween ? 3 : 2, Math.Min(3, corners.CornerCount));
        Assert.Equal(stops ? 1 : 0, stopped);
        Assert.Equal(!stops, police.isActivated);
    }

    [Fact]
    public void A_filled_busting_bar_resets_hides_and_fills_again_while_the_player_stays_slow_near_a_police_car()
    {
        var canvas = UiFactory.Canvas("HUD", 0).Transform;
        var panel = UiFactory.Rect(canvas, "Busted", Vector2.Zero, Vector2.Zero, Vector2.Zero).GameObject;
        var bar = UiFactory.Image(panel.Transform, "Bar", Vector2.Zero, Vector2.Zero, Vector2.One, Color.White);
        var busted = panel.AddComponent<Busted>();
        busted.bustedBar = bar;
        // At 0.5 per second the bar needs about 2 s to fill, and half a second after a restart it
        // stands near 0.25, which the range below allows for.
        busted.bustedSpeed = 0.5f;
        panel.SetActive(false);
        Hub.bustedObj = panel;

        var car = PoliceCar(new Vector3(0f, 0f, 45f));
        car.playerRigidbody = Moving(5f);
        Hub.isPlayerInCar = true;
        Runtime.Step(Frame);
        Assert.True(panel.ActiveSelf);

        var hidden = false;
        // The loop ends on the first frame with the panel hidden, because a bust that still holds
        // shows it again on the next one. The limit of 200 frames keeps a bar that never fills
        // from hanging the test.
        for (var i = 0; i < 200 && !hidden; i++)
        {
            Runtime.Step(Frame);
            hidden = !panel.ActiveSelf;
        }

        Assert.True(hidden);
        Assert.Equal(0f, bar.FillAmount);
        Runtime.Step(Frame);
        Assert.True(panel.ActiveSelf);
        Runtime.RunFor(0.5f);
        Assert.InRange(bar.FillAmount, 0.2f, 0.3f);

        // The player speeds away: the bar drains and hides.
        car.playerRigidbody.Velocity = new Vector3(40f, 0f, 0f);
        Runtime.RunFor(1f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0f, bar.FillAmount);
    }

    /// <summary>
    /// A magazine of 1 reloads after each shot, and one of 3 after shots 3, 6, 9 and so on.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_officer_reloads_after_every_magazine(int magazine)
    {
        var officer = new GameObject("Officer");
        officer.SetActive(false);
        officer.Transform.Position = new Vector3(0f, 0f, 45f);
        var police = officer.AddComponent<MPoliceMan>();
        police.magazineSize = magazine;
        police.shootDelay = 0.2f;
        police.reloadTime = 0.5f;
        police.spreadFactor = 0f;
        officer.SetActive(true);

        var reloads = 0;
        var wasReloading = false;
        for (var i = 0; i < 600; i++)
        {
            var before = police.ShotsFired;
            Runtime.Step(Frame);
            // A shot in this frame that brings the total to a multiple of the magazine has emptied
            // it, and the reload must begin in that same frame.
            if (police.ShotsFired > before && police.ShotsFired % magazine == 0)
            {
                Assert.True(police.isReloading);
                Assert.Equal(0, police.bulletCount);
            }

            // Counts the change from not reloading to reloading, so a reload that spans many
            // frames counts once.
            if (police.isReloading && !wasReloading)
            {
                reloads++;
            }

            wasReloading = police.isReloading;
        }

        Assert.True(police.ShotsFired >= 4);
        // Whole-number division drops a magazine that is only partly used: 7 shots with a magazine
        // of 3 make 2 reloads.
        Assert.Equal(police.ShotsFired / magazine, reloads);
    }

    [Fact]
    public void An_officers_straight_shot_hurts_the_player_and_beyond_30_m_it_walks_instead()
    {
        var hits = 0;
        PlayerHealth.Damaged += (_, _) => hits++;
        Player.Tag = Game.vehicles.VehicleTags.Player;
        var officer = new GameObject("Officer");
        officer.SetActive(false);
        officer.Transform.Position = new Vector3(0f, 0f, 40f);
        var shootPoint = new GameObject("ShootPoint");
        shootPoint.Transform.SetParent(officer.Transform, false);
        // The muzzle is 1 m up, within the player's 1.8 m capsule, and half a metre ahead of the
        // officer, towards the player.
        shootPoint.Transform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        var police = officer.AddComponent<MPoliceMan>();
        police.shootPoint = shootPoint.Transform;
        // With no spread the shots fly straight, so the number of hits can be compared with the
        // number of shots.
        police.spreadFactor = 0f;
        officer.SetActive(true);
        Runtime.RunFor(2.5f);
        Assert.Equal(2, hits);
        Assert.Equal(2, police.ShotsFired);

        // This takes the distance from 15 m to about 50 m, and the following 2 s are too short for
        // the officer to walk back within 30 m.
        MovePlayer(new Vector3(0f, 0f, -10f));
        Runtime.RunFor(2f);
        Assert.Equal(2, police.ShotsFired);
    }

    [Fact]
    public void The_busting_twin_measures_its_own_body_against_21_and_only_when_enabled_while_the_player_drives()
    {
        // At 20 m/s this car is below the limit of 21, but it is enabled while the player is on
        // foot. It gets no body and so cannot start a bust.
        BustingCar(new Vector3(0f, 0f, 45f), 20f);
        Hub.isPlayerInCar = true;
        Hub.isBusting = false;
        Runtime.Step(Frame);
        Assert.False(Hub.isBusting);

        // The player is driving by now, so this car takes its own body on being enabled, and 20.9
        // m/s is just under the limit.
        var slow = BustingCar(new Vector3(0f, 0f, 46f), 20.9f);
        Runtime.Step(Frame);
        Assert.NotNull(slow.playerRigidbody);
        Assert.True(Hub.isBusting);

        // Beyond 20 m a car without a body still clears the flag.
        MovePlayer(new Vector3(0f, 0f, 100f));
        Runtime.Step(Frame);
        Assert.False(Hub.isBusting);
    }

    [Fact]
    public void The_escape_area_blinks_while_shown_and_rests_blue_when_hidden()
    {
        var area = new GameObject("EscapeArea");
        area.SetActive(false);
        var sprite = area.AddComponent<Engine.Rendering.MeshRenderer>();
        sprite.Color = new Color(0f, 0f, 1f, 1f);
        var blink = area.AddComponent<PoliceEsacpeAreaAnimation>();
        blink.secondColor = new Color(1f, 1f, 1f, 1f);
        area.SetActive(true);
        Runtime.RunFor(0.1f);
        // The colour runs between blue, with red at 0, and white, with red at 1, so the red
        // channel tells how far the blend has come.
        Assert.InRange(sprite.Color.R, 0.2f, 0.8f);
        Runtime.RunFor(0.2f);
        Assert.True(sprite.Color.R < 0.7f);
        area.SetActive(false);
        Assert.Equal(PoliceEsacpeAreaAnimation.RestColor, sprite.Color);
        // More time passes while hidden to show that the blink does not go on changing the colour.
        Runtime.RunFor(0.3f);
        Assert.Equal(PoliceEsacpeAreaAnimation.RestColor, sprite.Color);
    }

    private static busting BustingCar(Vector3 at, float speed)
    {
        var go = new GameObject("BustingCar");
        go.SetActive(false);
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        var car = go.AddComponent<busting>();
        go.SetActive(true);
        // The speed is set after activation; the car reads it during the following frames, not
        // when it is enabled.
        body.Velocity = new Vector3(speed, 0f, 0f);
        return car;
    }
}
