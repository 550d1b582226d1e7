/*
 * Checks the coin balance kept by coinsmanger against the saved preferences and the label that
 * shows it. The first class builds a wallet through its Wallet helper, which attaches the label
 * before the object goes active, then reads PrefsStore and AudioListener. The second class loads a
 * menu scene with a toast and a wallet, asks for the rewarded offer and steps frames until the
 * payout has landed. Both work on stored values, so a test seeds its keys before the wallet that
 * reads them is activated.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.core;
using Game.frontend;
using Game.Tests.ads;

namespace Game.Tests.frontend;

public sealed class WalletTests : GameTest
{
    [Fact]
    public void The_first_launch_writes_the_defaults_once_and_a_second_launch_keeps_what_was_stored()
    {
        var label = Wallet(out var wallet);
        Assert.Equal("500$", label.Content);
        Assert.Equal(1, PrefsStore.GetInt("car0"));
        Assert.Equal(1, PrefsStore.GetInt("char0"));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.FirstRun));

        // The next launch finds the flag set: the balance and volume the player left are kept.
        EngineObject.Destroy(wallet.GameObject);
        Runtime.Step(Frame);
        PrefsStore.SetInt(SavedKeys.Coins, 123);
        PrefsStore.SetFloat(SavedKeys.Volume, 0.25f);
        // The first launch stored 1 here, so 2 tells a kept flag from a rewritten one. In the same
        // way char0 is set to 0, because the default of 1 would reappear if the second launch
        // wrote defaults again.
        PrefsStore.SetInt(SavedKeys.FirstRun, 2);
        PrefsStore.SetInt("char0", 0);
        label = Wallet(out _);
        Assert.Equal("123$", label.Content);
        Assert.Equal(0.25f, AudioListener.Volume);
        Assert.Equal(2, PrefsStore.GetInt(SavedKeys.FirstRun));
        Assert.Equal(0, PrefsStore.GetInt("char0"));
    }

    [Theory]
    //          balance price  bought  after
    [InlineData(300, 300, true, 0)]
    [InlineData(299, 300, false, 299)]
    [InlineData(0, 0, true, 0)]
    [InlineData(50, -10, false, 50)]
    public void A_balance_equal_to_the_price_buys_and_less_is_refused(int balance, int price, bool bought, int after)
    {
        // An exact match must buy, so 300 for 300 leaves 0, and a free item sells even at balance
        // 0. A price of -10 is below a balance of 50 yet must be refused, otherwise the purchase
        // would add coins.
        PrefsStore.SetInt(SavedKeys.Coins, balance);
        Assert.Equal(bought, coinsmanger.TrySpend(price));
        Assert.Equal(after, coinsmanger.Balance);
    }

    [Fact]
    public void A_hand_edited_volume_is_kept_inside_zero_to_one()
    {
        // With the flag set, the wallet skips its defaults. Without it the default volume of 1
        // would replace the 7 and the assertion would pass with no clamping at all.
        PrefsStore.SetInt(SavedKeys.FirstRun, 1);
        PrefsStore.SetFloat(SavedKeys.Volume, 7f);
        Wallet(out _);
        Assert.Equal(1f, AudioListener.Volume);
    }

    private Text Wallet(out coinsmanger wallet)
    {
        var go = new GameObject("Wallet");
        go.SetActive(false);
        wallet = go.AddComponent<coinsmanger>();
        var label = new GameObject("Coins").AddComponent<Text>();
        wallet.coin.Add(label);
        go.SetActive(true);
        return label;
    }
}

public sealed class WalletRewardTests : HubTestBase
{
    [Fact]
    public void The_500_coin_offer_pays_once_per_payout_and_its_toast_follows_the_write()
    {
        RunStartup();
        coinsmanger? wallet = null;
        Text? label = null;
        LoadScene("KXMainMenu", () =>
        {
            new GameObject("Toast").AddComponent<DemoToast>();
            var go = new GameObject("Wallet");
            go.SetActive(false);
            wallet = go.AddComponent<coinsmanger>();
            label = new GameObject("Coins").AddComponent<Text>();
            wallet.coin.Add(label);
            go.SetActive(true);
        });
        Step();
        Assert.Equal(500, coinsmanger.Balance);

        // Pressed twice before the ad: still one subscription.
        wallet!.watchadcall();
        wallet.watchadcall();
        for (var frame = 0; frame < 25 * 60; frame++)
        {
            Step();
            // Tested after every step, so a toast that appears before the 500 coins are stored
            // fails on that very frame.
            if (Toast?.Current == coinsmanger.RewardMessage)
            {
                Assert.Equal(1000, coinsmanger.Balance);
            }
        }

        // 500 at the start plus one payout of 500 makes 1000; a second subscription from the
        // repeated press would have made it 1500.
        Assert.Equal(1000, coinsmanger.Balance);
        Assert.Equal("1000$", label!.Content);

        // Another offer's payout does not pay this one again.
        Hub.AdmobDoneReward();
        Run(1);
        Assert.Equal(1000, coinsmanger.Balance);
    }
}
