using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Kits.Traffic;

namespace Game.world;

/// <summary>
/// A pedestrian of the lane traffic: turns its traffic AI's throttle and steering into the walk
/// animation; runs for 10 s when hit, and taunts and turns into a gunman when attacked.
/// </summary>
public sealed class PedestrianController : Behaviour
{
    /// <summary>Seconds a hit pedestrian runs.</summary>
    public const float RunTime = 10f;

    /// <summary>The speed of a hit pedestrian, whatever its AI says.</summary>
    public const float RunSpeed = 5f;

    public Animator? animator;
    public float speed;
    public float speedMultiplier = 1.5f;
    public float direction;
    public LocomotionDriver? locomotion;
    public Rigidbody? body;
    public bool isHit;
    public AudioClip[] tauntSoundOnHit = [];

    private TrafficAIUpdateHandler? onUpdate;
    private bool hitTimed;
    private float hitEnds;
    private Func<Vector3>? speedSource;

    protected override void OnEnable()
    {
        GetComponent<Health>()?.ResetMe();
        speed = 1f;
        isHit = false;
        hitTimed = false;
    }

    // The run's timer lives only while the pedestrian is out, as a routine would.
    protected override void OnDisable() => hitTimed = false;

    // Wired when the pedestrian wakes (a pooled crowd wakes at the scene's start), so a first walk mid-game allocates nothing;
    // Start wires again for parts added after the wake.
    protected override void Awake() => Wire();

    protected override void Start() => Wire();

    private void Wire()
    {
        body ??= GetComponent<Rigidbody>();
        if (locomotion is null && GetComponentInChildren<Animator>() is { } found)
        {
            animator = found;
            locomotion = new LocomotionDriver(found);
        }

        if (GetComponent<TrafficAICar>() is { } ai)
        {
            onUpdate ??= OnAIUpdate;
            speedSource ??= UpdateSpeed;
            ai.AIUpdate = onUpdate;
            ai.SpeedSource = speedSource;
        }
    }

    public void OnAIUpdate(float steering, float brake, float throttle, bool isUpSideDown)
    {
        speed = isHit ? RunSpeed : Math.Clamp(throttle - brake, 0f, 1f) * speedMultiplier;
        direction = steering;
    }

    /// <summary>The body's velocity in the pedestrian's own frame.</summary>
    public Vector3 UpdateSpeed() => body is null ? Vector3.Zero : Transform.InverseTransformDirection(body.Velocity);

    protected override void Update()
    {
        if (hitTimed && Time.TimeSinceStart >= hitEnds)
        {
            hitTimed = false;
            isHit = false;
        }

        if (animator is null)
        {
            return;
        }

        if (body is not null && body.Constraints != RigidbodyConstraints.FreezeRotation)
        {
            body.Constraints = RigidbodyConstraints.FreezeRotation;
        }

        locomotion?.Drive(speed, direction * 45f, Time.DeltaTime);
    }

    public void IAmHit()
    {
        if (isHit)
        {
            return;
        }

        // A timestamp rather than a routine: crowds get hit often, and this allocates nothing.
        if (GameObject.ActiveInHierarchy)
        {
            hitTimed = true;
            hitEnds = Time.TimeSinceStart + RunTime;
        }

        isHit = true;
    }

    public void OnHit()
    {
        if (!isHit)
        {
            isHit = true;
            if (MAudioManager.Live is { } audio && tauntSoundOnHit.Length > 0)
            {
                audio.PlayAudioClip(tauntSoundOnHit[GameRandom.Range(0, tauntSoundOnHit.Length)], Transform.Position);
            }
        }

        GetComponent<NpcActivator>()?.ActivateNPCBehavior();
    }

    /// <summary>Feeds an animator's walk-run blend a damped speed and turn.</summary>
    public sealed class LocomotionDriver(Animator animator)
    {
        public const string SpeedParameter = "Speed";
        public const string TurnParameter = "Turn";
        private const float Damping = 0.15f;

        public void Drive(float speed, float turnDegrees, float deltaTime)
        {
            animator.SetFloat(SpeedParameter, speed, Damping, deltaTime);
            animator.SetFloat(TurnParameter, turnDegrees, Damping, deltaTime);
        }
    }
}
