/*
 * Switches an NPC between traffic and combat by enabling one set of components while disabling the
 * other. Enabling the object activates combat at once if activateOnStart is set, and disabling it
 * always reverts. A seated driver takes a longer route: ActivateDriverNPC detaches it and
 * remembers its car, OnCloseDoor and OnCarExit then act on that car, and BlendLayer fades the exit
 * layer before activating combat. The car callbacks therefore depend on ActivateDriverNPC having
 * run first.
 */
using System.Collections;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Navigation;
using Engine.Physics;
using Game.core;
using Kits.Character;
using Kits.Traffic;

namespace Game.world;

/// <summary>
/// Turns a harmless NPC (a pedestrian, a seated driver) into a gunman and back: the combat
/// components on and the traffic AI off, the motor aimed at the player, a taunt; and back again
/// with its health restored.
/// </summary>
public sealed class NpcActivator : Behaviour
{
    public const string ExitFromCarTrigger = "ExitFromCar";

    public bool activateOnStart = true;
    public readonly BindableEvent onEventsActivation = new();
    public readonly BindableEvent onEventDeactivation = new();
    public readonly BindableEvent onDisableEvent = new();
    public Animator? NPCAnimatorComponent;
    public float smoothlayerTransitionTime = 2f;
    public MGameController? falconController;

    /// <summary>The police car the NPC drove, found among its parents when it gets out.</summary>
    public MPoliceCar? rccDriverSource;
    /// <summary>
    /// Deactivation raises this layer to weight 1, while activation lowers layers 2 and 3 by
    /// number, so keep the value to one of those two.
    /// </summary>
    public int disablingLayer = 3;
    public float tauntChance = 1f;
    public AudioClip[] tauntSoundsOnRelease = [];
    public bool isPlayerACtivated;

    private readonly WaitSeconds partialWait = new(0.5f);

    protected override void OnEnable()
    {
        falconController = MGameController.Live;
        NPCAnimatorComponent = GetComponentInChildren<Animator>();
        if (activateOnStart)
        {
            NPCAnimatorComponent?.SetLayerWeight(3, 0f);
            ActivateNPCBehavior();
        }
    }

    protected override void OnDisable()
    {
        // The components are switched back before the events fire, so listeners find the NPC
        // already out of combat.
        DeactivateNPCBehavior();
        onEventDeactivation.Invoke();
        onDisableEvent.Invoke();
    }

    public void ActivateNPCBehavior()
    {
        NPCAnimatorComponent ??= GetComponentInChildren<Animator>();
        NPCAnimatorComponent?.SetLayerWeight(2, 0f);
        NPCAnimatorComponent?.SetLayerWeight(3, 0f);
        Transform.SetParent(null, true);
        // The cached hub is empty until OnEnable has run, so the live one stands in. Without a hub
        // or a living player the motor keeps its earlier target, yet the combat components still
        // come on.
        var hub = falconController.IsAlive() ? falconController : MGameController.Live;
        if (hub is not null && hub.player.IsAlive() && GetComponent<AIPlayerMotor>() is { } motor)
        {
            motor.possibleTarget = hub.player.GameObject;
        }

        EnabelBehaviorComponents(true);
        onEventsActivation.Invoke();
        // OnCarDestroyed reads this flag, so losing the car after activation does not activate the
        // NPC a second time.
        isPlayerACtivated = true;
    }

    public void EnabelBehaviorComponents(bool status)
    {
        SetEnabled(GetComponent<AIFireBrain>(), status);
        SetEnabled(GetComponent<AIPlayerMotor>(), status);
        SetEnabled(GetComponent<DamageComponent>(), status);
        SetEnabled(GetComponent<NavMeshAgent>(), status);
        SetEnabled(GetComponent<TrafficAICar>(), !status);
        if (GetComponent<Rigidbody>() is { } body)
        {
            // A kinematic body ignores forces, which leaves movement to the NavMeshAgent enabled
            // above; out of combat, physics moves the body again.
            body.IsKinematic = status;
        }
    }

    public void DeactivateNPCBehavior()
    {
        if (NPCAnimatorComponent is { } animator)
        {
            animator.ApplyRootMotion = true;
            animator.SetLayerWeight(disablingLayer, 1f);
            animator.SetLayerWeight(1, 0f);
            animator.SetBool(NpcDeath.DieParameter, false);
        }

        EnabelBehaviorComponents(false);
        GetComponent<Game.core.Health>()?.ResetMe();
    }

    public void ActivateDriverNPC()
    {
        NPCAnimatorComponent ??= GetComponentInChildren<Animator>();
        GameObject.SetActive(true);
        NPCAnimatorComponent?.SetLayerWeight(3, 0f);
        NPCAnimatorComponent?.SetLayerWeight(2, 1f);
        NPCAnimatorComponent?.SetTrigger(ExitFromCarTrigger);
        // The car must be looked up before the NPC is detached, because afterwards there is no
        // parent to search. An NPC that sat in no police car gets null here, and the door calls
        // are skipped.
        rccDriverSource = Transform.Parent?.GetComponentInParent<MPoliceCar>(true);
        Transform.SetParent(null, true);
        rccDriverSource.OrNull()?.OpenDoor();
    }

    public void OnCloseDoor() => rccDriverSource.OrNull()?.CloseDoor();

    public void OnCarExit()
    {
        rccDriverSource.OrNull()?.MakeVehicleDriveable(true);
        // Layer 2 is the one ActivateDriverNPC raised to 1, which matches the weight BlendLayer
        // starts from.
        StartRoutine(BlendLayer(2));
    }

    public void OnCarDestroyed()
    {
        if (!isPlayerACtivated)
        {
            Log.Info($"'{GameObject.Name}' lost its car and turns on the player.");
            ActivateNPCBehavior();
        }
    }

    public IEnumerator BlendLayer(int layer)
    {
        yield return null;
        var weight = 1f;
        while (true)
        {
            // With 2 s and frames of 0.02 s, each pass takes off 0.01, so the fade lasts about 100
            // frames. The lower bound avoids dividing by zero: a time of 0 takes off 200 in such a
            // frame and ends the fade on its first pass.
            weight -= Time.DeltaTime / MathF.Max(1e-4f, smoothlayerTransitionTime);
            NPCAnimatorComponent?.SetLayerWeight(layer, MathF.Max(0f, weight));
            if (weight <= 0f)
            {
                PlayTauntSounds();
                ActivateNPCBehavior();
                yield break;
            }

            yield return null;
        }
    }

    public void PlayTauntSounds()
    {
        // The length check keeps the random pick from indexing an empty array.
        if (GameRandom.Value <= tauntChance && MAudioManager.Live is { } audio && tauntSoundsOnRelease.Length > 0)
        {
            audio.PlayAudioClip(tauntSoundsOnRelease[GameRandom.Range(0, tauntSoundsOnRelease.Length)], Transform.Position);
        }
    }

    public void PartialDeactivation(bool status) => StartRoutine(Partial(status));

    public IEnumerator Partial(bool status)
    {
        yield return partialWait;
        DelayedPartial(status);
    }

    /// <summary>
    /// Unlike EnabelBehaviorComponents, this switches CharacterDamage instead of DamageComponent.
    /// It also leaves the parent, target, animator layers, health and events untouched.
    /// </summary>
    public void DelayedPartial(bool status)
    {
        SetEnabled(GetComponent<AIFireBrain>(), status);
        SetEnabled(GetComponent<AIPlayerMotor>(), status);
        SetEnabled(GetComponent<CharacterDamage>(), status);
        SetEnabled(GetComponent<NavMeshAgent>(), status);
        SetEnabled(GetComponent<TrafficAICar>(), !status);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = status;
        }
    }

    /// <summary>
    /// Raises the event alone; no component changes state here.
    /// </summary>
    public void OnDeactivationBehaviors() => onEventDeactivation.Invoke();

    private static void SetEnabled(Behaviour? behaviour, bool status)
    {
        if (behaviour.IsAlive())
        {
            behaviour.Enabled = status;
        }
    }
}
