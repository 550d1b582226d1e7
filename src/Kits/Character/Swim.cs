using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// Swims in water volumes: trigger colliders tagged "Water" or on the "Water" layer. It starts by
/// itself once the water is deeper than <see cref="StartDepth"/> at the character, floats the
/// character with its chest at the surface, and stops where the water is shallower than
/// <see cref="StopDepth"/> or the character leaves it. Water surfaces are level (world up). <see cref="OnSwimStarted"/> and
/// <see cref="SwimStarted"/> are the hooks for what entering the water sets off.
/// </summary>
public class Swim : Ability
{
    public const string WaterTag = "Water";

    private readonly List<Collider> found = [];
    private int swimHash;
    private bool hasSwim;
    private bool hashed;

    public Swim()
    {
        StartType = AbilityStartType.Automatic;
    }

    public event Action<Swim>? SwimStarted;

    public event Action<Swim>? SwimStopped;

    /// <summary>Water this deep (surface above the soles, metres) starts the swim.</summary>
    public float StartDepth { get; set; } = 1.25f;

    /// <summary>Water shallower than this ends the swim.</summary>
    public float StopDepth { get; set; } = 1f;

    /// <summary>How deep the soles hang below the surface while swimming.</summary>
    public float FloatDepth { get; set; } = 1.35f;

    /// <summary>Swim speed as a share of the run speed.</summary>
    public float SwimSpeedFactor { get; set; } = 0.5f;

    /// <summary>How fast, in m/s, the character rises or sinks to its floating depth.</summary>
    public float BuoyancySpeed { get; set; } = 2f;

    /// <summary>The water surface height at the character, when it is in water.</summary>
    public float SurfaceHeight { get; private set; }

    public override bool AllowGravity => false;

    public override float SpeedMultiplier => SwimSpeedFactor;

    public override bool CanStartAbility() => Depth(out _) >= StartDepth;

    /// <summary>How deep the water is at the character's soles (0 out of water); <paramref name="surface"/> is its height.</summary>
    public float Depth(out float surface)
    {
        surface = 0f;
        var l = Locomotion;
        if (l is null)
        {
            return 0f;
        }

        var feet = l.Transform.Position;
        var probe = feet + (Vector3.UnitY * (l.Height * 0.5f));
        var waterLayer = Layers.NameToLayer(WaterTag);
        Physics.OverlapSphere(probe, l.Height * 0.5f, found, Physics.AllLayers, QueryTriggerInteraction.Collide);
        var best = float.NegativeInfinity;
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (!c.IsTrigger || !(c.CompareTag(WaterTag) || (waterLayer >= 0 && c.GameObject.Layer == waterLayer)))
            {
                continue;
            }

            // Water lies flat: the character is in it when it stands within its outline and above its floor.
            var bounds = c.Bounds;
            var min = bounds.Min;
            var max = bounds.Max;
            if (feet.X < min.X || feet.X > max.X || feet.Z < min.Z || feet.Z > max.Z || feet.Y < min.Y - 0.5f)
            {
                continue;
            }

            best = MathF.Max(best, max.Y);
        }

        found.Clear();
        if (float.IsNegativeInfinity(best))
        {
            return 0f;
        }

        surface = best;
        return MathF.Max(0f, best - feet.Y);
    }

    protected override void AbilityStarted()
    {
        Depth(out var surface);
        SurfaceHeight = surface;
        var l = Locomotion!;
        l.VerticalSpeed = 0f;
        OnSwimStarted();
        SwimStarted?.Invoke(this);
    }

    protected override void AbilityStopped(bool force)
    {
        WriteSwim(false);
        OnSwimStopped();
        SwimStopped?.Invoke(this);
    }

    protected override void AbilityUpdate()
    {
        var depth = Depth(out var surface);
        if (depth < StopDepth)
        {
            StopAbility();
            return;
        }

        SurfaceHeight = surface;
    }

    protected override void UpdatePosition()
    {
        var l = Locomotion!;
        var up = Vector3.UnitY;
        var target = SurfaceHeight - FloatDepth;
        var current = l.Transform.Position.Y;
        var step = MathUtil.MoveTowards(current, target, BuoyancySpeed * l.DeltaTime) - current;
        var motion = l.Motion;
        l.Motion = motion - (up * Vector3.Dot(motion, up)) + (up * step);
    }

    protected override void UpdateAnimator() => WriteSwim(true);

    /// <summary>The character entered the water and started to swim.</summary>
    protected virtual void OnSwimStarted()
    {
    }

    protected virtual void OnSwimStopped()
    {
    }

    private void WriteSwim(bool value)
    {
        var animator = Animator;
        if (animator is null)
        {
            return;
        }

        if (!hashed)
        {
            hashed = true;
            hasSwim = animator.HasParameter(HumanoidParameters.Swim);
            swimHash = Engine.Animation.Animator.StringToHash(HumanoidParameters.Swim);
        }

        if (hasSwim)
        {
            animator.SetBool(swimHash, value);
        }
    }
}
