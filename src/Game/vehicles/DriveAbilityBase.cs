using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Kits.Character;

namespace Game.vehicles;

/// <summary>
/// What every drive ability shares: it detects a vehicle carrying a drive source, walks the
/// character to the vehicle's start-location marker, parents the character to the vehicle and
/// calls the drive source as the character gets in (<c>EnterVehicle</c>, then <c>EnteredVehicle</c>
/// on the entered animator event), drives, and gets out (<c>ExitVehicle</c>, then
/// <c>ExitedVehicle</c> on the exited animator event). A stop from outside (death, stop-all) runs
/// the exit at once. <see cref="DriveAbility{TSource}"/> picks the drive-source interface;
/// subclasses pick the event names and how often the vehicle is told that the character is heading
/// for it.
/// </summary>
public abstract class DriveAbilityBase : DetectObjectAbilityBase
{
    // Damping of the steering float written to the animator, in seconds.
    private const float SteerDampTime = 0.1f;

    public bool m_TeleportEnterExit;
    public bool m_CanAim;
    public float m_MoveSpeed = 0.2f;
    public float m_RotationSpeed = 2f;
    public bool m_DisableMeshRenderers;
    public Transform? m_OriginalParent;
    public DriveState m_DriveState = DriveState.Enter;
    public Collider?[] m_OverlapColliders = new Collider?[1];
    public MeshRenderer[] m_SkinnedMeshRenderers = [];
    public UpdateLocation m_StartUpdateLocation;
    public float m_Epsilon = 0.99999f;
    public bool marginDelay;
    public bool enterDelay;
    public float delay;
    public float maxDelay = 1f;

    private readonly List<MoveTowardsLocation> locationScratch = [];
    private readonly Action onEntered;
    private readonly Action onExited;
    private Kits.Character.EventHandler? registeredOn;
    private GameObject? markersOf;
    private bool wentForVehicle;
    private float steer;
    private RootMotionFlags rootMotionBeforeRide;

    protected DriveAbilityBase()
    {
        StopType = AbilityStopType.ButtonToggle;
        BlocksItemAbilities = true;
        BlocksHeightChange = true;
        IntegerParameterName = HumanoidParameters.Vehicle;
        onEntered = OnEnteredEvent;
        onExited = OnExitedEvent;
    }

    /// <summary>The animator event that says the enter animation has finished.</summary>
    public virtual string EnteredEventName => "OnAnimatorEnteredVehicle";

    /// <summary>The animator event that says the exit animation has finished.</summary>
    public virtual string ExitedEventName => "OnAnimatorExitedVehicle";

    /// <summary>The drive source in use: the detected vehicle's, through the interface the ability calls.</summary>
    public abstract IVehicleDriveSource? CurrentDriveSource { get; }

    public override bool AllowMovementInput => false;

    public override bool AllowGravity => false;

    public override bool AllowCollisions => false;

    public override int AnimatorIntegerValue => (CurrentDriveSource?.AnimatorID ?? 0) + (int)m_DriveState;

    public override float AnimatorFloatValue => steer;

    /// <summary>Whether the ability may start as soon as the vehicle is detected, without a start-location marker.</summary>
    protected virtual bool StartsOnDetection => false;

    /// <summary>Whether the entry margin timer runs from the start (riders of bikes and jetpacks).</summary>
    protected virtual bool UsesMarginDelay => false;

    protected Transform? VehicleTransform => CurrentDriveSource?.Transform.OrNull();

    protected GameObject? VehicleObject => CurrentDriveSource?.GameObject.OrNull();

    protected Transform? Seat => CurrentDriveSource?.DriverLocation.OrNull();

    /// <summary>The marker found by the last start-location look-up.</summary>
    protected MoveTowardsLocation? FoundLocation { get; set; }

    public override bool CanStartAbility()
    {
        if (!base.CanStartAbility() || DetectedObject is not { } detected || !TakeDriveSource(detected))
        {
            DetectionFailed();
            if (wentForVehicle)
            {
                wentForVehicle = false;
                if (!IsAnotherDriveEngaged())
                {
                    OnApproachAbandoned(GameObject);
                }
            }

            return false;
        }

        return StartsOnDetection || FindStartLocation() is not null;
    }

    public override MoveTowardsLocation? GetStartLocation()
    {
        if (m_TeleportEnterExit)
        {
            return null;
        }

        // A marker left from another vehicle's approach is no place to walk to.
        var location = FoundLocation.OrNull();
        var vehicle = VehicleTransform;
        return location is not null && vehicle is not null && location.Transform.IsChildOf(vehicle) ? location : null;
    }

    public override bool ShouldBlockAbilityStart(Ability startingAbility)
    {
        AllowsAim = m_CanAim;
        return base.ShouldBlockAbilityStart(startingAbility);
    }

    public override bool ShouldStopActiveAbility(Ability activeAbility)
    {
        AllowsAim = m_CanAim;
        return base.ShouldStopActiveAbility(activeAbility);
    }

    public override void WillTryStopAbility()
    {
        TraceStopRequest();
        if (m_DriveState != DriveState.Drive)
        {
            return;
        }

        var location = FindStartLocation();
        if (location is null)
        {
            return;
        }

        var l = Locomotion!;
        enterDelay = false;
        CurrentDriveSource?.ExitVehicle(GameObject);
        m_DriveState = DriveState.Exit;
        marginDelay = false;
        enterDelay = false;
        l.ResetMotion();
        l.UseRootMotionPosition = true;
        l.UseRootMotionRotation = true;
        l.ForceRootMotionPosition = true;
        l.ForceRootMotionRotation = true;
        l.RefreshAnimatorParameters();
        ShowRenderers();

        if (m_TeleportEnterExit)
        {
            OnAnimatorExited();
            var up = l.Up;
            var forward = location.Transform.Forward;
            forward -= up * Vector3.Dot(forward, up);
            var rotation = forward.LengthSquared() > 1e-8f ? MathUtil.LookRotation(Vector3.Normalize(forward), up) : Transform.Rotation;
            l.SetPositionAndRotation(location.TargetPosition, rotation);
            AfterTeleportExit();
        }
    }

    public override bool CanStopAbility()
    {
        if (m_DriveState != DriveState.ExitComplete)
        {
            return false;
        }

        if (m_TeleportEnterExit)
        {
            return true;
        }

        var l = Locomotion;
        return l is null || Vector3.Dot(Transform.Up, l.Up) >= m_Epsilon;
    }

    /// <summary>
    /// The character headed for a vehicle and then lost it from reach: it is on foot again, so a
    /// car's "CarPlayer" tag goes back to "Player".
    /// </summary>
    protected virtual void OnApproachAbandoned(GameObject character)
    {
        if (character.Tag == VehicleTags.CarPlayer)
        {
            character.Tag = VehicleTags.Player;
        }
    }

    /// <summary>Finds the drive source on the detected vehicle and keeps it; false when it carries none.</summary>
    protected abstract bool TakeDriveSource(GameObject detected);

    /// <summary>The start or exit marker of the vehicle; calls the vehicle's going-for hook as the ability's gating allows.</summary>
    protected abstract MoveTowardsLocation? FindStartLocation();

    /// <summary>The detection found no vehicle: the character has moved away.</summary>
    protected abstract void DetectionFailed();

    /// <summary>The exited step ran.</summary>
    protected virtual void OnExitedVehicle()
    {
    }

    /// <summary>A leave request arrived (some vehicles log it).</summary>
    protected virtual void TraceStopRequest()
    {
    }

    /// <summary>The character was just put down at the exit of a teleporting ride.</summary>
    protected virtual void AfterTeleportExit()
    {
    }

    /// <summary>Gathers the vehicle's markers into <paramref name="into"/> (resized when the count changes) and returns the first.</summary>
    protected MoveTowardsLocation? GatherStartLocations(ref MoveTowardsLocation?[] into)
    {
        var first = GatherStartLocations();
        var count = Math.Max(1, locationScratch.Count);
        if (into.Length != count)
        {
            into = new MoveTowardsLocation?[count];
        }

        Array.Clear(into);
        for (var i = 0; i < locationScratch.Count; i++)
        {
            into[i] = locationScratch[i];
        }

        locationScratch.Clear();
        return first;
    }

    /// <summary>Whether the markers were last gathered from the vehicle in use (a different vehicle makes a new approach).</summary>
    protected bool MarkersAreForCurrentVehicle => markersOf.IsAlive() && ReferenceEquals(markersOf, VehicleObject);

    /// <summary>Finds the vehicle's markers; the first is returned and kept in <see cref="FoundLocation"/>.</summary>
    protected MoveTowardsLocation? GatherStartLocations()
    {
        locationScratch.Clear();
        markersOf = VehicleObject;
        if (markersOf is { } vehicle)
        {
            MoveTowardsLocation.FindAll(vehicle, locationScratch);
        }

        FoundLocation = locationScratch.Count > 0 ? locationScratch[0] : null;
        return FoundLocation;
    }

    /// <summary>
    /// The look-up of the abilities that tell their vehicle once per approach: while
    /// <paramref name="armed"/> is set, or when the vehicle is another one than the markers came
    /// from, the markers are gathered into <paramref name="startLocations"/>, the flag is cleared and
    /// the vehicle is told; the first gathered marker is returned every time.
    /// </summary>
    protected MoveTowardsLocation? FindOncePerApproach(ref bool armed, ref MoveTowardsLocation?[] startLocations)
    {
        if (armed || !MarkersAreForCurrentVehicle)
        {
            armed = false;
            GatherStartLocations(ref startLocations);
            CallGoingForVehicle();
        }

        FoundLocation = startLocations.Length > 0 ? startLocations[0] : null;
        return FoundLocation;
    }

    /// <summary>Tells the vehicle that the character heads for it.</summary>
    protected void CallGoingForVehicle()
    {
        wentForVehicle = true;
        CurrentDriveSource?.GoingForVehicle(GameObject);
    }

    protected override void Awake()
    {
        base.Awake();
        registeredOn = Kits.Character.EventHandler.For(GameObject);
        registeredOn.Register(EnteredEventName, onEntered);
        registeredOn.Register(ExitedEventName, onExited);
    }

    protected override void OnDestroy()
    {
        if (registeredOn.IsAlive())
        {
            registeredOn.Unregister(EnteredEventName, onEntered);
            registeredOn.Unregister(ExitedEventName, onExited);
        }

        registeredOn = null;
        base.OnDestroy();
    }

    protected override void AbilityStarted()
    {
        var l = Locomotion!;
        wentForVehicle = false;
        m_OriginalParent = Transform.Parent;
        m_StartUpdateLocation = l.UpdateLocation;
        rootMotionBeforeRide = RootMotionFlags.Of(l);
        m_DriveState = DriveState.Enter;
        marginDelay = false;
        enterDelay = false;
        delay = 0f;
        steer = 0f;
        var vehicle = VehicleTransform;
        if (vehicle is null)
        {
            Log.Warning($"{GetType().Name} on '{GameObject.Name}' started without a vehicle; it stops again.");
            StopAbility(true);
            return;
        }

        l.UpdateLocation = UpdateLocation.PhysicsStep;
        l.SetMovingPlatform(vehicle);
        Transform.SetParent(vehicle, true);
        m_DriveState = DriveState.Enter;
        marginDelay = UsesMarginDelay;
        CurrentDriveSource?.EnterVehicle(GameObject);

        if (m_TeleportEnterExit)
        {
            OnAnimatorEntered();
            l.InputVector = Vector2.Zero;
            l.ResetMotion();
            var seat = Seat ?? vehicle;
            l.SetPositionAndRotation(seat.Position, seat.Rotation);
        }

        l.AlignToGravity = true;
    }

    protected override void AbilityStopped(bool force)
    {
        if (m_DriveState == DriveState.ExitComplete)
        {
            return;
        }

        // Stopped from outside (death, stop-all): leave at once, without the exit animation.
        var l = Locomotion;
        CurrentDriveSource?.ExitVehicle(GameObject);
        marginDelay = false;
        enterDelay = false;
        if (l is not null)
        {
            l.ResetMotion();
            l.UpdateLocation = m_StartUpdateLocation;
        }

        ShowRenderers();
        OnAnimatorExited();
    }

    protected override void UpdatePosition()
    {
        var l = Locomotion!;
        if (marginDelay)
        {
            delay += l.DeltaTime;
            if (delay > maxDelay)
            {
                marginDelay = false;
                enterDelay = true;
                delay = 0f;
            }
        }

        if ((m_DriveState == DriveState.Drive || enterDelay) && !m_TeleportEnterExit && Seat is { } seat)
        {
            var position = Transform.Position;
            l.Motion = MathUtil.MoveTowards(position, seat.Position, m_MoveSpeed) - position;
            if (m_DriveState == DriveState.Drive)
            {
                Transform.Rotation = seat.Rotation;
            }
        }
    }

    protected override void UpdateAnimator()
    {
        var l = Locomotion!;
        var target = l.InputVector.X;
        steer += (target - steer) * MathF.Min(1f, l.DeltaTime / SteerDampTime);
    }

    protected override void Update()
    {
        if (IsActive && m_DriveState == DriveState.ExitComplete && !m_TeleportEnterExit)
        {
            StopAbility();
        }
    }

    // Several abilities listen to the same event names; only the one in use answers.
    private void OnEnteredEvent()
    {
        if (IsActive)
        {
            OnAnimatorEntered();
        }
    }

    private void OnExitedEvent()
    {
        if (IsActive)
        {
            OnAnimatorExited();
        }
    }

    private void OnAnimatorEntered()
    {
        CurrentDriveSource?.EnteredVehicle(GameObject);
        m_DriveState = DriveState.Drive;
        if (Locomotion is { } l)
        {
            l.UseRootMotionPosition = false;
            l.UseRootMotionRotation = false;
            l.UpdateLocation = m_StartUpdateLocation;
            l.RefreshAnimatorParameters();
        }

        if (m_DisableMeshRenderers)
        {
            HideRenderers();
        }
    }

    private void OnAnimatorExited()
    {
        CurrentDriveSource?.ExitedVehicle(GameObject);
        m_DriveState = DriveState.ExitComplete;
        var l = Locomotion;
        l?.RefreshAnimatorParameters();
        Transform.SetParent(m_OriginalParent.OrNull(), true);
        if (l is not null)
        {
            l.SetMovingPlatform(null);
            l.AlignToGravity = false;

            // The exit animation forced root motion; on foot the character moves as it did before the ride.
            rootMotionBeforeRide.ApplyTo(l);
        }

        OnExitedVehicle();
    }

    private void HideRenderers()
    {
        var found = GameObject.GetComponentsInChildren<MeshRenderer>();
        var hidden = 0;
        for (var i = 0; i < found.Length; i++)
        {
            if (found[i].Enabled)
            {
                found[i].Enabled = false;
                found[hidden++] = found[i];
            }
        }

        Array.Resize(ref found, hidden);
        m_SkinnedMeshRenderers = found;
    }

    private void ShowRenderers()
    {
        for (var i = 0; i < m_SkinnedMeshRenderers.Length; i++)
        {
            if (m_SkinnedMeshRenderers[i].IsAlive())
            {
                m_SkinnedMeshRenderers[i].Enabled = true;
            }
        }

        m_SkinnedMeshRenderers = [];
    }

    // Another drive ability that runs, walks the character to its vehicle or has just told its vehicle
    // that the character heads for it owns the character's tag now.
    private bool IsAnotherDriveEngaged()
    {
        var l = Locomotion;
        if (l is null)
        {
            return false;
        }

        var abilities = l.Abilities;
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] is DriveAbilityBase other && !ReferenceEquals(other, this)
                && (other.IsActive || other.wentForVehicle || ReferenceEquals(l.PendingAbility, other)))
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct RootMotionFlags(bool UsePosition, bool UseRotation, bool ForcePosition, bool ForceRotation)
    {
        public static RootMotionFlags Of(CharacterLocomotion l) =>
            new(l.UseRootMotionPosition, l.UseRootMotionRotation, l.ForceRootMotionPosition, l.ForceRootMotionRotation);

        public void ApplyTo(CharacterLocomotion l)
        {
            l.UseRootMotionPosition = UsePosition;
            l.UseRootMotionRotation = UseRotation;
            l.ForceRootMotionPosition = ForcePosition;
            l.ForceRootMotionRotation = ForceRotation;
        }
    }
}
