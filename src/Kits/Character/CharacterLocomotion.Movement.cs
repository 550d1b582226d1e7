/*
 * Moves the character through the world as a capsule, tested as a column of spheres, and carries
 * it along with a platform. MoveCharacter pushes the capsule out of overlaps, slides it sideways,
 * moves it vertically, checks the ground and only then writes the position. The helpers pass a
 * feet position along instead of moving the transform, but they do change the speed and ground
 * state directly. They expect the character's own colliders to be parked on the ignored layer,
 * which MoveCharacter and CastCapsule arrange with a begin and end pair. TrackPlatform records
 * where the character stands on its platform, and ApplyPlatformMotion later replays the platform's
 * movement from that record.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Kits.Character;

public partial class CharacterLocomotion
{
    /// <summary>
    /// Swap moves colliders to this layer and QueryMask leaves it out; the two must agree for the
    /// character to pass through itself.
    /// </summary>
    private const int IgnoreRaycastLayer = 2;
    /// <summary>
    /// Motion still left after this many passes is dropped, which bounds the work in tight corners.
    /// </summary>
    private const int MaxSlides = 4;
    /// <summary>
    /// Spheres sit at most one radius apart as long as the span between the end centres is no more
    /// than seven radii; beyond that this cap widens the gaps.
    /// </summary>
    private const int MaxSpheres = 8;

    private readonly List<Collider> overlapScratch = [];
    private readonly List<Vector3> triangleScratch = [];
    /// <summary>
    /// Runs parallel to swappedLayers: entry i there is the layer to give back to object i.
    /// </summary>
    private readonly List<GameObject> swappedObjects = [];
    private readonly List<int> swappedLayers = [];
    private Transform? explicitPlatform;
    private Transform? trackedPlatform;
    /// <summary>
    /// The character's position in the platform's local space at the last TrackPlatform, valid only
    /// while platformTracked is true.
    /// </summary>
    private Vector3 platformLocalPoint;
    private Quaternion platformRotation = Quaternion.Identity;
    private bool platformTracked;
    /// <summary>
    /// Number of open begin calls; layers are swapped at the first and restored at the last.
    /// </summary>
    private int queryDepth;

    /// <summary>The transform the character rides: the one set by <see cref="SetMovingPlatform"/>, else the moving body it stands on.</summary>
    public Transform? MovingPlatform => explicitPlatform.OrNull() ?? DetectedPlatform();

    /// <summary>
    /// Makes the character ride <paramref name="platform"/> (a vehicle) until cleared with null: it
    /// moves and turns with it. A character parented to the platform moves with it already.
    /// </summary>
    public void SetMovingPlatform(Transform? platform)
    {
        explicitPlatform = platform;
        // Drops the old record, so the character isn't moved by a change measured before the
        // switch.
        platformTracked = false;
    }

    /// <summary>
    /// Makes queries between this and <see cref="EndIgnoringOwnColliders"/> pass through the
    /// character's own and ignored colliders (they sit on the "Ignore Raycast" layer meanwhile).
    /// Calls nest; every begin needs its end.
    /// </summary>
    public void BeginIgnoringOwnColliders()
    {
        if (queryDepth++ > 0)
        {
            return;
        }

        Swap(ownColliders);
        Swap(ignoredColliders);
    }

    public void EndIgnoringOwnColliders()
    {
        // An end without a begin is ignored, and the short circuit keeps the depth from going
        // below zero.
        if (queryDepth == 0 || --queryDepth > 0)
        {
            return;
        }

        for (var i = swappedObjects.Count - 1; i >= 0; i--)
        {
            var go = swappedObjects[i];
            if (go.IsAlive())
            {
                go.Layer = swappedLayers[i];
            }
        }

        swappedObjects.Clear();
        swappedLayers.Clear();
    }

    /// <summary>Casts the character's capsule from its soles at <paramref name="feet"/>; its own colliders are passed through.</summary>
    public bool CastCapsule(Vector3 feet, Vector3 direction, float distance, out RaycastHit hit)
    {
        BeginIgnoringOwnColliders();
        try
        {
            return CastCapsuleCore(feet, Up, direction, distance, out hit);
        }
        finally
        {
            EndIgnoringOwnColliders();
        }
    }

    private int QueryMask => SolidObjectLayers.Value & ~(1 << IgnoreRaycastLayer);

    private void Swap(List<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsAlive())
            {
                continue;
            }

            var go = c.GameObject;
            // An object with several colliders comes up more than once. Recording it again would
            // store the ignored layer as its own and leave it there after the restore.
            if (go.Layer == IgnoreRaycastLayer)
            {
                continue;
            }

            swappedObjects.Add(go);
            swappedLayers.Add(go.Layer);
            go.Layer = IgnoreRaycastLayer;
        }
    }

    private Transform? DetectedPlatform()
    {
        // Only ground with a rigidbody other than the character's own counts as a platform; static
        // ground gives null.
        if (!grounded || GroundCollider is not { } ground || !ground.IsAlive())
        {
            return null;
        }

        var rb = ground.AttachedRigidbody;
        return rb is not null && !ReferenceEquals(rb, body) ? rb.Transform : null;
    }

    private void ApplyPlatformMotion(Vector3 up)
    {
        var platform = MovingPlatform;
        var t = Transform;
        // A child already moves with its parent, so carrying it as well would apply the motion
        // twice.
        if (platform is null || t.IsChildOf(platform))
        {
            platformTracked = false;
            return;
        }

        // On the first step with a new platform there is nothing to compare with; TrackPlatform
        // makes the record at the end of the move.
        if (!platformTracked || !ReferenceEquals(platform, trackedPlatform))
        {
            return;
        }

        var carried = platform.TransformPoint(platformLocalPoint);
        var turn = platform.Rotation * Quaternion.Inverse(platformRotation);
        // Only the turn about the up axis is passed on, so a platform that tilts moves the
        // character without tipping it over.
        var yaw = VectorMath.Twist(turn, up);
        if (VectorMath.IsFinite(carried))
        {
            t.SetPositionAndRotation(carried, Quaternion.Normalize(yaw * t.Rotation));
        }
    }

    /// <summary>
    /// Has to run once the position is final, so MoveCharacter calls it last on both of its paths.
    /// </summary>
    private void TrackPlatform()
    {
        var platform = MovingPlatform;
        var t = Transform;
        if (platform is null || t.IsChildOf(platform))
        {
            platformTracked = false;
            return;
        }

        trackedPlatform = platform;
        platformLocalPoint = platform.InverseTransformPoint(t.Position);
        platformRotation = platform.Rotation;
        platformTracked = true;
    }

    /// <summary>
    /// Motion is the displacement for this step, and dt must be above zero because Velocity is
    /// found by dividing by it.
    /// </summary>
    private void MoveCharacter(float dt, Vector3 up)
    {
        SyncCapsule();
        var t = Transform;
        var start = t.Position;
        var motion = Motion;
        if (!VectorMath.IsFinite(motion))
        {
            motion = Vector3.Zero;
        }

        // Collision needs everyone's consent: a single active ability can switch it off, and none
        // can switch it on against DetectCollisions.
        var collide = DetectCollisions;
        for (var i = 0; i < abilities.Count; i++)
        {
            if (abilities[i].IsActive)
            {
                collide &= abilities[i].AllowCollisions;
            }
        }

        // Without collision the motion is applied as it is, and the grounded state stays as it
        // was.
        if (!collide)
        {
            t.Position = start + motion;
            Velocity = motion / dt;
            TrackPlatform();
            return;
        }

        // Kept from before the move because CheckGround overwrites it, while stepping up and
        // snapping depend on how the step began.
        var wasGrounded = grounded;
        BeginIgnoringOwnColliders();
        try
        {
            var feet = Depenetrate(start, up);
            var vertical = up * Vector3.Dot(motion, up);
            var horizontal = motion - vertical;
            feet = Slide(feet, horizontal, up, wasGrounded);
            feet = MoveVertically(feet, vertical, up);
            var snap = wasGrounded && verticalSpeed <= 0f;
            // Far enough to follow the steepest walkable slope downhill: 0.1 m sideways at a 45
            // degree limit gives 0.1 m. The clamp at 80 degrees keeps the tangent finite, at about
            // 5.7.
            var snapDistance = MathF.Max(GroundSnapDistance, horizontal.Length() * MathF.Tan(Math.Clamp(SlopeLimit, 0f, 80f) * MathUtil.Deg2Rad));
            feet = CheckGround(feet, up, snap ? snapDistance : SkinWidth * 2f, snap);
            t.Position = feet;
            // Taken from the distance really covered, so a blocked character reads as slow
            // whatever motion was asked for.
            Velocity = (feet - start) / dt;
        }
        finally
        {
            EndIgnoringOwnColliders();
        }

        TrackPlatform();
    }

    private bool CastCapsuleCore(Vector3 feet, Vector3 up, Vector3 direction, float distance, out RaycastHit hit)
    {
        hit = default;
        var found = false;
        var r = radius;
        var h = MathF.Max(height, 2f * r);
        var span = h - (2f * r);
        // Enough spheres to keep centres within one radius of each other. Height 2 and radius 0.5
        // give a span of 1, so three spheres at 0, 0.5 and 1.
        var count = Math.Clamp((int)MathF.Ceiling(span / r) + 1, 1, MaxSpheres);
        var mask = QueryMask;
        for (var i = 0; i < count; i++)
        {
            var along = count == 1 ? 0f : span * i / (count - 1);
            var center = feet + (up * (skinWidth + r + along));
            // The nearest hit of all the spheres wins, as that is where the capsule would stop
            // first.
            if (Physics.SphereCast(center, r, direction, out var h1, distance, mask, QueryTriggerInteraction.Ignore) &&
                (!found || h1.Distance < hit.Distance))
            {
                hit = h1;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// The sphere's lowest point hovers one skin width above the feet. Casts therefore reach that
    /// much farther, and their hit distances are shortened by it.
    /// </summary>
    private Vector3 BottomSphere(Vector3 feet, Vector3 up) => feet + (up * (skinWidth + radius));

    private Vector3 TopSphere(Vector3 feet, Vector3 up) => feet + (up * (skinWidth + MathF.Max(height, 2f * radius) - radius));

    /// <summary>
    /// The small tolerance lets a slope exactly at the limit pass despite rounding.
    /// </summary>
    private bool IsWalkable(Vector3 normal, Vector3 up) => Vector3.Dot(normal, up) > 0f && MathUtil.Angle(normal, up) <= SlopeLimit + 0.01f;

    /// <summary>
    /// Whether a downward contact can be stood on: a walkable surface, or the rim of one (a round
    /// capsule meets the edge of a kerb at a slant, but the face just past the edge is level).
    /// </summary>
    private bool IsWalkableContact(in RaycastHit hit, Vector3 up)
    {
        if (IsWalkable(hit.Normal, up))
        {
            return true;
        }

        // A nearly vertical or downward-facing contact can't be a rim, so the extra ray is saved.
        if (Vector3.Dot(hit.Normal, up) <= 0.05f)
        {
            return false;
        }

        // Points level and into the surface. The ray starts 5 cm above the contact and 2 cm past
        // the edge, and looks 10 cm down for the face behind the rim.
        var inward = VectorMath.SafeNormalize(-VectorMath.ProjectOnPlane(hit.Normal, up), Vector3.Zero);
        var origin = hit.Point + (up * 0.05f) + (inward * 0.02f);
        return Physics.Raycast(origin, -up, out var face, 0.1f, QueryMask, QueryTriggerInteraction.Ignore) && IsWalkable(face.Normal, up);
    }

    private Vector3 Slide(Vector3 feet, Vector3 motion, Vector3 up, bool onGround)
    {
        var remaining = motion;
        for (var iteration = 0; iteration < MaxSlides; iteration++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f)
            {
                break;
            }

            var direction = remaining / distance;
            if (!CastCapsuleCore(feet, up, direction, distance + skinWidth, out var hit))
            {
                feet += remaining;
                break;
            }

            // Stops one skin width short: a hit at 0.25 with a skin of 0.02 allows 0.23, and the
            // rest stays in remaining for the next pass.
            var travel = MathF.Max(0f, hit.Distance - skinWidth);
            feet += direction * travel;
            remaining = direction * (distance - travel);
            Push(hit, direction);

            var normal = hit.Normal;
            if (IsWalkable(normal, up))
            {
                // A walkable slope ahead: go up it at the same ground speed.
                var along = VectorMath.ProjectOnPlane(remaining, normal);
                // The projection shortens the vector, so its direction is scaled back to the
                // length that was left before it.
                remaining = VectorMath.SafeNormalize(along, Vector3.Zero) * remaining.Length();
                continue;
            }

            var rise = Vector3.Dot(hit.Point - feet, up);
            // Stepping is tried only from the ground and for contacts low enough. On success the
            // loop ends, because TryStepUp has already covered the forward distance.
            if (onGround && rise <= StepHeight + skinWidth && TryStepUp(ref feet, direction, remaining.Length(), up))
            {
                break;
            }

            // A wall: slide along it on the ground plane and stop pressing into it.
            var wall = VectorMath.SafeNormalize(VectorMath.ProjectOnPlane(normal, up), Vector3.Zero);
            // The surface faces straight up or down, which leaves no level direction to slide
            // along.
            if (wall == Vector3.Zero)
            {
                break;
            }

            // Takes out the part that points into the wall. Motion (1, 0, 1) against a wall normal
            // of (-1, 0, 0) becomes (0, 0, 1).
            remaining -= wall * Vector3.Dot(remaining, wall);
            remaining = VectorMath.ProjectOnPlane(remaining, up);
            var into = Vector3.Dot(horizontalVelocity, wall);
            // Only speed into the wall is removed, so moving away from it or along it is
            // untouched. The fields change so that later steps don't keep pressing.
            if (into < 0f)
            {
                horizontalVelocity -= wall * into;
            }

            var pushInto = Vector3.Dot(externalVelocity, wall);
            if (pushInto < 0f)
            {
                externalVelocity -= wall * pushInto;
            }
        }

        return feet;
    }

    /// <summary>
    /// Tries the step as lift, forward and down, and writes feet only when every test has passed; a
    /// false result leaves the caller's position alone.
    /// </summary>
    private bool TryStepUp(ref Vector3 feet, Vector3 direction, float distance, Vector3 up)
    {
        var mask = QueryMask;
        var r = radius;
        var lift = StepHeight;
        // Written as a negated comparison so that NaN is refused too.
        if (!(lift > 0.01f))
        {
            return false;
        }

        // A low ceiling reduces the lift to the room above the head.
        if (Physics.SphereCast(TopSphere(feet, up), r, up, out var ceiling, lift + skinWidth, mask, QueryTriggerInteraction.Ignore))
        {
            lift = MathF.Max(0f, ceiling.Distance - skinWidth);
        }

        if (lift < 0.01f)
        {
            return false;
        }

        var raised = feet + (up * lift);

        // Move at least a little past the edge so the soles come down on its top, not its rim.
        var reach = MathF.Max(distance, r * 0.25f);
        var travel = reach;
        if (CastCapsuleCore(raised, up, direction, reach + skinWidth, out var ahead))
        {
            travel = MathF.Max(0f, ahead.Distance - skinWidth);
        }

        if (travel < 1e-3f)
        {
            return false;
        }

        var moved = raised + (direction * travel);
        if (!Physics.SphereCast(BottomSphere(moved, up), r, -up, out var below, lift + skinWidth, mask, QueryTriggerInteraction.Ignore))
        {
            return false;
        }

        var landed = moved - (up * MathF.Max(0f, below.Distance - skinWidth));
        var climbed = Vector3.Dot(landed - feet, up);
        // A climb under 2 mm is no step, and one above the step height is a wall; either way Slide
        // goes on to treat the contact as a wall.
        if (climbed < 0.002f || climbed > StepHeight + skinWidth)
        {
            return false;
        }

        // The cast meets the step's rim at a slant; the face under the contact decides whether it can be stood on.
        var probe = below.Point + (up * 0.05f) + (direction * 0.02f);
        // Only a face that is found and too steep rejects the step; a ray that hits nothing lets
        // it stand.
        if (Physics.Raycast(probe, -up, out var face, 0.2f, mask, QueryTriggerInteraction.Ignore) && !IsWalkable(face.Normal, up))
        {
            return false;
        }

        feet = landed;
        return true;
    }

    private Vector3 MoveVertically(Vector3 feet, Vector3 motion, Vector3 up)
    {
        var amount = Vector3.Dot(motion, up);
        if (MathF.Abs(amount) < 1e-7f)
        {
            return feet;
        }

        var mask = QueryMask;
        var r = radius;
        if (amount > 0f)
        {
            if (Physics.SphereCast(TopSphere(feet, up), r, up, out var ceiling, amount + skinWidth, mask, QueryTriggerInteraction.Ignore))
            {
                // Bumped the head: the rise ends here.
                verticalSpeed = MathF.Min(verticalSpeed, 0f);
                return feet + (up * MathF.Max(0f, ceiling.Distance - skinWidth));
            }

            return feet + (up * amount);
        }

        var drop = -amount;
        if (!Physics.SphereCast(BottomSphere(feet, up), r, -up, out var floor, drop + skinWidth, mask, QueryTriggerInteraction.Ignore))
        {
            return feet - (up * drop);
        }

        var fallen = MathF.Max(0f, floor.Distance - skinWidth);
        feet -= up * fallen;
        // Landing or standing on a loose body presses down on it.
        Push(floor, -up);
        if (IsWalkableContact(floor, up))
        {
            return feet;
        }

        // Too steep to stand on: slide down along it with what is left of the fall.
        var leftover = VectorMath.ProjectOnPlane(-up * (drop - fallen), floor.Normal);
        // Passing false for onGround keeps the slide from climbing steps while falling.
        return leftover.LengthSquared() > 1e-10f ? Slide(feet, leftover, up, false) : feet;
    }

    private Vector3 CheckGround(Vector3 feet, Vector3 up, float reach, bool snap)
    {
        // While rising the character is never grounded, so a jump isn't snapped back to the floor
        // it has just left.
        if (verticalSpeed > 0f)
        {
            SetGrounded(false);
            return feet;
        }

        var mask = QueryMask;

        // A slightly thinner probe does not catch walls the character stands against.
        var probe = radius * 0.98f;
        var shrink = radius - probe;
        if (Physics.SphereCast(BottomSphere(feet, up), probe, -up, out var hit, reach + skinWidth + shrink, mask, QueryTriggerInteraction.Ignore) &&
            IsWalkableContact(hit, up))
        {
            // The thinner probe starts higher by shrink, so that is taken off along with the skin.
            // With radius 0.5 and skin 0.02, a hit at 0.03 means a gap of 0.
            var gap = hit.Distance - skinWidth - shrink;
            if (gap > SkinWidth * 2f && !snap)
            {
                SetGrounded(false);
                return feet;
            }

            // Closer than the skin (landed on a rim) lifts back to it; farther snaps down.
            if (MathF.Abs(gap) > 1e-4f)
            {
                // A negative gap raises the feet and a positive one lowers them.
                feet -= up * gap;
            }

            GroundCollider = hit.Collider;
            GroundNormal = hit.Normal;
            SetGrounded(true);
            return feet;
        }

        SetGrounded(false);
        return feet;
    }

    private Vector3 Depenetrate(Vector3 feet, Vector3 up)
    {
        var r = radius;
        var h = MathF.Max(height, 2f * r);
        var center = feet + (up * (skinWidth + (h * 0.5f)));
        // One sphere around the whole capsule gathers candidates cheaply; the loops below then
        // test each of them exactly.
        var count = Physics.OverlapSphere(center, (h * 0.5f) + skinWidth, overlapScratch, QueryMask, QueryTriggerInteraction.Ignore);
        if (count == 0)
        {
            return feet;
        }

        var span = h - (2f * r);
        var spheres = Math.Clamp((int)MathF.Ceiling(span / r) + 1, 1, MaxSpheres);
        for (var c = 0; c < overlapScratch.Count; c++)
        {
            var collider = overlapScratch[c];
            if (!collider.IsAlive() || collider.IsTrigger)
            {
                continue;
            }

            for (var i = 0; i < spheres; i++)
            {
                var along = spheres == 1 ? 0f : span * i / (spheres - 1);
                // Computed from the current feet each time, so pushes already made count for the
                // spheres that follow.
                var sphere = feet + (up * (skinWidth + r + along));
                if (!ColliderGeometry.ClosestPoint(collider, sphere, triangleScratch, out var closest, out var outward, out var inside))
                {
                    break;
                }

                // Outside, the overlap is what the radius reaches past the surface; inside, the
                // centre must first get out. With radius 0.5 and the surface 0.2 away that gives
                // 0.3 outside and 0.7 inside.
                var depth = inside ? Vector3.Distance(sphere, closest) + r : r - Vector3.Distance(sphere, closest);
                if (depth <= 1e-4f)
                {
                    continue;
                }

                // The extra millimetre leaves a small clearance instead of exact contact.
                feet += outward * (depth + 1e-3f);
                if (IsWalkable(outward, up))
                {
                    // Pushed up out of the floor: the fall is over.
                    verticalSpeed = MathF.Max(verticalSpeed, 0f);
                }
            }
        }

        overlapScratch.Clear();
        return feet;
    }

    private void Push(RaycastHit hit, Vector3 direction)
    {
        // Kinematic bodies and the character's own body are left alone.
        if (!PushRigidbodies || hit.Rigidbody is not { } rb || rb.IsKinematic || ReferenceEquals(rb, body))
        {
            return;
        }

        // The force follows the direction of movement, not the surface normal, and its size
        // doesn't depend on speed. Acting at the contact point, it can also turn the body.
        rb.AddForceAtPosition(direction * PushForce, hit.Point);
    }
}
