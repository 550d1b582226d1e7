using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Game.ads;
using Game.core;
using Kits.Character;

namespace Game.frontend;

/// <summary>
/// The gun shop's controller as far as the city needs it now: the static selection the world's gun
/// pick-ups write, the gun ownership keys, and the trial a rewarded ad grants: the chosen gun is
/// owned for a while (10 s, 2 s for a pick-up), equipped 2 s after the payout, then given back.
/// </summary>
public sealed class GunShowroom : Behaviour
{
    public const float TrialSeconds = 10f;
    public const float PickupTrialSeconds = 2f;
    public const float EquipDelay = 2f;

    public static GunShowroom? Instance;

    /// <summary>The kind of the chosen gun, also the prefix of its ownership key.</summary>
    public static string Guntype = "";

    /// <summary>A gun change is under way.</summary>
    public static bool IsRunning;

    /// <summary>The index of the chosen gun within its kind.</summary>
    public static int CurrentGunCount;

    /// <summary>The item-set category whose equip ability a trial uses.</summary>
    public static int m_CategoryIndex;

    public int slotnumber;
    public int currentgun_expectedslot;

    /// <summary>Set by a world pick-up: its trial is the short one.</summary>
    public bool isIngameGun;

    private Action? watchVideoReward;

    /// <summary>The live shop, or null when there is none (or its scene is gone).</summary>
    public static GunShowroom? Live => Instance.OrNull();

    /// <summary>The rewarded handler the pick-ups subscribe; one delegate, so a second subscription is refused.</summary>
    public Action WatchVideoRewardHandler => watchVideoReward ??= WatchVideoReward;

    /// <summary>The ownership key of gun <paramref name="index"/> of <paramref name="kind"/>.</summary>
    public static string OwnershipKey(string kind, int index) => kind + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Forgets the statics; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        Guntype = "";
        IsRunning = false;
        CurrentGunCount = 0;
        m_CategoryIndex = 0;
    }

    protected override void Awake() => Instance = this;

    protected override void Start() => PrefsStore.DeleteKey(SavedKeys.CurrentGunSelected);

    protected override void OnDestroy()
    {
        MaxAdManager.RewardedAdDoneEvent -= WatchVideoRewardHandler;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The trial a rewarded ad pays for: the chosen gun is owned and equipped for a short while.</summary>
    public void WatchVideoReward()
    {
        MaxAdManager.RewardedAdDoneEvent -= WatchVideoRewardHandler;
        currentgun_expectedslot = CurrentGunCount + 1;
        Log.Info("Gun trial: " + Guntype + ".");
        PrefsStore.SetInt(OwnershipKey(Guntype, CurrentGunCount), 1);
        Invoke(nameof(Switchback), isIngameGun ? PickupTrialSeconds : TrialSeconds);
        BackToGame();
        Invoke(nameof(switchItem), EquipDelay);
    }

    /// <summary>Closes the shop: owned guns show in the inventory and the player's abilities stop.</summary>
    public void BackToGame()
    {
        InventryManager.Live?.UpdateInventry();
        MGameController.Live?.stopAllAbilities();
        IsRunning = false;
    }

    /// <summary>Equips the trial gun: the item set that holds the chosen gun of its kind.</summary>
    public void switchItem()
    {
        var inventory = InventryManager.Live;
        var locomotion = inventory?.GetComponent<CharacterLocomotion>();
        if (inventory is null || locomotion is null)
        {
            return;
        }

        var items = ItemsOf(inventory, Guntype);
        var gun = items is not null && CurrentGunCount >= 0 && CurrentGunCount < items.Count ? items[CurrentGunCount].OrNull()?.GetComponent<Item>() : null;
        var sets = locomotion.GetComponent<ItemSetManager>();
        slotnumber = gun is not null && sets is not null ? sets.IndexOfSetHolding(m_CategoryIndex, gun) : -1;
        if (slotnumber < 0)
        {
            Log.Warning("Gun trial: the character holds no " + Guntype + " to equip.");
            return;
        }

        foreach (var ability in locomotion.Abilities)
        {
            if (ability is EquipUnequip equip && equip.CategoryIndex == m_CategoryIndex)
            {
                equip.StartEquipUnequip(slotnumber, force: true, immediate: true);
                return;
            }
        }
    }

    /// <summary>The trial is over: the gun is given back.</summary>
    public void Switchback()
    {
        PrefsStore.SetInt(OwnershipKey(Guntype, CurrentGunCount), 0);
        InventryManager.Live?.UpdateInventry();
    }

    private static List<GameObject>? ItemsOf(InventryManager inventory, string kind) => kind switch
    {
        SavedKeys.AssaultRiflePrefix => inventory.AssaultRiflesItems,
        SavedKeys.SniperRiflePrefix => inventory.SniperRiflesItems,
        SavedKeys.ShotGunPrefix => inventory.ShotGunsItems,
        SavedKeys.MachineGunPrefix => inventory.MachineGunsItems,
        SavedKeys.PistolPrefix => inventory.PistolsItems,
        _ => null,
    };
}
