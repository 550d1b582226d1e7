using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// Moves a character: a kinematic capsule that walks, runs and sprints relative to the camera,
/// jumps, falls under a gravity set at run time, climbs slopes and steps, slides along walls and
/// dynamic bodies, rides moving platforms and runs the character's <see cref="Ability"/> list.
/// The root object stands at the soles; the capsule sits <see cref="SkinWidth"/> above them so the
/// soles touch the ground. Each update (per frame or per physics step, <see cref="UpdateLocation"/>)
/// samples the input, starts and stops abilities, turns, moves and writes the animator.
/// </summary>
/// <remarks>
/// Gravity is "magnitude times direction": the fall speeds up by <see cref="GravityMagnitude"/>
/// times <see cref="GravityScale"/> metres per second every second and moves the character along
/// <see cref="GravityDirection"/> times the fall speed. A shorter direction sinks slower; with a
/// magnitude of 0 the fall speed holds (at least <see cref="MinimumFallSpeed"/>), which is how a
/// paraglider glides. The stock magnitude 3.92 with the scale 2.5 falls at 9.8 m/s².
/// </remarks>
public partial class CharacterLocomotion : Behaviour
{
    public const float DefaultGravityMagnitude = 3.92f;

    [SerializeField]
    private float gravityMagnitude = DefaultGravityMagnitude;

    [SerializeField]
    private Vector3 gravityDirection = -Vector3.UnitY;

    [SerializeField]
    private float radius = 0.3f;

    [SerializeField]
    private float height = 1.8f;

    [SerializeField]
    private float skinWidth = 0.02f;

    [SerializeField]
    private List<Ability> abilities = [];

    private readonly List<Collider> ignoredColliders = [];
    private readonly List<Collider> ownColliders = [];
    private Animator? animator;
    private PlayerInput? playerInput;
    private EventHandler? events;
    private Health? health;
    private ItemSetManager? itemSets;
    private CapsuleCollider? capsule;
    private Rigidbody? body;
    private Vector3 horizontalVelocity;
    private float verticalSpeed;
    private Vector3 externalVelocity;
    private Vector3 moveDirection;
    private bool grounded;
    private bool initialised;
    private int speedHash;
    private int groundedHash;
    private int aimHash;
    private int glideHash;
    private bool hasSpeed;
    private bool hasGrounded;
    private bool hasAim;
    private bool hasGlide;

    /// <summary>Raised after an ability started.</summary>
    public event Action<Ability>? AbilityStarted;

    /// <summary>Raised after an ability stopped.</summary>
    public event Action<Ability>? AbilityStopped;

    /// <summary>Raised when the character touches (true) or leaves (false) the ground.</summary>
    public event Action<bool>? GroundedChanged;

    // Settings -------------------------------------------------------------------------------

    public UpdateLocation UpdateLocation { get; set; } = UpdateLocation.Frame;

    /// <summary>Ground speed in m/s with the stick half way or <see cref="AlwaysWalk"/> set.</summary>
    public float WalkSpeed { get; set; } = 1.6f;

    /// <summary>Ground speed in m/s with the stick pushed all the way.</summary>
    public float RunSpeed { get; set; } = 4f;

    /// <summary>Caps the ground speed at <see cref="WalkSpeed"/>.</summary>
    public bool AlwaysWalk { get; set; }

    /// <summary>How fast the ground speed follows the stick, m/s².</summary>
    public float Acceleration { get; set; } = 30f;

    /// <summary>How fast the speed follows the stick in the air, m/s².</summary>
    public float AirAcceleration { get; set; } = 6f;

    /// <summary>Degrees per second the character turns toward where it moves or aims.</summary>
    public float RotationSpeed { get; set; } = 720f;

    /// <summary>How quickly the fall speeds up (before <see cref="GravityScale"/>); 0 holds the fall speed.</summary>
    public float GravityMagnitude
    {
        get => gravityMagnitude;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                gravityMagnitude = value;
            }
            else
            {
                Log.Warning($"Gravity magnitude {value} on '{GameObject.Name}' must be zero or more; keeping {gravityMagnitude}.");
            }
        }
    }

    /// <summary>Which way and how strongly the character falls; its length scales the fall movement.</summary>
    public Vector3 GravityDirection
    {
        get => gravityDirection;
        set
        {
            if (VectorMath.IsFinite(value) && value.LengthSquared() > 1e-8f)
            {
                gravityDirection = value;
            }
            else
            {
                Log.Warning($"Gravity direction {value} on '{GameObject.Name}' is not usable; keeping {gravityDirection}.");
            }
        }
    }

    /// <summary>Turns the magnitude into m/s²; 2.5 makes the stock 3.92 fall like the earth.</summary>
    public float GravityScale { get; set; } = 2.5f;

    /// <summary>The slowest fall while the magnitude is 0 (before the direction's length), so a glide always comes down.</summary>
    public float MinimumFallSpeed { get; set; } = 2.5f;

    public float TerminalFallSpeed { get; set; } = 50f;

    /// <summary>Moves by the animator's root motion where its clips carry one; clips without keep the stick-driven motion.</summary>
    public bool UseRootMotionPosition { get; set; }

    /// <summary>Turns by root motion where the clips carry it; the stock clips carry none, so the stick turns the character.</summary>
    public bool UseRootMotionRotation { get; set; }

    /// <summary>Set by abilities that need root motion whatever <see cref="UseRootMotionPosition"/> says.</summary>
    public bool ForceRootMotionPosition { get; set; }

    public bool ForceRootMotionRotation { get; set; }

    public float RootMotionSpeedMultiplier { get; set; } = 1f;

    /// <summary>Turns the character's up toward the gravity's opposite, at <see cref="AlignToGravitySpeed"/>.</summary>
    public bool AlignToGravity { get; set; }

    /// <summary>Degrees per second of the alignment to gravity.</summary>
    public float AlignToGravitySpeed { get; set; } = 360f;

    /// <summary>Capsule radius in metres.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = float.IsFinite(value) && value > 0.01f ? value : radius;
            SyncCapsule();
        }
    }

    /// <summary>Capsule height in metres (the crouch lowers it); never below twice the radius.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = float.IsFinite(value) && value > 0.05f ? value : height;
            SyncCapsule();
        }
    }

    /// <summary>The gap kept between the capsule and what it touches.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = float.IsFinite(value) && value >= 0.001f ? value : skinWidth;
    }

    /// <summary>The tallest ledge the character walks up without jumping.</summary>
    public float StepHeight { get; set; } = 0.35f;

    /// <summary>The steepest slope, in degrees, the character stands and walks on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>How far below the soles the ground is searched to keep walking down slopes and stairs.</summary>
    public float GroundSnapDistance { get; set; } = 0.3f;

    /// <summary>Layers the character collides with, stands on and casts against (solid objects; triggers never count).</summary>
    public LayerMask SolidObjectLayers { get; set; } = new(~((1 << 1) | (1 << 2) | (1 << 4) | (1 << 5)));

    /// <summary>Off lets the character pass through everything (a seated driver).</summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>Pushes dynamic bodies the character walks into with <see cref="PushForce"/> newtons.</summary>
    public bool PushRigidbodies { get; set; } = true;

    public float PushForce { get; set; } = 40f;

    /// <summary>How fast an <see cref="AddForce"/> push dies away, per second.</summary>
    public float ExternalDrag { get; set; } = 4f;

    /// <summary>Ground speed while walking to an ability's start location.</summary>
    public float MoveTowardsSpeed { get; set; } = 2.5f;

    /// <summary>Seconds the walk to a start location may take; then the character is placed there if close, else the start is dropped.</summary>
    public float MoveTowardsTimeout { get; set; } = 4f;

    /// <summary>How close counts as close enough to be placed at a start location when the walk times out.</summary>
    public float MoveTowardsSnapDistance { get; set; } = 1.5f;

    /// <summary>Where the character looks and aims; the camera controller sets itself here when it follows the character.</summary>
    [NonCopied]
    public ILookSource? LookSource { get; set; }

    // State -------------------------------------------------------------------------------------

    /// <summary>The opposite of the gravity direction, unit length.</summary>
    public Vector3 Up => VectorMath.SafeNormalize(-gravityDirection, Vector3.UnitY);

    public bool Grounded => grounded;

    /// <summary>The walkable surface under the character, or null in the air.</summary>
    public Collider? GroundCollider { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>True in the air with the gravity magnitude at 0: the glide.</summary>
    public bool IsGliding => !grounded && gravityMagnitude <= 0f;

    /// <summary>True while an active ability holds the aim pose (aiming, firing).</summary>
    public bool IsAiming => WantsAim();

    /// <summary>Speed along the ground in m/s (what the animator's "Speed" gets).</summary>
    public float Speed { get; private set; }

    /// <summary>The character's own velocity on the ground plane in m/s.</summary>
    public Vector3 HorizontalVelocity
    {
        get => horizontalVelocity;
        set => horizontalVelocity = VectorMath.IsFinite(value) ? VectorMath.ProjectOnPlane(value, Up) : horizontalVelocity;
    }

    /// <summary>Speed along <see cref="Up"/> in m/s: positive rising, negative falling. A jump sets it.</summary>
    public float VerticalSpeed
    {
        get => verticalSpeed;
        set => verticalSpeed = float.IsFinite(value) ? value : verticalSpeed;
    }

    /// <summary>How the character actually moved in the last update, in m/s (platform motion left out).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The movement input (x right, y forward), set from the <see cref="PlayerInput"/> each update or by code when there is none.</summary>
    public Vector2 InputVector { get; set; }

    /// <summary>The yaw that turns <see cref="InputVector"/> into the world (the camera's heading).</summary>
    public Quaternion InputHeading { get; set; } = Quaternion.Identity;

    /// <summary>The world direction and strength (0 to 1) the input asks for this update.</summary>
    public Vector3 MoveDirection => moveDirection;

    /// <summary>Where the character turns to this update; abilities may change it in <see cref="Ability.UpdateRotation"/>.</summary>
    public Quaternion DesiredRotation { get; set; } = Quaternion.Identity;

    /// <summary>Set in <see cref="Ability.UpdateRotation"/> to take <see cref="DesiredRotation"/> at once instead of turning at <see cref="RotationSpeed"/>.</summary>
    public bool RotateImmediately { get; set; }

    /// <summary>How far the character moves this update, in metres; abilities may change it in <see cref="Ability.UpdatePosition"/>.</summary>
    public Vector3 Motion { get; set; }

    /// <summary>The seconds of the update that is running (or ran last).</summary>
    public float DeltaTime { get; private set; }

    public IReadOnlyList<Ability> Abilities => abilities;

    public Animator? Animator => animator;

    public PlayerInput? PlayerInput => playerInput;

    public EventHandler? Events => events;

    public Health? Health => health;

    public ItemSetManager? ItemSets => itemSets;

    public CapsuleCollider? Capsule => capsule;

    /// <summary>The camera controller that follows this character, if one does.</summary>
    public CameraController? CameraController { get; internal set; }

    /// <summary>Colliders the character passes through (a vehicle's body while it gets in).</summary>
    public IReadOnlyList<Collider> IgnoredColliders => ignoredColliders;

    /// <summary>The character's own colliders, which its casts never hit.</summary>
    public IReadOnlyList<Collider> Colliders => ownColliders;

    // Operations ----------------------------------------------------------------------------

    /// <summary>Adds a push in m/s that dies away by <see cref="ExternalDrag"/> (knock-back, blasts).</summary>
    public void AddForce(Vector3 velocityChange)
    {
        if (VectorMath.IsFinite(velocityChange))
        {
            externalVelocity += velocityChange;
        }
    }

    /// <summary>Stops every motion: ground speed, fall and pushes.</summary>
    public void ResetMotion()
    {
        horizontalVelocity = Vector3.Zero;
        verticalSpeed = 0f;
        externalVelocity = Vector3.Zero;
        Velocity = Vector3.Zero;
        Motion = Vector3.Zero;
    }

    /// <summary>Places the character (a respawn, a teleport), stopping its motion and forgetting the platform it stood on.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (!VectorMath.IsFinite(position) || !float.IsFinite(rotation.W))
        {
            Log.Warning($"'{GameObject.Name}' cannot be placed at {position}; it stays where it is.");
            return;
        }

        Transform.SetPositionAndRotation(position, Quaternion.Normalize(rotation));
        ResetMotion();
        platformTracked = false;
        DesiredRotation = Transform.Rotation;
    }

    public void AddIgnoredCollider(Collider? collider)
    {
        if (collider is not null && !ignoredColliders.Contains(collider))
        {
            ignoredColliders.Add(collider);
        }
    }

    public bool RemoveIgnoredCollider(Collider? collider) => collider is not null && ignoredColliders.Remove(collider);

    /// <summary>Finds the character's own colliders again (after items with colliders were attached).</summary>
    public void RefreshColliders()
    {
        ownColliders.Clear();
        GameObject.GetComponentsInChildren(ownColliders, true);
    }

    /// <summary>Shakes the camera that follows this character, if any.</summary>
    public void ShakeCamera(float amplitude = 0.3f, float duration = 0.5f, float frequency = 20f) =>
        CameraController.OrNull()?.Shake(amplitude, duration, frequency);

    /// <summary>Writes the active abilities' animator integers and floats now, without waiting for the next update.</summary>
    public void RefreshAnimatorParameters()
    {
        if (animator is null)
        {
            return;
        }

        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive)
            {
                abilities[i].WriteParameters(animator, true);
            }
        }
    }

    // Hooks ---------------------------------------------------------------------------------

    protected override void Awake() => Initialise();

    protected override void Start()
    {
        // Abilities added after the locomotion woke register themselves; any left over are picked up here.
        CollectAbilities();
        DesiredRotation = Transform.Rotation;
    }

    protected override void Update()
    {
        if (UpdateLocation == UpdateLocation.Frame)
        {
            Step(Time.DeltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (UpdateLocation == UpdateLocation.PhysicsStep)
        {
            Step(Time.DeltaTime);
        }
    }

    protected override void OnDisable()
    {
        CancelMoveTowards();
    }

    private void Initialise()
    {
        if (initialised)
        {
            return;
        }

        initialised = true;
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        playerInput = GetComponent<PlayerInput>();
        events = EventHandler.For(GameObject);
        health = GetComponent<Health>();
        itemSets = GetComponent<ItemSetManager>();
        capsule = GetComponent<CapsuleCollider>() ?? GameObject.AddComponent<CapsuleCollider>();
        body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Interpolate = false;
        SyncCapsule();
        RefreshColliders();
        BindAnimator();
        CollectAbilities();
        DesiredRotation = Transform.Rotation;
    }

    /// <summary>Finds the controls, health, item sets and animator again after they were added to the character.</summary>
    public void RefreshComponents()
    {
        playerInput ??= GetComponent<PlayerInput>();
        health ??= GetComponent<Health>();
        itemSets ??= GetComponent<ItemSetManager>();
        if (animator is null)
        {
            animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
            BindAnimator();
        }
    }

    private void BindAnimator()
    {
        if (animator is null)
        {
            return;
        }

        hasSpeed = animator.HasParameter(HumanoidParameters.Speed);
        hasGrounded = animator.HasParameter(HumanoidParameters.Grounded);
        hasAim = animator.HasParameter(HumanoidParameters.Aim);
        hasGlide = animator.HasParameter(HumanoidParameters.Glide);
        speedHash = Animator.StringToHash(HumanoidParameters.Speed);
        groundedHash = Animator.StringToHash(HumanoidParameters.Grounded);
        aimHash = Animator.StringToHash(HumanoidParameters.Aim);
        glideHash = Animator.StringToHash(HumanoidParameters.Glide);
    }

    private void SyncCapsule()
    {
        if (!capsule.IsAlive())
        {
            return;
        }

        var h = MathF.Max(height, 2f * radius);
        var center = new Vector3(0f, skinWidth + (h * 0.5f), 0f);
        if (capsule.Radius != radius)
        {
            capsule.Radius = radius;
        }

        if (capsule.Height != h)
        {
            capsule.Height = h;
        }

        if (capsule.Center != center)
        {
            capsule.Center = center;
        }
    }

    // The update ---------------------------------------------------------------------------

    private void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt) || !IsActiveAndEnabled)
        {
            return;
        }

        Initialise();
        DeltaTime = dt;
        var up = Up;
        SampleInput(up);
        ApplyPlatformMotion(up);
        UpdateAbilities();
        TurnCharacter(dt, up);
        ChooseMotion(dt, up);
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive)
            {
                abilities[i].RunUpdatePosition();
            }
        }

        MoveCharacter(dt, up);
        WriteAnimator();
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive)
            {
                abilities[i].RunLateUpdate();
            }
        }
    }

    private void SampleInput(Vector3 up)
    {
        if (playerInput is not null && playerInput.IsActiveAndEnabled)
        {
            playerInput.Sample(up);
            InputVector = playerInput.Movement;
            InputHeading = playerInput.Heading;
        }

        var input = InputVector;
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y))
        {
            input = Vector2.Zero;
        }

        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }

        var world = Vector3.Transform(new Vector3(input.X, 0f, input.Y), InputHeading);
        var flat = VectorMath.ProjectOnPlane(world, up);
        moveDirection = VectorMath.SafeNormalize(flat, Vector3.Zero) * input.Length();
    }

    private void TurnCharacter(float dt, Vector3 up)
    {
        var t = Transform;
        var current = t.Rotation;
        var characterUp = Vector3.Transform(Vector3.UnitY, current);
        var forward = Vector3.Transform(Vector3.UnitZ, current);
        var target = forward;
        if (pendingAbility is not null && pendingLocation.IsAlive())
        {
            var toTarget = VectorMath.ProjectOnPlane(pendingLocation.TargetPosition - t.Position, up);
            target = toTarget.Length() > pendingLocation.Distance
                ? toTarget
                : Vector3.Transform(Vector3.UnitZ, pendingLocation.TargetRotation(up));
        }
        else if (WantsAim() && LookSource is not null)
        {
            target = LookSource.LookDirection;
        }
        else if (moveDirection.LengthSquared() > 1e-4f && AllowsMovementInput())
        {
            target = moveDirection;
        }

        target = VectorMath.ProjectOnPlane(target, characterUp);
        DesiredRotation = target.LengthSquared() > 1e-8f ? MathUtil.LookRotation(target, characterUp) : current;
        RotateImmediately = false;
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive)
            {
                abilities[i].RunUpdateRotation();
            }
        }

        var desired = DesiredRotation;
        if (!float.IsFinite(desired.W) || desired.LengthSquared() < 1e-6f)
        {
            desired = current;
        }

        var rotation = RotateImmediately ? Quaternion.Normalize(desired) : MathUtil.RotateTowards(current, desired, RotationSpeed * dt);
        if (AlignToGravity)
        {
            var newUp = Vector3.Transform(Vector3.UnitY, rotation);
            var align = VectorMath.FromTo(newUp, up);
            var angle = MathUtil.Angle(Quaternion.Identity, align);
            if (angle > 1e-3f)
            {
                var step = MathF.Min(1f, AlignToGravitySpeed * dt / angle);
                rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, align, step) * rotation);
            }
        }

        if (rotation != current)
        {
            t.Rotation = rotation;
        }
    }

    private void ChooseMotion(float dt, Vector3 up)
    {
        var gravityOn = true;
        var speedMultiplier = 1f;
        for (var i = 0; i < abilities.Count; i++)
        {
            var a = abilities[i];
            if (a.IsActive)
            {
                gravityOn &= a.AllowGravity;
                speedMultiplier *= a.SpeedMultiplier;
            }
        }

        Vector3 wanted;
        if (pendingAbility is not null && pendingLocation.IsAlive())
        {
            var toTarget = VectorMath.ProjectOnPlane(pendingLocation.TargetPosition - Transform.Position, up);
            var distance = toTarget.Length();
            var speed = MathF.Min(MoveTowardsSpeed, distance / dt);
            wanted = distance > 1e-4f ? toTarget / distance * speed : Vector3.Zero;
        }
        else if (AllowsMovementInput())
        {
            var top = AlwaysWalk ? WalkSpeed : RunSpeed;
            wanted = moveDirection * (top * speedMultiplier);
        }
        else
        {
            wanted = Vector3.Zero;
        }

        var acceleration = grounded ? Acceleration : AirAcceleration;
        horizontalVelocity = MathUtil.MoveTowards(VectorMath.ProjectOnPlane(horizontalVelocity, up), wanted, MathF.Max(0f, acceleration) * dt);

        var horizontal = horizontalVelocity * dt;
        if ((UseRootMotionPosition || ForceRootMotionPosition) && animator is not null && animator.IsActiveAndEnabled)
        {
            var root = VectorMath.ProjectOnPlane(animator.DeltaPosition, up);
            if (root.LengthSquared() > 1e-10f)
            {
                horizontal = root * RootMotionSpeedMultiplier;
            }
        }

        Vector3 vertical;
        if (gravityOn)
        {
            if (grounded && verticalSpeed <= 0f)
            {
                verticalSpeed = 0f;
            }
            else
            {
                verticalSpeed -= gravityMagnitude * GravityScale * dt;
                if (gravityMagnitude <= 0f)
                {
                    verticalSpeed = MathF.Min(verticalSpeed, -MathF.Max(0f, MinimumFallSpeed));
                }

                verticalSpeed = MathF.Max(verticalSpeed, -MathF.Max(0f, TerminalFallSpeed));
            }

            vertical = verticalSpeed >= 0f ? up * (verticalSpeed * dt) : gravityDirection * (-verticalSpeed * dt);
        }
        else
        {
            verticalSpeed = 0f;
            vertical = Vector3.Zero;
        }

        externalVelocity *= 1f / (1f + (MathF.Max(0f, ExternalDrag) * dt));
        if (externalVelocity.LengthSquared() < 1e-6f)
        {
            externalVelocity = Vector3.Zero;
        }

        Motion = horizontal + vertical + (externalVelocity * dt);
    }

    private void WriteAnimator()
    {
        var flat = VectorMath.ProjectOnPlane(Velocity, Up);
        Speed = flat.Length();
        if (animator is null || !animator.IsActiveAndEnabled)
        {
            return;
        }

        if (hasSpeed)
        {
            animator.SetFloat(speedHash, Speed);
        }

        if (hasGrounded)
        {
            animator.SetBool(groundedHash, grounded);
        }

        if (hasAim)
        {
            animator.SetBool(aimHash, WantsAim());
        }

        if (hasGlide)
        {
            animator.SetBool(glideHash, IsGliding);
        }

        for (var i = 0; i < abilities.Count; i++)
        {
            var a = abilities[i];
            if (a.IsActive)
            {
                a.WriteParameters(animator, true);
                a.RunUpdateAnimator();
            }
        }
    }

    private bool WantsAim()
    {
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive && abilities[i].RequestsAim)
            {
                return true;
            }
        }

        return false;
    }

    private bool AllowsMovementInput()
    {
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive && !abilities[i].AllowMovementInput)
            {
                return false;
            }
        }

        return true;
    }

    private void SetGrounded(bool value)
    {
        if (grounded == value)
        {
            return;
        }

        grounded = value;
        if (!value)
        {
            GroundCollider = null;
            GroundNormal = Up;
        }

        SafeEvent.Raise(GroundedChanged, value);
        events?.Execute(CharacterEvents.OnGrounded, value);
    }
}
