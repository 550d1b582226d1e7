/*
 * Exercises the three powers through simulated time, from the panel's button handler down to the
 * hub that runs each one. A press goes through Handler.ShowRewardedAd, which spends a stored
 * charge; Hub.perform then swaps the player for a double, and a timed return undoes the swap.
 * Tests about charges go through the panel and PrefsStore, while those about timing, camera and
 * effects call Hub.perform or Hub.CallExplosion directly. Hub.Playerotp is the shared sign of a
 * running power: 1 while it lasts, 0 once the player is back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.core;

namespace Game.Tests.core.Powers;

public sealed class PowerTests : PowerFixture
{
    [Theory]
    [InlineData(0, "power1")]
    [InlineData(1, "power4")]
    [InlineData(2, "power6")]
    public void A_first_run_gives_three_charges_and_the_fourth_use_shows_the_ad_icon_and_plays_nothing(int power, string trigger)
    {
        Panel.SetActive(true);
        for (var i = 0; i < 3; i++)
        {
            // The fallback passed here is 0, so reading 3 proves that the charges were really
            // stored when the panel opened.
            Assert.Equal(3, PrefsStore.GetInt(RewardedPowerHandler.ChargesKey(i), 0));
            Assert.Equal("3", Handler.PowerUps[i].Count!.Content);
        }

        // Each pass lasts 2.75 s, longer than the power, so the player is back before the next
        // press. The stored charges go 2, 1, 0.
        for (var use = 1; use <= 3; use++)
        {
            Handler.ShowRewardedAd(power);
            Run(0.15f);
            Assert.Equal(1, Hub.Playerotp);
            Assert.False(Hub.player!.GameObject.ActiveSelf);
            Assert.True(Hub.abilityholder[0].ActiveSelf);
            Run(2.6f);
            Assert.Equal(0, Hub.Playerotp);
            Assert.True(Hub.player.GameObject.ActiveSelf);
            Assert.False(Hub.abilityholder[0].ActiveSelf);
            Assert.Equal(3 - use, PrefsStore.GetInt(RewardedPowerHandler.ChargesKey(power), 0));
        }

        Assert.True(Handler.PowerUps[power].Ads!.GameObject.ActiveSelf);
        // Only the spent power offers an ad. The modulo picks a neighbour, so for power 2 the
        // check wraps round to power 0, which still has three charges.
        Assert.False(Handler.PowerUps[(power + 1) % 3].Ads!.GameObject.ActiveSelf);

        // With no charge left, the press only records which power was asked for in
        // powerSelectState. The count stays at 0 instead of going to -1, the player stays visible
        // and the double's trigger is not set.
        Handler.ShowRewardedAd(power);
        Run(0.15f);
        Assert.Equal(0, Hub.Playerotp);
        Assert.True(Hub.player!.GameObject.ActiveSelf);
        Assert.Equal(0, PrefsStore.GetInt(RewardedPowerHandler.ChargesKey(power), 0));
        Assert.Equal(power, Handler.powerSelectState);
        Assert.False(DoubleAnimator(0).IsTriggerSet(trigger));
    }

    [Fact]
    public void The_cheats_reward_adds_exactly_one_charge_to_each_power()
    {
        // Marks the first grant as done before the panel opens, so the counts 0, 2 and 5 seeded
        // below survive instead of becoming three charges each.
        PrefsStore.SetInt(SavedKeys.PowersGranted, 1);
        PrefsStore.SetInt("P_SuperP_1", 0);
        PrefsStore.SetInt("P_SuperP_2", 2);
        PrefsStore.SetInt("P_SuperP_3", 5);
        Panel.SetActive(true);
        Assert.True(Handler.PowerUps[0].Ads!.GameObject.ActiveSelf);

        Handler.rewardoncheats();

        Assert.Equal([1, 3, 6], [PrefsStore.GetInt("P_SuperP_1", 0), PrefsStore.GetInt("P_SuperP_2", 0), PrefsStore.GetInt("P_SuperP_3", 0)]);
        Assert.Equal("1", Handler.PowerUps[0].Count!.Content);
        Assert.False(Handler.PowerUps[0].Ads!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_during_another_powers_hold_spends_a_charge_without_restarting_the_animation()
    {
        Hub.abilityPlayerNo = 0;
        // A hold of 4 s keeps the first power running when the second press comes at 2.6 s.
        Handler.PowerUps[0].inputHoldTime = 4f;
        Panel.SetActive(true);
        Handler.ShowRewardedAd(0);
        Run(2.6f);
        Assert.Equal(1, Hub.Playerotp);

        Handler.ShowRewardedAd(2);
        Run(0.15f);
        // The charge goes from 3 to 2 although the second power never animates: spending does not
        // depend on the double being free.
        Assert.Equal(2, PrefsStore.GetInt("P_SuperP_3", 0));
        Assert.False(DoubleAnimator(0).IsTriggerSet("power6"));
        Assert.False(DoubleAnimator(0).GetCurrentAnimatorStateInfo(0).IsName("Power6"));

        // The first power's return, 4 s after it started, brings the player back.
        Run(1.4f);
        // 2.6 + 0.15 + 1.4 makes 4.15 s since the first press, just past its 4 s hold. The second
        // press has not pushed that return back.
        Assert.Equal(0, Hub.Playerotp);
        Assert.True(Hub.player!.GameObject.ActiveSelf);
        Assert.True(Hub.mycerma2);
        Assert.False(CameraControllerAdditions.myfovbool);
    }

    [Fact]
    public void The_field_of_view_widens_during_a_power_and_eases_back_after_it()
    {
        // The tag marks this as the main camera; the hub also gets the object itself through
        // playerCamera below.
        var cameraObject = new GameObject("Player Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 60f;
        Hub.playerCamera = cameraObject;
        Hub.targetFOV = 75f;
        Hub.targetFOV2 = 60f;

        Hub.perform(2, 2.5f);
        Run(1.5f);
        // The view eases towards 75 and must come within 0.6 degrees in 1.5 s without
        // overshooting.
        Assert.InRange(camera.FieldOfView, 74.4f, 75f);
        Assert.False(Hub.mycerma1);

        Run(2f);
        // At 3.5 s the 2.5 s power has been over for about a second, so the view has nearly
        // settled at 60 again.
        Assert.InRange(camera.FieldOfView, 60f, 60.11f);
        Assert.False(Hub.mycerma2);
    }

    [Fact]
    public void A_return_left_over_from_an_ended_power_does_not_cut_the_next_one_short()
    {
        // The first return is due at 2.5 s. The second power starts at 2 s with its own return due
        // at 4.5 s, but the first return already ends it, as the check at 2.6 s shows.
        Hub.perform(2, 2.5f);
        Run(2f);
        Hub.perform(1, 2.5f);
        Run(0.6f);
        Assert.Equal(0, Hub.Playerotp);

        // This third power starts at 2.6 s and is due back at 5.1 s. The second power's stale
        // return falls at 4.5 s, inside it, so the check at 4.6 s fails if old returns are not
        // told apart from current ones.
        Hub.perform(0, 2.5f);
        Run(2f);
        Assert.Equal(1, Hub.Playerotp);
        Assert.False(Hub.player!.GameObject.ActiveSelf);
        Run(0.6f);
        Assert.Equal(0, Hub.Playerotp);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_area_blast_ends_with_a_blast_and_kills_only_for_sets_zero_and_one(int set, bool ends)
    {
        Hub.abilityPlayerNo = set;
        var inside = Victim(new Vector3(25f, 0f, 0f));
        Hub.perform(0, 2.5f);
        Step();
        Assert.Equal(1, Copies("SuperPower1Start"));
        // Set 1 has a hand effect of its own and set 0 the plain one. For set 2 the plain name is
        // looked up and must not be there.
        Assert.Equal(set != 2, Copies(set == 1 ? "SuperPower1Handp2" : "SuperPower1Hand") == 1);

        Run(1.85f);
        // The two checks bracket the blast: nobody is hurt at about 1.85 s, and by 1.95 s the
        // victim is dead for sets 0 and 1.
        Assert.False(inside.IsDead);
        Run(0.1f);
        Assert.Equal(ends, inside.IsDead);
        Assert.Equal(ends ? 1 : 0, Copies("SuperPower1End"));
        // The hand effect is gone by now for every set, including set 2, which ends without a
        // blast.
        Assert.Equal(0, Copies("SuperPower1Hand") + Copies("SuperPower1Handp2"));

        Run(3f);
        Assert.Equal(0, Copies("SuperPower1Start") + Copies("SuperPower1End"));
    }

    [Theory]
    [InlineData(39.5f, true)]
    [InlineData(40.2f, false)]
    public void Victims_inside_the_blast_die_and_those_outside_do_not(float distance, bool dies)
    {
        // With a radius of 40, the two cases put the victim's centre at 39.9 and at 40.6, one on
        // each side of the edge.
        var victim = Victim(new Vector3(0f, 0f, distance + 0.4f));
        // Stands only 3 units away, so nothing but its layer can spare it.
        var other = Victim(new Vector3(3f, 0f, 0f), layer: WallLayer);
        var invincible = Victim(new Vector3(-3f, 0f, 0f));
        // The blast kills in spite of this flag and must leave the flag as it found it.
        invincible.Invincible = true;
        Hub.radius = 40f;
        Step();

        Hub.CallExplosion();

        Assert.Equal(dies, victim.IsDead);
        Assert.False(other.IsDead);
        Assert.True(invincible.IsDead);
        Assert.True(invincible.Invincible);
    }

    [Fact]
    public void The_spirit_ball_kills_every_body_it_passes_through_and_flies_on()
    {
        Hub.abilityPlayerNo = 0;
        var point = new GameObject("SpiritPoint").Transform;
        point.Position = new Vector3(0f, 1f, 1f);
        Hub.SuperPower3SpawnPoint = point;
        var ball = Hub.SuperPower3Start!;
        // The components go on the template before perform, so the copy it spawns carries them. A
        // kinematic body with a trigger collider reports what it touches without being stopped by
        // it, which lets one ball reach both victims.
        ball.GameObject.AddComponent<Engine.Physics.Rigidbody>().IsKinematic = true;
        var trigger = ball.GameObject.AddComponent<Engine.Physics.SphereCollider>();
        trigger.Radius = 0.8f;
        trigger.IsTrigger = true;
        var handler = ball.GameObject.AddComponent<SpiritBombHandler>();
        handler.zSpeed = 20f;
        handler.DelayMove = 0.2f;
        handler.Explodelayer = Engine.Core.LayerMask.FromLayers(VictimLayer);
        var first = Victim(new Vector3(0f, 1f, 8f));
        var second = Victim(new Vector3(0f, 1f, 16f));
        // Level with the first victim but 6 units to the side, far outside the ball's 0.8 radius.
        var aside = Victim(new Vector3(6f, 1f, 8f));

        Hub.perform(1, 2.5f);
        Run(0.12f);
        Assert.Equal(1, Copies("SuperPower3Aura"));
        Assert.Equal(1, Copies("SuperPower3Start"));
        // From z = 1 at 20 units a second, the victims at 8 and 16 are about 0.35 s and 0.75 s of
        // flight away, so 1.5 s covers both even with the 0.2 s delay.
        Run(1.5f);

        Assert.True(first.IsDead);
        Assert.True(second.IsDead);
        Assert.False(aside.IsDead);
        Run(1.5f);
        Assert.Equal(0, Copies("SuperPower3Start"));
    }
}
