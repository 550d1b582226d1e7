using Engine.Animation;
using Engine.Core;
using Kits.Bikes;

namespace Game.vehicles;

/// <summary>
/// Poses a bike's rider model: it follows the bike's speed (negative rolling backwards) and the bars'
/// turn, and on each inverse-kinematics pass puts both hands on the grips and both feet on the pegs.
/// The left foot comes down to the road below 3 km/h, as a rider steadies a stopping bike.
/// </summary>
public sealed class MyBiker : Behaviour
{
    /// <summary>The animator float that follows the bars' turn.</summary>
    public const string RightParameterName = "right";

    private static readonly int RightParameter = Animator.StringToHash(RightParameterName);
    private static readonly int DriveParameter = Animator.StringToHash("Drive");

    public Animator? animator;
    public Transform? myBike;
    public Transform? player;
    public BikerPoints IKPoints = new();
    public bool ikActive = true;
    public float steer;
    public float speed;
    public bool grounded = true;
    public BikeController? rmc;

    /// <summary>Seats the model on <paramref name="bike"/>: its grips and pegs become the model's IK points.</summary>
    public void Ride(BikeController bike, Transform? character)
    {
        ArgumentNullException.ThrowIfNull(bike);
        rmc = bike;
        myBike = bike.Transform;
        player = character;
        if (bike.GetComponent<BikeRiderPoints>() is { } points)
        {
            IKPoints.rightHand = points.RightHand;
            IKPoints.leftHand = points.LeftHand;
            IKPoints.rightFoot = points.RightFoot;
            IKPoints.leftFoot = points.LeftFoot;
        }
    }

    protected override void Awake() => animator ??= GetComponent<Animator>();

    // A copied model starts with its controller's defaults: sit it astride each time it shows.
    protected override void OnEnable() => animator?.SetBool(DriveParameter, true);

    protected override void Update()
    {
        if (!rmc.IsAlive())
        {
            return;
        }

        speed = rmc.Gear <= 0 ? -rmc.Speed : rmc.Speed;
        grounded = rmc.Speed <= 0f;
        steer = rmc.SteerInput;
        animator?.SetFloat(RightParameter, steer);
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (animator is not { Enabled: true } a || !ikActive)
        {
            return;
        }

        LimbGoals.Hold(a, AvatarIKGoal.RightHand, IKPoints.rightHand);
        LimbGoals.Hold(a, AvatarIKGoal.LeftHand, IKPoints.leftHand);
        LimbGoals.Hold(a, AvatarIKGoal.RightFoot, IKPoints.rightFoot);
        if (speed > -1f && IKPoints.leftFoot.IsAlive() && rmc.IsAlive() && rmc.Speed > 3f)
        {
            LimbGoals.Hold(a, AvatarIKGoal.LeftFoot, IKPoints.leftFoot);
        }
        else
        {
            LimbGoals.Release(a, AvatarIKGoal.LeftFoot);
        }
    }

    /// <summary>Where the rider's hands and feet go.</summary>
    [Serializable]
    public sealed class BikerPoints
    {
        public Transform? rightHand;
        public Transform? leftHand;
        public Transform? rightFoot;
        public Transform? leftFoot;
    }
}
