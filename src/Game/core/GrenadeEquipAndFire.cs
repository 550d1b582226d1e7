using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Engine.UI;
using Game.ads;
using Game.frontend;
using Kits.Character;
using Kits.Localisation;

namespace Game.core;

/// <summary>
/// The player's three consumables, run from their HUD buttons: a grenade thrown from the grenade
/// item set, an energy drink that refills the stamina, a medkit that restores the health once its
/// animation ends. Counts live in the preference store (one of each on a fresh install) and show
/// in the HUD and the shop; an empty one opens its rewarded refill offer instead.
/// </summary>
/// <remarks>
/// The refill handler stays subscribed after an ad that never came and grants what
/// <see cref="rewardtype"/> names at the next payout; pressing again adds no second subscription.
/// </remarks>
public sealed class GrenadeEquipAndFire : Behaviour
{
    public const int GrenadeItemSet = 2;
    public const int HandsItemSet = 1;
    public const float DrinkAbilitySeconds = 1f;
    public const string RewardMessage = " Reward Given!";

    public float Drinkwait = 2.5f;
    public float grenadewait = 1f;
    public static int m_CategoryIndex;
    public static int m_ItemSetIndex;
    public static int previous;
    public static GrenadeEquipAndFire? Instance;
    public GameObject? WatchvideoPanel;
    public Text? LoadoutText;
    public Text? DrinksText;
    public Text? description;
    public Text? HeaderText;
    public Text? Medkit;
    public int LoadoutAmount = 1;
    public int DrinksAmount = 1;
    public int MedkitAmount = 1;
    public Text? shopGrenadeText;
    public Text? shopDrinksText;
    public Text? shopMedkitsText;
    public bool isRunAnyAbility;
    public List<GameObject> FireButton = [];
    public string rewardtype = "";

    private static readonly WaitSeconds DrinkAbilityWait = new(DrinkAbilitySeconds);

    private Action? rewardHandler;
    private InventryManager.mEvent? healEndHandler;
    private InventryManager? subscribedInventory;
    private HealthInject? runningInject;
    private bool healing;

    /// <summary>The live component, or null when there is none (or its scene is gone).</summary>
    public static GrenadeEquipAndFire? Live => Instance.OrNull();

    private Action RewardHandler => rewardHandler ??= wachvideoReward;

    /// <summary>Forgets the statics; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        m_CategoryIndex = 0;
        m_ItemSetIndex = 0;
        previous = 0;
    }

    protected override void Awake()
    {
        Instance = this;
        updateUI();
    }

    protected override void OnEnable() => ListenToHealEnd();

    protected override void OnDisable()
    {
        if (subscribedInventory is not null && healEndHandler is not null)
        {
            subscribedInventory.OnEndtHealing -= healEndHandler;
        }

        subscribedInventory = null;
    }

    protected override void OnDestroy()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The grenade button.</summary>
    public void Fire()
    {
        if (isRunAnyAbility)
        {
            return;
        }

        m_ItemSetIndex = GrenadeItemSet;
        Use(SavedKeys.Grenades, "Grenade", Grenade());
    }

    /// <summary>The energy-drink button.</summary>
    public void StartDrinkAbility()
    {
        if (!isRunAnyAbility)
        {
            Use(SavedKeys.Drinks, "Drink", DrinkAbility());
        }
    }

    /// <summary>The medkit button.</summary>
    public void Heal()
    {
        if (!isRunAnyAbility)
        {
            Use(SavedKeys.Medkits, "Medkit", StartHealAbility());
        }
    }

    /// <summary>Asks for a rewarded ad that refills what <see cref="rewardtype"/> names.</summary>
    public void watchad()
    {
        MaxAdManager.RewardedAdDoneEvent += RewardHandler;
        var hub = MaxAdManager.Live;
        if (hub is null)
        {
            Log.Warning("A consumable refill was asked for without an ad hub; the offer waits for the next payout.");
            return;
        }

        hub.ShowRewardedAd();
    }

    /// <summary>A shop button: a rewarded ad that grants <paramref name="Type"/>.</summary>
    public void AbilityReward(string Type)
    {
        rewardtype = Type;
        watchad();
    }

    /// <summary>The rewarded payout: adds what <see cref="rewardtype"/> names, stores it, then tells the player.</summary>
    public void wachvideoReward()
    {
        MaxAdManager.RewardedAdDoneEvent -= RewardHandler;
        var (key, amount) = rewardtype switch
        {
            "Grenade" => (SavedKeys.Grenades, 4),
            "Drink" => (SavedKeys.Drinks, 4),
            "Medkit" => (SavedKeys.Medkits, 2),
            "Grenade1" => (SavedKeys.Grenades, 1),
            "Drink1" => (SavedKeys.Drinks, 1),
            "Medkit1" => (SavedKeys.Medkits, 1),
            _ => ("", 0),
        };
        if (amount > 0)
        {
            Add(key, amount);
        }

        WatchvideoPanel.OrNull()?.SetActive(false);
        updateUI();
        DemoToast.instance.OrNull()?.ShowCustomMessage(RewardMessage);
    }

    /// <summary>Reads the counts from the store and shows them in the HUD and the shop, each HUD count with its refill badge when empty.</summary>
    public void updateUI()
    {
        LoadoutAmount = Count(SavedKeys.Grenades);
        DrinksAmount = Count(SavedKeys.Drinks);
        MedkitAmount = Count(SavedKeys.Medkits);
        Show(LoadoutText, LoadoutAmount, badge: true);
        Show(DrinksText, DrinksAmount, badge: true);
        Show(Medkit, MedkitAmount, badge: true);
        Show(shopGrenadeText, LoadoutAmount, badge: false);
        Show(shopDrinksText, DrinksAmount, badge: false);
        Show(shopMedkitsText, MedkitAmount, badge: false);
    }

    /// <summary>The end of the medkit animation: full health and shield, and the hands go back.</summary>
    public void StopHealAbility()
    {
        if (!healing)
        {
            return;
        }

        healing = false;
        var player = PlayerObject();
        if (player is not null && player.GetComponent<Kits.Character.Health>() is { } health)
        {
            if (health is Health own)
            {
                own.ResetMe();
            }
            else
            {
                health.ResetHealth();
            }
        }

        ReleaseInject();
        runningInject?.StopAbility(true);
        runningInject = null;
        BcakToPreviousItem();
    }

    /// <summary>Switches to the item set the consumable needs, remembering the one held; for the grenade also throws it.</summary>
    public void switchItem()
    {
        var locomotion = PlayerLocomotion();
        var equip = EquipAbility(locomotion);
        if (locomotion is null || equip is null)
        {
            return;
        }

        if (previous != m_ItemSetIndex)
        {
            previous = equip.ActiveItemSetIndex;
        }

        equip.StartEquipUnequip(m_ItemSetIndex, force: true, immediate: true);
        if (m_ItemSetIndex == GrenadeItemSet && locomotion.GetAbility<Use>() is { } use)
        {
            locomotion.TryStartAbility(use);
        }
    }

    /// <summary>The consumable is done: the held set goes back to what it was.</summary>
    public void BcakToPreviousItem()
    {
        isRunAnyAbility = false;
        EquipAbility(PlayerLocomotion())?.StartEquipUnequip(previous);
    }

    public void firebuttonEnabler(bool show)
    {
        foreach (var button in FireButton)
        {
            button.OrNull()?.SetActive(show);
        }
    }

    public IEnumerator Grenade()
    {
        Spend(SavedKeys.Grenades);
        updateUI();
        switchItem();
        firebuttonEnabler(false);
        yield return new WaitSeconds(grenadewait);
        BcakToPreviousItem();
        firebuttonEnabler(true);
    }

    public IEnumerator DrinkAbility()
    {
        Spend(SavedKeys.Drinks);
        m_ItemSetIndex = HandsItemSet;
        updateUI();
        switchItem();
        yield return WaitEndOfFrame.Instance;
        var drink = PlayerLocomotion()?.GetAbility<EnergyDrink>();
        drink?.StartAbility();
        yield return DrinkAbilityWait;
        StopDrinkAbility(drink);
        yield return new WaitSeconds(Drinkwait);
        StaminaController.Live?.OnRewardComplete();
        BcakToPreviousItem();
    }

    public void StopDrinkAbility(EnergyDrink? drink)
    {
        if (drink.IsAlive() && drink.IsActive)
        {
            drink.stopAbility();
        }
    }

    public IEnumerator StartHealAbility()
    {
        Spend(SavedKeys.Medkits);
        m_ItemSetIndex = HandsItemSet;
        updateUI();
        switchItem();
        healing = true;

        // The player may have come after this component was enabled (a respawn, a new character).
        ListenToHealEnd();
        yield return WaitEndOfFrame.Instance;
        var inject = PlayerLocomotion()?.GetAbility<HealthInject>();
        if (inject is null || !inject.StartAbility())
        {
            // No animation will play, so none will end the heal: it ends here rather than locking every consumable.
            Log.Warning("The medkit animation could not start; the medkit heals at once.");
            StopHealAbility();
            yield break;
        }

        runningInject = inject;
        inject.Stopped += OnInjectStopped;
    }

    private void Use(string key, string reward, IEnumerator routine)
    {
        if (Count(key) <= 0)
        {
            rewardtype = reward;
            if (MaxAdManager.Live is { Powerupsdirect: true })
            {
                watchad();
            }
            else
            {
                FillOffer(reward);
                WatchvideoPanel.OrNull()?.SetActive(true);
            }

            return;
        }

        isRunAnyAbility = true;
        StartRoutine(routine);
    }

    private void FillOffer(string reward)
    {
        var (body, bodyTerm, title) = reward switch
        {
            "Grenade" => ("watch video to get \"04\"\rgrenades", "watch video to get 04 grenades", "free grenade"),
            "Drink" => ("watch video to get \"04\"\rDrinks", "watch video to get 04 Drinks", "FREE DRINKS"),
            _ => ("watch video to get \"02\"\rMedkits", "watch video to get 02 Medkits", "FREE MEDKITS"),
        };
        ShowOffer(description, body, bodyTerm);
        ShowOffer(HeaderText, title, title);
    }

    // The text as it stands, and its term for the localisation kit where the text carries one.
    private static void ShowOffer(Text? text, string content, string term)
    {
        if (!text.IsAlive())
        {
            return;
        }

        text.GameObject.SetActive(true);
        text.Content = content;
        if (text.GetComponent<LocalisedText>() is { } localised)
        {
            localised.Term = term;
        }
    }

    // Stopped before its animation ended (a jump, a vehicle, a death): the heal is lost but the consumables are free again.
    private void OnInjectStopped(Ability ability, bool force)
    {
        ReleaseInject();
        if (healing)
        {
            healing = false;
            runningInject = null;
            BcakToPreviousItem();
        }
    }

    private void ReleaseInject()
    {
        if (runningInject is not null)
        {
            runningInject.Stopped -= OnInjectStopped;
        }
    }

    private void ListenToHealEnd()
    {
        var inventory = InventryManager.Live;
        if (ReferenceEquals(inventory, subscribedInventory))
        {
            return;
        }

        healEndHandler ??= StopHealAbility;
        if (subscribedInventory is not null)
        {
            subscribedInventory.OnEndtHealing -= healEndHandler;
        }

        subscribedInventory = inventory;
        if (inventory is not null)
        {
            inventory.OnEndtHealing += healEndHandler;
        }
    }

    /// <summary>The stored count of a consumable (one of each on a fresh install).</summary>
    public static int Count(string key) => PrefsStore.GetInt(key, 1);

    /// <summary>Adds <paramref name="amount"/> to a consumable's stored count and shows the new counts.</summary>
    public static void Add(string key, int amount)
    {
        PrefsStore.SetInt(key, Count(key) + amount);
        Live?.updateUI();
    }

    private static void Spend(string key)
    {
        var count = Count(key);
        if (count > 0)
        {
            PrefsStore.SetInt(key, count - 1);
        }
    }

    private static void Show(Text? text, int count, bool badge)
    {
        if (!text.IsAlive())
        {
            return;
        }

        text.Content = count.ToString(CultureInfo.InvariantCulture);
        if (badge && text.Transform.Parent is { ChildCount: > 1 } parent)
        {
            parent.GetChild(1).GameObject.SetActive(count <= 0);
        }
    }

    private static GameObject? PlayerObject() => MGameController.Live?.player.OrNull()?.GameObject ?? InventryManager.Live?.GameObject;

    private static CharacterLocomotion? PlayerLocomotion() => PlayerObject()?.GetComponent<CharacterLocomotion>();

    private static EquipUnequip? EquipAbility(CharacterLocomotion? locomotion)
    {
        if (locomotion is null)
        {
            return null;
        }

        foreach (var ability in locomotion.Abilities)
        {
            if (ability is EquipUnequip equip && equip.CategoryIndex == m_CategoryIndex)
            {
                return equip;
            }
        }

        return null;
    }
}
