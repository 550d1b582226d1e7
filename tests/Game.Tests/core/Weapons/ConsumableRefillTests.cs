/*
 * Follows a consumable from empty to refilled by way of a rewarded ad. GrenadeEquipAndFire either
 * asks for the ad directly or opens an offer panel first, depending on the hub's Powerupsdirect
 * flag, and the payout adds to the count in PrefsStore. Each test runs the hub's startup, then
 * Enter, which loads the gameplay scene and builds the component with its HUD, and only then
 * touches the counts.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.core;
using Game.Tests.ads;

namespace Game.Tests.core.Weapons;

/// <summary>The consumables' rewarded refills against the ad hub and its simulated networks.</summary>
public sealed class ConsumableRefillTests : HubTestBase
{
    private GrenadeEquipAndFire use = null!;
    private GameObject panel = null!;

    [Fact]
    public void With_Powerupsdirect_an_empty_grenade_goes_straight_to_the_ad_and_one_ad_pays_four_once()
    {
        Hub.Powerupsdirect = true;
        RunStartup();
        Enter();
        // The component is already running, so after its stored count is emptied it must be told
        // to read it again.
        PrefsStore.SetInt(SavedKeys.Grenades, 0);
        use.updateUI();

        // Two presses in a row ask for one payout only: the count must end at 4, not 8.
        use.Fire();
        use.Fire();
        Assert.False(panel.ActiveSelf);
        Assert.Equal("Grenade", use.rewardtype);
        // The fallback of 1 ends the loop if the key is missing, so only a stored 0 counts as
        // still waiting.
        for (var i = 0; i < 1800 && PrefsStore.GetInt(SavedKeys.Grenades, 1) == 0; i++)
        {
            Step();
        }

        // Stored before the toast tells of it.

        Assert.Equal(4, PrefsStore.GetInt(SavedKeys.Grenades, 1));
        Assert.Equal("4", use.LoadoutText!.Content);
        Assert.Equal(GrenadeEquipAndFire.RewardMessage, Toast!.Current);
        Run(30);

        // The handler went with the payout: another offer's ad grants nothing more.
        Hub.AdmobDoneReward();
        Assert.Equal(4, PrefsStore.GetInt(SavedKeys.Grenades, 1));
    }

    /// <summary>
    /// Each count starts at 1. "Drink" adds 4, "Medkit" 2, and the two names ending in 1 add a
    /// single item. "Coins" is no consumable and leaves the grenades at 1.
    /// </summary>
    [Theory]
    [InlineData("Drink", "Drinks", 5)]
    [InlineData("Medkit", "MedKit", 3)]
    [InlineData("Grenade1", "Grenade", 2)]
    [InlineData("Medkit1", "MedKit", 2)]
    [InlineData("Coins", "Grenade", 1)]
    public void A_shop_refill_adds_what_its_reward_type_names(string type, string key, int after)
    {
        RunStartup();
        Enter();
        use.AbilityReward(type);
        Run(30);
        Assert.Equal(after, PrefsStore.GetInt(key, 1));
    }

    [Fact]
    public void Without_the_flag_an_empty_medkit_opens_the_offer_and_its_button_refills_two()
    {
        RunStartup();
        Enter();
        PrefsStore.SetInt(SavedKeys.Medkits, 0);
        // Using an empty medkit neither heals nor starts an ad; it opens the offer, and the ad
        // waits for watchad.
        use.Heal();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("FREE MEDKITS", use.HeaderText!.Content);

        use.watchad();
        Run(30);
        Assert.Equal(2, PrefsStore.GetInt(SavedKeys.Medkits, 1));
        Assert.False(panel.ActiveSelf);
    }

    private void Enter()
    {
        EnterScene(MGameController.GameplayScene);
        var go = new GameObject("Consumables");
        // The object stays inactive while its fields are filled, so the component does not start
        // with texts and panel missing.
        go.SetActive(false);
        use = go.AddComponent<GrenadeEquipAndFire>();
        var hud = UiFactory.Canvas("HUD").Transform;
        use.LoadoutText = Count(hud, "Grenade");
        use.DrinksText = Count(hud, "Drinks");
        use.Medkit = Count(hud, "Medkit");
        panel = new GameObject("Offer");
        panel.SetActive(false);
        use.WatchvideoPanel = panel;
        use.HeaderText = UiFactory.Text(hud, "Header", "", default, default, default);
        use.description = UiFactory.Text(hud, "Body", "", default, default, default);
        go.SetActive(true);
    }

    /// <summary>
    /// Builds a counter as a holder with the number as first child and the hidden refill badge as
    /// second, and returns the number.
    /// </summary>
    private static Text Count(Transform hud, string name)
    {
        var holder = UiFactory.Rect(hud, name, default, default, default);
        var text = UiFactory.Label(holder.Transform, "Value", "");
        UiFactory.Rect(holder.Transform, "Badge", default, default, default).GameObject.SetActive(false);
        return text;
    }
}
