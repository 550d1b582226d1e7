using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Storage;
using Game.ads;
using Game.frontend;

namespace Game.core;

/// <summary>The gun kinds a pick-up can hold, named as the gun shop's ownership keys.</summary>
public enum Gunsequip
{
    Assault_Rifle,
    Sniper_Rifle,
    ShotGun,
    Machine_Gun,
    Pistol,
}

/// <summary>
/// A gun lying in the city. Walking into it chooses its gun in the gun shop; then, with the remote
/// flag <c>directrewardgun</c>, a rewarded ad starts at once and the pick-up goes (the shop grants the
/// gun when the ad pays), else the hub's pick-up offer panel opens until the player walks away.
/// </summary>
public sealed class Equipgunsreward : Behaviour
{
    public const string PlayerTag = Game.vehicles.VehicleTags.Player;

    /// <summary>The ad badge over the gun, shown when walking in starts an ad at once.</summary>
    public GameObject? videoandtext;
    public bool isEquip;
    public Gunsequip PickupGuns;
    public int GunIndex;

    protected override void OnEnable() => videoandtext?.SetActive(MaxAdManager.Live is { directrewardgun: true });

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayerTag)
        {
            return;
        }

        GunShowroom.Guntype = PickupGuns.ToString();
        GunShowroom.CurrentGunCount = GunIndex;
        var shop = GunShowroom.Live;
        if (shop is not null)
        {
            shop.isIngameGun = true;
        }

        PrefsStore.SetInt(SavedKeys.CurrentGunSelected, GunIndex);
        var hub = MGameController.Live;
        if (hub is not null)
        {
            hub.triggeredGun = GameObject;
        }

        var ads = MaxAdManager.Live;
        if (ads is { directrewardgun: true })
        {
            Log.Info("Gun pick-up: rewarded ad for " + GunShowroom.Guntype + ".");
            if (shop is not null)
            {
                MaxAdManager.RewardedAdDoneEvent += shop.WatchVideoRewardHandler;
            }

            ads.isShowingAd = true;
            ads.ShowRewardedAd();
            GameObject.SetActive(false);
            return;
        }

        Log.Info("Gun pick-up: offer for " + GunShowroom.Guntype + ".");
        hub?.GunsEnv_panel.OrNull()?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == PlayerTag)
        {
            MGameController.Live?.GunsEnv_panel.OrNull()?.SetActive(false);
        }
    }
}
