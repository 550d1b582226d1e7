using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Kits.Character;

namespace Game.core;

/// <summary>
/// The player's carried weapons and props: shows the guns the player owns, opens and closes the
/// paraglider, and runs the medkit animation's props. Its three notifiers tell the hub and the
/// consumables when a glide may start, when the character lands and when a heal ends.
/// </summary>
public sealed class InventryManager : Behaviour
{
    public const float NormalGravityMagnitude = 3.92f;
    public static readonly Vector3 NormalGravityDirection = new(0f, -1f, 0f);
    public static readonly Vector3 GlideGravityDirection = new(0f, -0.2f, 0f);

    public const int GroundItemSet = 0;
    public const int GlideItemSet = 1;

    public static InventryManager? instance;

    public List<GameObject> AssaultRiflesItems = [];
    public List<GameObject> SniperRiflesItems = [];
    public List<GameObject> ShotGunsItems = [];
    public List<GameObject> MachineGunsItems = [];
    public List<GameObject> RocketLaunchersItems = [];
    public List<GameObject> PistolsItems = [];
    public GameObject? Medkit;
    public GameObject? Syringe;
    public GameObject? Paraglider;
    public CharacterHealth? _chracterhealth;

    public mEvent? OnFallNotiFier;
    public mEvent? OnLandNotiFier;
    public mEvent? OnEndtHealing;

    private mEvent? landedHandler;
    private bool gliding;
    private bool rootMotionBeforeGlide;

    /// <summary>The argument-less notification type of the three notifiers.</summary>
    public delegate void mEvent();

    /// <summary>The live inventory, or null when there is none (or its character is gone).</summary>
    public static InventryManager? Live => instance.OrNull();

    /// <summary>True from <see cref="safelanding"/> until the next landing.</summary>
    public bool IsGliding => gliding;

    private CharacterLocomotion? Locomotion => GetComponent<CharacterLocomotion>();

    /// <summary>Raises one of the notifiers handler by handler: dead listeners are dropped, a throwing one is logged and the rest still run.</summary>
    public static void Raise(ref mEvent? handlers)
    {
        var snapshot = handlers;
        if (snapshot is null)
        {
            return;
        }

        if (snapshot.HasSingleTarget)
        {
            RaiseOne(ref handlers, snapshot);
            return;
        }

        foreach (var d in snapshot.GetInvocationList())
        {
            RaiseOne(ref handlers, (mEvent)d);
        }
    }

    /// <summary>Shows item i of each kind exactly when the gun shop's key for it (kind name followed by i) is 1; rocket launchers keep their visibility.</summary>
    public void UpdateInventry()
    {
        Show(AssaultRiflesItems, SavedKeys.AssaultRiflePrefix);
        Show(ShotGunsItems, SavedKeys.ShotGunPrefix);
        Show(MachineGunsItems, SavedKeys.MachineGunPrefix);
        Show(SniperRiflesItems, SavedKeys.SniperRiflePrefix);
        Show(PistolsItems, SavedKeys.PistolPrefix);
    }

    /// <summary>Opens the paraglider: no fall damage, a slow fall without root motion, empty hands and the glider shown.</summary>
    public void safelanding()
    {
        var health = FallHealth;
        if (health is not null)
        {
            health.UseFallDamage = false;
        }

        var locomotion = Locomotion;
        if (locomotion is not null)
        {
            if (!gliding)
            {
                rootMotionBeforeGlide = locomotion.UseRootMotionPosition;
            }

            locomotion.UseRootMotionPosition = false;
            locomotion.GravityMagnitude = 0f;
            locomotion.GravityDirection = GlideGravityDirection;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Paraglider open; gravity {locomotion.GravityMagnitude}."));
            locomotion.GetAbility<EquipUnequip>()?.StartEquipUnequip(GlideItemSet);
        }

        gliding = true;
        if (Paraglider.IsAlive())
        {
            Paraglider.SetActive(true);
            PlayState(Paraglider, "Open");
        }
    }

    /// <summary>Closes the paraglider on landing or entering water: fall damage and normal gravity come back.</summary>
    public void landed()
    {
        var health = FallHealth;
        if (health is not null)
        {
            health.UseFallDamage = true;
        }

        var locomotion = Locomotion;
        var wasGliding = gliding;
        gliding = false;
        if (locomotion is not null)
        {
            // Only a glide changed the root motion and the held set; an ordinary landing keeps what the player had.
            if (wasGliding)
            {
                locomotion.UseRootMotionPosition = rootMotionBeforeGlide;
            }

            locomotion.GravityMagnitude = NormalGravityMagnitude;
            locomotion.GravityDirection = NormalGravityDirection;
        }

        if (Paraglider.IsAlive())
        {
            PlayState(Paraglider, "Close");
            Paraglider.SetActive(false);
        }

        if (wasGliding)
        {
            locomotion?.GetAbility<EquipUnequip>()?.StartEquipUnequip(GroundItemSet);
        }
    }

    /// <summary>Medkit animation event: the medkit comes out.</summary>
    public void ParticleActivation() => Medkit.OrNull()?.SetActive(true);

    /// <summary>Medkit animation event: the syringe comes out.</summary>
    public void SyringeActivation() => Syringe.OrNull()?.SetActive(true);

    /// <summary>Medkit animation event: both props go away and the heal is over.</summary>
    public void EndHealing()
    {
        Medkit.OrNull()?.SetActive(false);
        Syringe.OrNull()?.SetActive(false);
        Raise(ref OnEndtHealing);
    }

    /// <summary>Forgets the live inventory; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        UpdateInventry();
    }

    protected override void OnEnable()
    {
        landedHandler ??= landed;
        OnLandNotiFier -= landedHandler;
        OnLandNotiFier += landedHandler;
        UpdateInventry();
    }

    protected override void OnDisable()
    {
        if (landedHandler is not null)
        {
            OnLandNotiFier -= landedHandler;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private CharacterHealth? FallHealth => _chracterhealth.OrNull() ?? GetComponent<CharacterHealth>();

    private static void Show(List<GameObject> items, string key)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive())
            {
                continue;
            }

            var owned = PrefsStore.GetInt(string.Concat(key, i.ToString(CultureInfo.InvariantCulture)), 0) == 1;
            if (item.ActiveSelf != owned)
            {
                item.SetActive(owned);
            }
        }
    }

    private static void PlayState(GameObject target, string state)
    {
        var animator = target.GetComponent<Animator>();
        if (animator is not null && animator.HasState(state))
        {
            animator.Play(state);
        }
    }

    private static void RaiseOne(ref mEvent? handlers, mEvent handler)
    {
        if (SafeEvent.IsDead(handler))
        {
            handlers -= handler;
            return;
        }

        try
        {
            handler();
        }
        catch (Exception e)
        {
            Log.Exception(e, "A paraglider or heal notification handler failed");
        }
    }
}
