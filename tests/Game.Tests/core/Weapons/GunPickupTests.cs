/*
 * Walks a player into a gun pick-up and follows the trial it offers. With the hub's
 * directrewardgun flag the pick-up asks for an ad at once and disappears; without it, an offer
 * panel opens and its watch button asks for the ad. Either way the payout is stored under the gun
 * type followed by its index, here "Sniper_Rifle2". Enter must come after RunStartup, since it
 * loads the scene and fills the fields that WalkIn and the checks use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Game.core;
using Game.frontend;
using Game.Tests.ads;

namespace Game.Tests.core.Weapons;

/// <summary>A gun pick-up in the gameplay scene, with the ad hub, the gun shop's controller and a player walking in.</summary>
public sealed class GunPickupTests : HubTestBase
{
    private MGameController hub = null!;
    private GunShowroom shop = null!;
    private GameObject panel = null!;
    private Equipgunsreward pickup = null!;
    private Rigidbody walker = null!;

    /// <summary>
    /// Physics is installed before any scene exists, because the pick-up works only through trigger
    /// contacts.
    /// </summary>
    public GunPickupTests() => PhysicsWorld.Install(Runtime);

    [Fact]
    public void With_directrewardgun_walking_in_starts_an_ad_and_removes_the_pickup_even_without_an_ad()
    {
        Hub.directrewardgun = true;
        // Leaves the hub with no rewarded ad to show, so the pick-up's removal cannot depend on
        // one.
        EmptyBothRewarded();
        RunStartup();
        Enter();
        Assert.True(pickup.videoandtext!.ActiveSelf);

        WalkIn();
        Assert.False(pickup.GameObject.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.True(Hub.isShowingAd);
        Assert.Equal("Sniper_Rifle", GunShowroom.Guntype);
        // The pick-up's GunIndex of 2 is handed to the shop and also stored as the selected gun.
        Assert.Equal(2, GunShowroom.CurrentGunCount);
        Assert.True(shop.isIngameGun);
        Assert.Equal(2, PrefsStore.GetInt(SavedKeys.CurrentGunSelected, -1));
        Assert.Same(pickup.GameObject, hub.triggeredGun);

        // No ad came; the shop's trial waits for the next payout of any offer, once.
        Run(3f);
        Assert.Equal(0, PrefsStore.GetInt("Sniper_Rifle2", 0));
        // Pays out twice, but the waiting trial takes only the first and is then no longer
        // waiting.
        Hub.AdmobDoneReward();
        Hub.AdmobDoneReward();
        Assert.Equal(1, PrefsStore.GetInt("Sniper_Rifle2", 0));

        // A pick-up's trial is the short one.
        Run(2.1f);
        // The short trial runs out within 2.1 s and sets its key back to 0.
        Assert.Equal(0, PrefsStore.GetInt("Sniper_Rifle2", 0));
    }

    [Fact]
    public void Without_the_flag_walking_in_opens_the_offer_and_walking_away_closes_it()
    {
        RunStartup();
        Enter();
        Assert.False(pickup.videoandtext!.ActiveSelf);

        WalkIn();
        Assert.True(pickup.GameObject.ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.False(Hub.isShowingAd);

        // Goes back to the starting point, 20 units off, so that physics reports the player
        // leaving the volume.
        walker.MovePosition(new Vector3(0f, 1f, -20f));
        Run(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_offers_watch_button_pays_the_trial_hides_the_pickup_and_closes_the_offer()
    {
        RunStartup();
        Enter(realPanel: true);
        WalkIn();
        Assert.True(panel.ActiveSelf);

        var watch = panel.Transform.Find("WatchButton")!.GetComponent<Engine.UI.Button>()!;
        Assert.True(watch.Click());
        Assert.True(Hub.isShowingAd);
        // Steps until the trial is stored, at most 1800 times, so an ad that never pays fails the
        // check below.
        for (var i = 0; i < 1800 && PrefsStore.GetInt("Sniper_Rifle2", 0) == 0; i++)
        {
            Step();
        }

        Assert.Equal(1, PrefsStore.GetInt("Sniper_Rifle2", 0));
        Assert.False(panel.ActiveSelf);
        Assert.False(pickup.GameObject.ActiveSelf);
    }

    private void Enter(bool realPanel = false)
    {
        // The fields are assigned inside the scene's loader, so they are still null until the load
        // further down has run.
        Runtime.Scenes.Register(MGameController.GameplayScene, _ =>
        {
            new GameObject("Toast").AddComponent<DemoToast>();
            hub = new GameObject("Controller").AddComponent<MGameController>();
            shop = new GameObject("GunShowroom").AddComponent<GunShowroom>();
            panel = realPanel ? global::Content.Scenes.WeaponSetup.OfferPanel(Engine.UI.UiFactory.Canvas("Dialogs").Transform) : new GameObject("GunsEnvPanel");
            panel.SetActive(false);
            hub.GunsEnv_panel = panel;

            var go = new GameObject("Pickup");
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var volume = go.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            // The volume reaches 1 unit from its centre on each axis. The player starts at z =
            // -20, so nothing is triggered before WalkIn.
            volume.Size = new Vector3(2f, 2f, 2f);
            var badge = new GameObject("Badge");
            badge.Transform.SetParent(go.Transform, false);
            // The badge starts hidden, so finding it active later shows that the pick-up switched
            // it on for the direct ad.
            badge.SetActive(false);
            pickup = go.AddComponent<Equipgunsreward>();
            pickup.videoandtext = badge;
            pickup.PickupGuns = Gunsequip.Sniper_Rifle;
            pickup.GunIndex = 2;

            var player = new GameObject("Player") { Tag = "Player" };
            player.Transform.Position = new Vector3(0f, 1f, -20f);
            walker = player.AddComponent<Rigidbody>();
            walker.IsKinematic = true;
            player.AddComponent<CapsuleCollider>();
        });
        Runtime.Scenes.Load(MGameController.GameplayScene);
        Step();
    }

    private void WalkIn()
    {
        // The body is moved through physics, and the 0.2 s below gives the simulation time to
        // notice the overlap and report it.
        walker.MovePosition(new Vector3(0f, 1f, 0f));
        Run(0.2f);
    }
}
