using System.Numerics;
using Engine.Core;
using Kits.Character;
using KitEvents = Kits.Character.EventHandler;

namespace Game.core;

/// <summary>
/// Relays the player's damage to whoever listens (the damage flash, the wanted level's escape
/// timer). Listeners combine themselves into <see cref="OnPlayerDamage"/>; each hears every hit once.
/// </summary>
public sealed class PlayerDamageNotifier : Behaviour
{
    public InventryManager.mEvent? OnPlayerDamage;
    public static PlayerDamageNotifier? instance;

    private GameObject? boundTo;
    private Action<float, Vector3, Vector3>? damageHandler;

    /// <summary>The live notifier, or null when there is none (or its scene is gone).</summary>
    public static PlayerDamageNotifier? Live => instance.OrNull();

    /// <summary>Forgets the static; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    // The scene's binding: the kit's damage event of the character the hub spawned.
    protected override void Start()
    {
        var player = MGameController.Live?.player;
        if (player.IsAlive())
        {
            damageHandler ??= (_, _, _) => DamageRecieved();
            KitEvents.RegisterEvent(player.GameObject, CharacterEvents.OnHealthDamage, damageHandler);
            boundTo = player.GameObject;
        }
    }

    protected override void OnDestroy()
    {
        if (boundTo is not null && damageHandler is not null)
        {
            KitEvents.UnregisterEvent(boundTo.OrNull(), CharacterEvents.OnHealthDamage, damageHandler);
        }

        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// The player took damage: every listener hears it once; one that throws never silences the rest.
    /// The hit walks the subscriptions as they stood when it began, without copying them, so a listener
    /// that joins or leaves during the call changes the next hit, not this one.
    /// </summary>
    public void DamageRecieved() => SafeEvent.Raise(ref OnPlayerDamage, static listener => listener());
}
