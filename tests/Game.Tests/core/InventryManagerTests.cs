/*
 * Tests the inventory component on the player: which gun items it shows for the stored purchases,
 * the healing props and the landing event. Ownership is an integer preference named after the gun
 * type and its index, read on activation and again in UpdateInventry. The landing tests call the
 * static Raise with the event field by reference, as it can rewrite the list of listeners.
 */
using Engine.Core;
using Engine.Storage;
using Game.core;

namespace Game.Tests.core;

public sealed class InventryManagerTests : GameTest
{
    [Theory]
    [InlineData("Pistol", 2, nameof(InventryManager.PistolsItems))]
    [InlineData("Assault_Rifle", 0, nameof(InventryManager.AssaultRiflesItems))]
    [InlineData("ShotGun", 1, nameof(InventryManager.ShotGunsItems))]
    [InlineData("Machine_Gun", 2, nameof(InventryManager.MachineGunsItems))]
    [InlineData("Sniper_Rifle", 0, nameof(InventryManager.SniperRiflesItems))]
    public void An_owned_gun_shows_exactly_its_item_and_rocket_launchers_keep_their_visibility(string key, int index, string listName)
    {
        PrefsStore.SetInt(key + index, 1);
        // Marks a pistol as owned beyond the three in the list. It has no item to show and must
        // not disturb the others.
        PrefsStore.SetInt("Pistol5", 1);
        var go = new GameObject("Hero");
        // Inactive until the lists are filled, because the component reads them when it is
        // activated.
        go.SetActive(false);
        var inventory = go.AddComponent<InventryManager>();
        var lists = new Dictionary<string, List<GameObject>>
        {
            [nameof(InventryManager.AssaultRiflesItems)] = inventory.AssaultRiflesItems,
            [nameof(InventryManager.SniperRiflesItems)] = inventory.SniperRiflesItems,
            [nameof(InventryManager.ShotGunsItems)] = inventory.ShotGunsItems,
            [nameof(InventryManager.MachineGunsItems)] = inventory.MachineGunsItems,
            [nameof(InventryManager.PistolsItems)] = inventory.PistolsItems,
        };
        foreach (var (name, list) in lists)
        {
            for (var i = 0; i < 3; i++)
            {
                // New objects start active, so each one found inactive later was hidden by the
                // inventory.
                list.Add(new GameObject(name + i));
            }
        }

        var shownRocket = new GameObject("rocket shown");
        var hiddenRocket = new GameObject("rocket hidden");
        hiddenRocket.SetActive(false);
        // One launcher starts shown and one hidden, so that a refresh which touched this list in
        // either direction would be noticed.
        inventory.RocketLaunchersItems.AddRange([shownRocket, hiddenRocket]);

        go.SetActive(true);

        Assert.Same(inventory, InventryManager.Live);
        foreach (var (name, list) in lists)
        {
            for (var i = 0; i < list.Count; i++)
            {
                // Exactly one item over all five lists may be active; for the first row that is
                // the pistol with index 2.
                Assert.Equal(name == listName && i == index, list[i].ActiveSelf);
            }
        }

        Assert.True(shownRocket.ActiveSelf);
        Assert.False(hiddenRocket.ActiveSelf);
    }

    [Fact]
    public void The_shop_refresh_follows_a_purchase_and_a_value_other_than_one_is_not_owned()
    {
        var inventory = new GameObject("Hero").AddComponent<InventryManager>();
        var pistol = new GameObject("pistol");
        inventory.PistolsItems.Add(pistol);
        // The component was added to an active object while its lists were still empty, so the new
        // item needs an explicit refresh.
        inventory.UpdateInventry();
        Assert.False(pistol.ActiveSelf);

        PrefsStore.SetInt("Pistol0", 1);
        inventory.UpdateInventry();
        Assert.True(pistol.ActiveSelf);

        // Ownership means exactly 1. Any check for a value above zero would wrongly keep the
        // pistol visible here.
        PrefsStore.SetInt("Pistol0", 2);
        inventory.UpdateInventry();
        Assert.False(pistol.ActiveSelf);
    }

    [Fact]
    public void The_medkit_props_show_in_turn_and_the_end_of_the_heal_hides_them_and_notifies()
    {
        var inventory = new GameObject("Hero").AddComponent<InventryManager>();
        inventory.Medkit = Hidden("medkit");
        inventory.Syringe = Hidden("syringe");
        var ended = 0;
        inventory.OnEndtHealing += () => ended++;

        inventory.ParticleActivation();
        Assert.True(inventory.Medkit.ActiveSelf);
        inventory.SyringeActivation();
        Assert.True(inventory.Syringe.ActiveSelf);
        // Ends the heal in one call: both props are hidden and the event is raised once.
        inventory.EndHealing();

        Assert.False(inventory.Medkit.ActiveSelf);
        Assert.False(inventory.Syringe.ActiveSelf);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_throwing_or_destroyed_listener_does_not_keep_the_others_from_hearing_a_landing()
    {
        // The first listener below throws on purpose, so an error is expected during this test.
        ExpectErrors();
        var inventory = new GameObject("Hero").AddComponent<InventryManager>();
        var gone = new GameObject("gone").AddComponent<DeadDialogAlternate>();
        var heard = 0;
        inventory.OnLandNotiFier += () => throw new InvalidOperationException("boom");
        inventory.OnLandNotiFier += gone.ActiveDeadDialog;
        // Added last, after the throwing and the destroyed listener, so it is reached only if
        // Raise gets past both.
        inventory.OnLandNotiFier += () => heard++;
        EngineObject.Destroy(gone.GameObject);
        // The frame lets the destruction take effect before the event is raised.
        Runtime.Step(Frame);

        InventryManager.Raise(ref inventory.OnLandNotiFier);

        Assert.Equal(1, heard);
        // Raise has also dropped the destroyed listener from the field. The cast compares
        // references, so no equality defined by the engine type can interfere.
        Assert.DoesNotContain(inventory.OnLandNotiFier!.GetInvocationList(), d => d.Target == (object)gone);
    }

    [Fact]
    public void A_disabled_inventory_no_longer_closes_its_paraglider_on_landing()
    {
        var inventory = new GameObject("Hero").AddComponent<InventryManager>();
        inventory.Paraglider = new GameObject("glider");
        // Disabling must take the landing handler off the event, so the raise that follows leaves
        // the glider open.
        inventory.Enabled = false;
        InventryManager.Raise(ref inventory.OnLandNotiFier);
        Assert.True(inventory.Paraglider.ActiveSelf);

        // Switching on, off and on again must leave one subscription. Without a matching removal
        // the handlers would pile up and run more than once for each landing.
        inventory.Enabled = true;
        inventory.Enabled = false;
        inventory.Enabled = true;
        Assert.Single(inventory.OnLandNotiFier!.GetInvocationList());
        InventryManager.Raise(ref inventory.OnLandNotiFier);
        Assert.False(inventory.Paraglider.ActiveSelf);
    }

    /// <summary>
    /// Gives the props an inactive start, so that seeing them active proves that the inventory
    /// showed them.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
