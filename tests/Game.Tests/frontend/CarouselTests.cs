/*
 * Runs the same carousel checks on the main menu and the in-game shop, which share
 * CharacterCarousel but keep their shown index in separate static fields. Open hides that
 * difference by returning the shop with a function that reads the right index. Stored coins and
 * ownership go into PrefsStore before a shop is opened, and the outcome is read back from there
 * and from the panels.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.core;
using Game.frontend;

namespace Game.Tests.frontend;

/// <summary>The carousel both shops share, without an ad hub.</summary>
public sealed class CarouselTests : GameTest
{
    public enum Op
    {
        Next,
        Previous,
    }

    /// <summary>
    /// Five models give indices 0 to 4, so Next from 4 lands on 0 and Previous from 0 lands on 4;
    /// the inner steps guard against wrapping too early.
    /// </summary>
    [Theory]
    [InlineData(false, 4, Op.Next, 0)]
    [InlineData(false, 0, Op.Previous, 4)]
    [InlineData(false, 2, Op.Next, 3)]
    [InlineData(true, 4, Op.Next, 0)]
    [InlineData(true, 0, Op.Previous, 4)]
    [InlineData(true, 1, Op.Previous, 0)]
    public void Stepping_wraps_at_both_ends_and_shows_one_model_and_its_marker(bool inGame, int from, Op op, int expected)
    {
        var (shop, shown) = Open(inGame);
        shop.playerswitch(from);
        if (op == Op.Next)
        {
            shop.nextPlayer();
        }
        else
        {
            shop.PreviousPlayer();
        }

        Assert.Equal(expected, shown());
        Assert.Single(shop.PlayersNew, m => m.ActiveSelf);
        Assert.Single(shop.PlayerSelecter, m => m.ActiveSelf);
        Assert.True(shop.PlayerSelecter[expected].ActiveSelf);
    }

    /// <summary>
    /// Index 2 costs 600. A balance of 600 ends at 0 with char2 set to 1, while 599 stays untouched
    /// and brings up the no-cash and watch-ad objects.
    /// </summary>
    [Theory]
    //          in game  balance  bought
    [InlineData(false, 600, true)]
    [InlineData(false, 599, false)]
    [InlineData(true, 600, true)]
    [InlineData(true, 599, false)]
    public void A_balance_equal_to_the_price_buys_and_one_coin_less_is_refused(bool inGame, int balance, bool bought)
    {
        PrefsStore.SetInt("coins", balance);
        var (shop, _) = Open(inGame);
        shop.playerswitch(2);
        Assert.True(shop.buybtn!.ActiveSelf);
        Assert.Equal("Price :$ 600", shop.charPrice!.Content);

        shop.buyfun();
        // Long enough for the purchase's timed changes to settle; a refusal's notice must still be
        // showing at this point.
        Runtime.RunFor(2.1f, Frame);

        Assert.Equal(bought ? 0 : balance, PrefsStore.GetInt("coins"));
        Assert.Equal(bought ? 1 : 0, PrefsStore.GetInt("char2"));
        Assert.Equal(bought, shop.selectbtn!.ActiveSelf);
        Assert.Equal(!bought, shop.buybtn.ActiveSelf);
        Assert.Equal(!bought, shop.nocash!.ActiveSelf);
        Assert.Equal(!bought, shop.watchadd!.ActiveSelf);
        Assert.Equal(bought, shop.purchasedobj!.ActiveSelf);
    }

    [Fact]
    public void An_owned_character_is_never_charged_again()
    {
        // Far above the price of 900, so ownership is what prevents the charge, not a lack of
        // coins.
        PrefsStore.SetInt("coins", 5000);
        PrefsStore.SetInt("char3", 1);
        var (shop, _) = Open(false);
        shop.playerswitch(3);
        shop.buyfun();
        Assert.Equal(5000, PrefsStore.GetInt("coins"));
        Assert.True(shop.selectbtn!.ActiveSelf);
    }

    [Fact]
    public void The_bars_follow_the_shown_character_and_the_fifth_leaves_them_as_they_are()
    {
        var fixture = new CarouselFixture<MMainMenu>();
        var shop = fixture.Enable();
        // The menu selects its first character on its first frame, which would override a choice
        // made before this step.
        Runtime.Step(Frame);
        shop.playerswitch(3);
        // Twice the fixture's tween time of 0.5 s, so the bars have reached their final scale.
        Runtime.RunFor(1f, Frame);
        Assert.Equal([0.95f, 0.75f, 0.9f], [fixture.BarScale(0), fixture.BarScale(1), fixture.BarScale(2)]);
        shop.nextPlayer();
        Runtime.RunFor(1f, Frame);
        Assert.Equal(4, fixture.ShownModel);
        // The model moves on to index 4 while the bars keep the values of index 3.
        Assert.Equal([0.95f, 0.75f, 0.9f], [fixture.BarScale(0), fixture.BarScale(1), fixture.BarScale(2)]);
    }

    /// <summary>
    /// The stored index starts at 3, a value the choice would have to change if it wrote one; just
    /// the name in the game manager changes, and the group fades out.
    /// </summary>
    [Fact]
    public void Choosing_Tommy_names_him_and_leaves_the_stored_index_alone()
    {
        PrefsStore.SetInt("pno", 3);
        var (shop, _) = Open(false);
        shop.characterSelectionGroup = new GameObject("Group").AddComponent<CanvasGroup>();
        shop.SelectTommy();
        Runtime.RunFor(1.5f, Frame);
        Assert.Equal("Tommy", MGameManager.Instance.playerName);
        Assert.Equal(3, PrefsStore.GetInt("pno"));
        Assert.Equal(0f, shop.characterSelectionGroup.Alpha, 3);
    }

    /// <summary>
    /// copefive maps to index 4 and copetwo to 1, replacing the index left from before. Tommy
    /// leaves the earlier 3 in place.
    /// </summary>
    [Theory]
    //          playing       shown before  shown
    [InlineData("copefive", 1, 4)]
    [InlineData("copetwo", 3, 1)]
    [InlineData("Tommy", 3, 3)]
    public void The_in_game_shop_opens_on_the_character_in_play(string playing, int before, int expected)
    {
        MGameManager.Instance.playerName = playing;
        // A static field that outlives any one shop, so it is set before Enable to stand for an
        // earlier visit.
        Characterselection.myplayercount = before;
        var fixture = new CarouselFixture<Characterselection>();
        fixture.Enable();
        Assert.Equal(expected, Characterselection.myplayercount);
        Assert.Equal(expected, fixture.ShownModel);
        // Opening the shop also pauses the game and mutes the sound.
        Assert.True(MPauseDialog.pasuebool);
        Assert.Equal(0f, Engine.Audio.AudioListener.Volume);
    }

    private (CharacterCarousel Shop, Func<int> Shown) Open(bool inGame)
    {
        if (inGame)
        {
            var shop = new CarouselFixture<Characterselection>().Enable();
            // Returned as a function because the index changes after Open; a plain value would be
            // frozen at opening.
            return (shop, () => Characterselection.myplayercount);
        }

        var menu = new CarouselFixture<MMainMenu>().Enable();

        // The menu shows its first character on its first frame.
        Runtime.Step(Frame);
        return (menu, () => MMainMenu.myplayercount);
    }
}
