/*
 * Runs grenades, drinks and medkits on the real player template and checks when each effect
 * arrives. GrenadeEquipAndFire takes one from the stored count, switches the player's item set or
 * starts an ability, and holds isRunAnyAbility until that is over, which blocks the other
 * consumables. The effect comes later: a fuse for the grenade, the end of an animation for the
 * medkit, a fixed delay for the drink. The tests therefore advance the clock to just before and
 * just after each moment.
 */
using System.Numerics;
using Content.Scenes;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Engine.UI;
using Game.core;
using Game.frontend;
using Kits.Character;

namespace Game.Tests.core.Weapons;

/// <summary>The scene's consumable buttons on the shipped player template, with a stamina bar, a toast and the effect pool.</summary>
public sealed class ConsumableTests : CharacterAdditionsTest
{
    private readonly MGameController hub;
    private readonly GrenadeEquipAndFire use;
    private readonly StaminaController stamina;
    private readonly GameObject player;
    private readonly GameObject fireButton;

    public ConsumableTests()
    {
        // Registers the templates, which has to come before the player is instantiated by name
        // below.
        global::Content.GameContent.Register(Runtime);
        Ground();
        new GameObject("Toast").AddComponent<DemoToast>();
        new GameObject("PowerEffectPool").AddComponent<PowerEffectPool>();
        stamina = new GameObject("StaminaController").AddComponent<StaminaController>();
        hub = new GameObject("Hub").AddComponent<MGameController>();
        player = Runtime.Templates.Instantiate("copeone", Vector3.Zero, Quaternion.Identity)!;
        player.SetActive(true);
        // The hub knows its player before the consumables are built and run, since they act on
        // that player.
        hub.player = player.Transform;
        var controls = UiFactory.Rect(UiFactory.Canvas("HUD").Transform, "PlayerControls", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fireButton = UiFactory.Rect(controls.Transform, "FireButton", Vector2.One, Vector2.Zero, new Vector2(50f, 50f)).GameObject;
        use = ConsumablesHud.Build(controls.Transform, UiFactory.Canvas("Dialogs").Transform);
        // Lets the player and the HUD start and settle before a test presses anything.
        Run(0.5f);
    }

    private ItemSetManager Sets => player.GetComponent<ItemSetManager>()!;

    private Game.core.Health Life => player.GetComponent<Game.core.Health>()!;

    [Fact]
    public void A_fresh_install_has_one_of_each_and_no_refill_badge()
    {
        Assert.Equal((1, 1, 1), (use.LoadoutAmount, use.DrinksAmount, use.MedkitAmount));
        foreach (var text in new[] { use.LoadoutText!, use.DrinksText!, use.Medkit! })
        {
            Assert.Equal("1", text.Content);
            Assert.False(Badge(text).ActiveSelf);
        }
    }

    [Fact]
    public void The_last_grenade_is_thrown_from_its_set_shows_the_badge_and_bursts_among_the_gunmen()
    {
        // Remembers the set in hand, to check at the end that it comes back.
        var held = Sets.GetActiveIndex();
        var gunman = Runtime.Templates.Instantiate(PeopleTemplates.Gunman(Game.world.NPCType.AssaultRifle), new Vector3(30f, 0f, 30f), Quaternion.Identity)!;
        gunman.SetActive(true);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(-30f, 0.5f, 30f);
        crate.AddComponent<BoxCollider>();
        var crateBody = crate.AddComponent<Rigidbody>();
        Run(0.2f);

        use.Fire();
        Runtime.Step(Frame);
        // The grenade is paid for as soon as it is thrown, not when it bursts.
        Assert.Equal(0, PrefsStore.GetInt(SavedKeys.Grenades, 1));
        Assert.True(Badge(use.LoadoutText!).ActiveSelf);
        Assert.Equal(GrenadeEquipAndFire.GrenadeItemSet, Sets.GetActiveIndex());
        Assert.False(fireButton.ActiveSelf);
        var grenade = Assert.Single(GameObject.FindObjectsOfType<ThrownGrenade>());

        // A drink pressed meanwhile is ignored; after a second the fire button comes back and the old set is on its way.
        use.StartDrinkAbility();
        // Still 1: a press refused while another consumable is busy costs nothing.
        Assert.Equal(1, PrefsStore.GetInt(SavedKeys.Drinks, 1));
        Run(1.1f);
        Assert.True(fireButton.ActiveSelf);
        Assert.False(use.isRunAnyAbility);

        // The fuse burns on under physics, then the blast hurts, pushes and shows.
        Assert.True(grenade.IsAlive);
        // Brings the clock to about 1.9 s after the throw with the grenade still whole. It has
        // burst by 2.3 s.
        Run(0.8f);
        var landed = grenade.Transform.Position;
        // Only the distance on the ground counts. The player stands at the origin, so more than 3
        // units shows a real throw and not a drop.
        Assert.True(Vector2.Distance(new Vector2(landed.X, landed.Z), Vector2.Zero) > 3f, $"the grenade lies at {landed}");
        // The landing spot is not known beforehand, so the gunman and the crate are moved to 1.5
        // units on either side of it just before the fuse runs out.
        gunman.Transform.Position = new Vector3(landed.X + 1.5f, 0f, landed.Z);
        crate.Transform.Position = new Vector3(landed.X - 1.5f, 0.5f, landed.Z);
        Run(0.4f);
        Assert.False(grenade.IsAlive);
        Assert.True(gunman.GetComponent<Game.core.Health>()!.IsDead);
        // The crate was at rest, so a speed above 1 comes from the blast's push.
        Assert.True(crateBody.Velocity.Length() > 1f);
        Assert.True(PowerEffectPool.Live!.InUse > 0);
        Assert.Equal(held, Sets.GetActiveIndex());

        // Empty now: the next press opens the offer with its texts.
        use.Fire();
        Assert.True(use.WatchvideoPanel!.ActiveSelf);
        Assert.Equal("Grenade", use.rewardtype);
        Assert.Equal("free grenade", use.HeaderText!.Content);
        Assert.Equal("watch video to get \"04\"\rgrenades", use.description!.Content);
        // An empty press throws nothing; it only opens the offer.
        Assert.Empty(GameObject.FindObjectsOfType<ThrownGrenade>());

        // The offer closes itself after 4 s and empties its texts.
        Run(4.1f);
        Assert.False(use.WatchvideoPanel.ActiveSelf);
        Assert.Equal("", use.HeaderText.Content);
    }

    [Fact]
    public void A_drink_fills_the_stamina_four_and_a_half_seconds_after_it_starts()
    {
        // Starts low, so that the bar's own refill, about 0.06 in 4.4 s, cannot be taken for the
        // drink's effect.
        stamina.smoothValue = 0.1f;
        use.StartDrinkAbility();
        Runtime.Step(Frame);
        Assert.True(player.GetComponent<EnergyDrink>()!.IsActive);
        Assert.Equal(GrenadeEquipAndFire.HandsItemSet, Sets.GetActiveIndex());
        Run(4.4f);
        // A tenth of a second before the drink works, the bar is still low and the consumables are
        // still blocked.
        Assert.True(stamina.smoothValue < 0.5f);
        Assert.True(use.isRunAnyAbility);
        Run(0.2f);
        Assert.Equal(1f, stamina.smoothValue);
        Assert.False(use.isRunAnyAbility);
        Assert.Equal(0, PrefsStore.GetInt(SavedKeys.Drinks, 1));
    }

    [Fact]
    public void A_medkit_heals_only_when_its_animation_ends()
    {
        // Takes the player from 100 to 30, the value that must hold until the animation ends.
        Life.Damage(70f);
        use.Heal();
        Run(0.5f);
        var inventory = player.GetComponent<InventryManager>()!;
        Assert.True(player.GetComponent<HealthInject>()!.IsActive);
        Assert.True(inventory.Medkit!.ActiveSelf);
        Assert.Equal(30f, Life.Value);
        Run(1.5f);
        // By 2 s the syringe is out, yet health has not moved. The healing comes between 2 s and
        // 2.6 s, together with the end of the ability.
        Assert.True(inventory.Syringe!.ActiveSelf);
        Assert.Equal(30f, Life.Value);

        Run(0.6f);
        Assert.Equal(100f, Life.Value);
        Assert.False(inventory.Medkit.ActiveSelf);
        Assert.False(player.GetComponent<HealthInject>()!.IsActive);
        Assert.False(use.isRunAnyAbility);
        Assert.Equal(0, PrefsStore.GetInt(SavedKeys.Medkits, 1));
    }

    [Fact]
    public void A_medkit_cut_short_before_its_end_heals_nothing_but_frees_the_consumables()
    {
        Life.Damage(70f);
        use.Heal();
        Run(0.5f);
        // Stops the ability at 0.5 s, long before the point where it would heal.
        player.GetComponent<HealthInject>()!.StopAbility(true);
        Runtime.Step(Frame);
        Assert.False(use.isRunAnyAbility);
        // Waits well past the 2.6 s by which a full use would have healed, to show that no late
        // healing is left pending.
        Run(3f);
        Assert.Equal(30f, Life.Value);
    }

    /// <summary>
    /// The badge is found by position: it is the second child of the counter's holder, beside the
    /// number. A change in the order of those children breaks this lookup.
    /// </summary>
    private static GameObject Badge(Text count) => count.Transform.Parent!.GetChild(1).GameObject;
}
