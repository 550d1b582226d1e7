using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>Which colliders, bodies and wheels take part, and which simulation body holds each collider.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> colliders = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<Rigidbody> dirtyBodies = [];
    private readonly Dictionary<ulong, IColliderShape> shapeOwners = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<ShapePart> scratchParts = [];

    // Simulation bodies of colliders and rigidbodies that stopped taking part, kept for the next one that
    // starts: pooled objects switched off and on again (traffic cars, pickups) then cost no allocation.
    private readonly Stack<JBody> spareBodies = new(MaxSpareBodies);
    private RigidBodyShape[]? sizingShapes;
    private readonly List<Arbiter> spareContacts = [];

    /// <summary>Appends every enabled collider on an active object; static ones only when asked.</summary>
    public void GetColliders(List<Collider> results, bool staticOnly = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < colliders.Count; i++)
        {
            if (!staticOnly || colliders[i].Body is null)
            {
                results.Add(colliders[i]);
            }
        }
    }

    /// <summary>The nearest enabled body at or above <paramref name="component"/>'s object, skipping <paramref name="except"/>.</summary>
    internal static Rigidbody? FindBodyFor(Component component, Rigidbody? except = null)
    {
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody { World: not null } rb && !ReferenceEquals(rb, except) && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The nearest enabled rigidbody at or above <paramref name="component"/>'s object, taking part
    /// or not yet (objects of a scene still being built have not woken).
    /// </summary>
    internal static Rigidbody? FindDeclaredBodyFor(Component component)
    {
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody { Enabled: true, IsDestroyed: false } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    // Colliders ---------------------------------------------------------------------------------

    internal void AddCollider(Collider collider)
    {
        if (disposed || collider.World is not null)
        {
            return;
        }

        collider.World = this;
        collider.RegistryIndex = colliders.Count;
        colliders.Add(collider);
        Home(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (!ReferenceEquals(collider.World, this))
        {
            return;
        }

        EndPairsOf(collider);
        if (!disposed)
        {
            Unhome(collider);
        }

        var index = collider.RegistryIndex;
        var last = colliders.Count - 1;
        if (index >= 0 && index <= last && ReferenceEquals(colliders[index], collider))
        {
            colliders[index] = colliders[last];
            colliders[index].RegistryIndex = index;
            colliders.RemoveAt(last);
        }

        collider.RegistryIndex = -1;
        collider.World = null;
        collider.Body = null;
        collider.StaticBody = null;
        collider.Homed = false;
    }

    /// <summary>A collider's size, centre, trigger flag or material changed: rebuild what the simulation holds for it.</summary>
    internal void OnColliderChanged(Collider collider)
    {
        if (disposed || !ReferenceEquals(collider.World, this))
        {
            return;
        }

        if (collider.Body is { } rb)
        {
            MarkDirty(rb);
        }
        else
        {
            Unhome(collider);
            Home(collider);
        }

        filtersChanged = true;
    }

    private void Home(Collider collider)
    {
        var rb = FindBodyFor(collider);
        collider.LastParent = collider.Transform.Parent;
        collider.Homed = true;
        if (rb is null)
        {
            BuildStatic(collider);
        }
        else
        {
            collider.Body = rb;
            rb.Colliders.Add(collider);
            MarkDirty(rb);
        }
    }

    private void Unhome(Collider collider)
    {
        if (!collider.Homed)
        {
            return;
        }

        if (collider.Body is { } rb)
        {
            rb.Colliders.Remove(collider);
            if (rb.Body is { } jb)
            {
                for (var i = 0; i < collider.Shapes.Count; i++)
                {
                    if (collider.Shapes[i].RigidBody is not null)
                    {
                        jb.RemoveShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
                    }
                }
            }

            ForgetShapes(collider);
            MarkDirty(rb);
            collider.Body = null;
        }
        else if (collider.StaticBody is { } sb)
        {
            ForgetShapes(collider);
            ReturnBody(sb);
            collider.StaticBody = null;
        }

        collider.Homed = false;
    }

    private void ForgetShapes(Collider collider)
    {
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            shapeOwners.Remove(collider.Shapes[i].ShapeId);
        }

        collider.Shapes.Clear();
    }

    private void BuildStatic(Collider collider)
    {
        var t = collider.Transform;
        var rotation = t.Rotation;
        var position = collider is MeshCollider ? t.Position : t.TransformPoint(collider.ShapeCenter);
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation))
        {
            Logging.Log.Warning($"Collider on '{collider.GameObject.Name}' has a non-finite pose and is left out of the simulation.");
            return;
        }

        var jb = RentBody();
        jb.MotionType = MotionType.Static;
        jb.Tag = collider;
        jb.Friction = collider.Friction;
        jb.Restitution = collider.Bounciness;
        AppendShapes(collider, rotation, position, Vector3.Zero, collider.Shapes, out _);
        for (var i = 0; i < collider.Shapes.Count; i++)
        {
            jb.AddShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
            shapeOwners[collider.Shapes[i].ShapeId] = (IColliderShape)collider.Shapes[i];
        }

        jb.Position = position.ToJitter();
        jb.Orientation = rotation.ToJitter();
        collider.StaticBody = jb;
        collider.SyncedVersion = t.Version;
        collider.SyncedScale = JitterMath.Abs(t.LossyScale);
    }

    /// <summary>
    /// Creates the shapes of <paramref name="collider"/> in the frame (<paramref name="frameRotation"/>,
    /// <paramref name="framePosition"/>) shifted by <paramref name="centerOfMass"/>, and reports its mass part.
    /// </summary>
    /// <remarks>
    /// A collider on its body's object or below it is posed from the local transforms in between, not from world
    /// positions: far from the origin those differ in their last bits from place to place, and a pose that came
    /// out the same wherever the body stands lets a pooled object reuse the shapes it was built with.
    /// </remarks>
    private static void AppendShapes(Collider collider, Quaternion frameRotation, Vector3 framePosition, Vector3 centerOfMass, List<RigidBodyShape>? into, out ShapePart part, Transform? frame = null)
    {
        part = default;
        part.Collider = collider;
        var t = collider.Transform;
        if (collider is MeshCollider mesh)
        {
            if (into is not null)
            {
                var toFrame = t.LocalToWorldMatrix * Matrix4x4.CreateTranslation(-framePosition) *
                    Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(frameRotation)) * Matrix4x4.CreateTranslation(-centerOfMass);
                mesh.AppendTriangleShapes(toFrame, into);
            }

            return;
        }

        var inner = collider.GetPrimitive(JitterMath.Abs(t.LossyScale), out var axis);
        if (inner is null)
        {
            return;
        }

        Quaternion relativeRotation;
        Vector3 relativeCenter;
        if (frame is not null && TryPoseBelow(t, frame, collider.ShapeCenter, out var localRotation, out var localCenter))
        {
            relativeRotation = Quaternion.Normalize(localRotation * axis);
            relativeCenter = localCenter;
        }
        else
        {
            var inverseFrame = Quaternion.Inverse(frameRotation);
            relativeRotation = Quaternion.Normalize(inverseFrame * t.Rotation * axis);
            relativeCenter = Vector3.Transform(t.TransformPoint(collider.ShapeCenter) - framePosition, inverseFrame);
        }

        into?.Add(collider.GetPosedShape(inner, relativeRotation.ToJitter(), (relativeCenter - centerOfMass).ToJitter()));

        inner.CalculateMassInertia(out var inertiaAtOrigin, out var innerCenter, out var volume);
        part.Inner = inner;
        part.Rotation = relativeRotation;
        part.Center = relativeCenter + Vector3.Transform(innerCenter.ToNumerics(), relativeRotation);
        part.Volume = MathF.Max(0f, volume);

        // The primitive's tensor is about its own origin; move it to its centre, then into the frame.
        var aboutCenter = JitterMath.Add(inertiaAtOrigin, JitterMath.Scale(JitterMath.Shift(part.Volume, innerCenter.ToNumerics()), -1f));
        part.Inertia = JitterMath.Rotate(aboutCenter, relativeRotation.ToJitterMatrix());
    }

    // Bodies ------------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (disposed || rb.World is not null)
        {
            return;
        }

        rb.World = this;
        rb.RegistryIndex = bodies.Count;
        bodies.Add(rb);

        var t = rb.Transform;
        var jb = RentBody();
        jb.Tag = rb;
        jb.AffectedByGravity = false;
        jb.Damping = (0f, 0f);
        jb.DeactivationTime = TimeSpan.FromSeconds(0.5);
        jb.DeactivationThreshold = (rb.SleepThreshold, rb.SleepThreshold);
        rb.Body = jb;
        rb.TruePosition = t.Position;
        rb.TrueRotation = t.Rotation;
        rb.PreviousPosition = rb.TruePosition;
        rb.PreviousRotation = rb.TrueRotation;
        rb.WrittenVersion = t.Version;
        rb.CenterOfMassInUse = Vector3.Zero;
        jb.Position = rb.TruePosition.ToJitter();
        jb.Orientation = rb.TrueRotation.ToJitter();
        ApplyMotionSettings(rb);

        // Colliders below that were static or held by a body further up now belong to this one.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (ReferenceEquals(c.World, this) && c.Homed && !ReferenceEquals(c.Body, rb) && ReferenceEquals(FindBodyFor(c), rb))
            {
                Unhome(c);
                Home(c);
            }
        }

        scratchColliders.Clear();
        MarkDirty(rb);
        rb.ApplyPendingVelocities();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (!ReferenceEquals(rb.World, this))
        {
            return;
        }

        var index = rb.RegistryIndex;
        var last = bodies.Count - 1;
        if (index >= 0 && index <= last && ReferenceEquals(bodies[index], rb))
        {
            bodies[index] = bodies[last];
            bodies[index].RegistryIndex = index;
            bodies.RemoveAt(last);
        }

        rb.RegistryIndex = -1;
        rb.World = null;
        dirtyBodies.Remove(rb);
        rb.ShapesDirty = false;

        // When the whole object goes inactive its colliders are about to be disabled too; only a
        // body removed on its own hands its colliders on to a static body or a body further up.
        var handOver = rb.GameObject.ActiveInHierarchy && !rb.GameObject.IsDestroyed;
        scratchColliders.Clear();
        scratchColliders.AddRange(rb.Colliders);
        rb.Colliders.Clear();
        for (var i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            ForgetShapes(c);
            c.Body = null;
            c.Homed = false;
            if (!disposed && handOver && ReferenceEquals(c.World, this))
            {
                Home(c);
            }
        }

        scratchColliders.Clear();
        if (!disposed && rb.Body is { } jb)
        {
            ReturnBody(jb);
        }

        rb.Body = null;
    }

    // Shapes a simulation body holds without growing its list: a car's body, cabin and trigger volumes fit,
    // so a pooled car coming back onto whichever spare body allocates nothing.
    private const int ShapesPerBody = 8;

    /// <summary>A simulation body from the spares, or a new one; the caller sets every property it relies on.</summary>
    private JBody RentBody()
    {
        // Spares were stopped before they were made static, so they come back at rest.
        if (spareBodies.TryPop(out var spare))
        {
            return spare;
        }

        // The library starts a body's shape list with room for one; make room for more while loading.
        var jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        sizingShapes ??= CreateSizingShapes();
        for (var i = 0; i < sizingShapes.Length; i++)
        {
            jb.AddShape(sizingShapes[i], MassInertiaUpdateMode.Preserve);
        }

        RemoveAllShapes(jb);
        return jb;
    }

    private static RigidBodyShape[] CreateSizingShapes()
    {
        var shapes = new RigidBodyShape[ShapesPerBody];
        for (var i = 0; i < shapes.Length; i++)
        {
            shapes[i] = new SphereShape(0.01f);
        }

        return shapes;
    }

    /// <summary>Takes a body out of the simulation (no shapes, no contacts, static) and keeps it for reuse.</summary>
    private void ReturnBody(JBody jb)
    {
        if (jb.Constraints.Count > 0 || spareBodies.Count >= MaxSpareBodies)
        {
            world.Remove(jb);
            return;
        }

        spareContacts.Clear();
        foreach (var arbiter in jb.Contacts)
        {
            spareContacts.Add(arbiter);
        }

        for (var i = 0; i < spareContacts.Count; i++)
        {
            world.Remove(spareContacts[i]);
        }

        spareContacts.Clear();
        RemoveAllShapes(jb);
        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }

        jb.MotionType = MotionType.Static;
        jb.Tag = null;
        spareBodies.Push(jb);
    }

    // One by one from the end: the library's clear-all walks the shapes through an interface and allocates. Removing
    // a shape that still has contacts allocates too, which is why a body going back to the spares loses its contacts first.
    private static void RemoveAllShapes(JBody jb)
    {
        for (var i = jb.Shapes.Count - 1; i >= 0; i--)
        {
            jb.RemoveShape(jb.Shapes[i], MassInertiaUpdateMode.Preserve);
        }
    }

    // Enough for every pooled object of a big scene to be parked at once.
    private const int MaxSpareBodies = 1024;

    /// <summary>Kinematic flag, frozen axes or sleep threshold changed.</summary>
    internal void ApplyMotionSettings(Rigidbody rb)
    {
        if (disposed || rb.Body is not { } jb)
        {
            return;
        }

        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != wanted)
        {
            jb.MotionType = wanted;
        }

        jb.AllowedMotion = rb.IsKinematic ? MotionAxes.All : ToMotionAxes(rb.Constraints);
        jb.DeactivationThreshold = (rb.SleepThreshold, rb.SleepThreshold);
        jb.EnableCcd = rb.ContinuousCollisionDetection;
        jb.SetActivationState(true);
        filtersChanged = true;
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (!rb.ShapesDirty && rb.World is not null)
        {
            rb.ShapesDirty = true;
            dirtyBodies.Add(rb);
        }
    }

    private void FlushDirtyBodies()
    {
        if (dirtyBodies.Count == 0 || disposed)
        {
            return;
        }

        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var rb = dirtyBodies[i];
            if (rb.ShapesDirty && rb.World is not null)
            {
                RebuildBody(rb);
            }

            rb.ShapesDirty = false;
        }

        dirtyBodies.Clear();
    }

    /// <summary>Recreates every shape of a body and its mass, centre of mass and inertia from its colliders.</summary>
    private void RebuildBody(Rigidbody rb)
    {
        var jb = rb.Body!;
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            ForgetShapes(rb.Colliders[i]);
        }

        RemoveAllShapes(jb);

        var frameRotation = rb.TrueRotation;
        var framePosition = rb.TruePosition;

        // First pass at zero offset to learn each part's volume and centre; the shapes are remade once the centre of mass is known.
        scratchParts.Clear();
        var totalVolume = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var part = new ShapePart { Collider = c };
            if (c is not MeshCollider)
            {
                AppendShapes(c, frameRotation, framePosition, Vector3.Zero, null, out part, rb.Transform);
            }

            c.SyncedVersion = c.Transform.Version;
            c.SyncedScale = JitterMath.Abs(c.Transform.LossyScale);
            RelativePose(c, rb.Transform, out c.SyncedRelativeRotation, out c.SyncedRelativeCenter);
            if (!c.IsTrigger && part.Inner is not null && part.Volume > 0f)
            {
                totalVolume += part.Volume;
                weighted += part.Center * part.Volume;
            }

            scratchParts.Add(part);
        }

        var computedCenter = totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        var center = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : computedCenter;
        var mass = rb.Mass;
        JSymmetricMatrix inertia;
        if (totalVolume > 0f)
        {
            var density = mass / totalVolume;
            inertia = JSymmetricMatrix.Zero;
            for (var i = 0; i < scratchParts.Count; i++)
            {
                var part = scratchParts[i];
                if (part.Collider.IsTrigger || part.Inner is null || part.Volume <= 0f)
                {
                    continue;
                }

                inertia = JitterMath.Add(inertia, JitterMath.Scale(part.Inertia, density));
                inertia = JitterMath.Add(inertia, JitterMath.Shift(part.Volume * density, part.Center - center));
            }
        }
        else
        {
            // No solid volume: behave like a ball half a metre across.
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * mass);
        }

        var floor = 1e-6f * mass;
        inertia.M11 = MathF.Max(inertia.M11, floor);
        inertia.M22 = MathF.Max(inertia.M22, floor);
        inertia.M33 = MathF.Max(inertia.M33, floor);

        var friction = 0f;
        var bounciness = 0f;
        var solid = 0;
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            AppendShapes(c, frameRotation, framePosition, center, c.Shapes, out _, rb.Transform);
            for (var s = 0; s < c.Shapes.Count; s++)
            {
                jb.AddShape(c.Shapes[s], MassInertiaUpdateMode.Preserve);
                shapeOwners[c.Shapes[s].ShapeId] = (IColliderShape)c.Shapes[s];
            }

            if (!c.IsTrigger)
            {
                friction += c.Friction;
                bounciness += c.Bounciness;
                solid++;
            }
        }

        scratchParts.Clear();
        jb.SetMassInertia(inertia, mass, false);
        jb.Friction = solid > 0 ? friction / solid : 0.6f;
        jb.Restitution = solid > 0 ? bounciness / solid : 0f;

        var moved = rb.CenterOfMassInUse != center || (jb.Position.ToNumerics() - (framePosition + Vector3.Transform(center, frameRotation))).LengthSquared() > 1e-10f;
        rb.CenterOfMassInUse = center;
        if (moved)
        {
            jb.Position = (framePosition + Vector3.Transform(center, frameRotation)).ToJitter();
        }

        jb.Orientation = frameRotation.ToJitter();
        jb.SetActivationState(true);
        rb.InverseInertiaLocal = jb.InverseInertia;
    }

    /// <summary>The collider's shape centre and rotation in the frame of <paramref name="frame"/>, both read from transforms.</summary>
    /// <summary>The pose of <paramref name="point"/> of <paramref name="t"/> in an unscaled <paramref name="frame"/> at or above it, from local transforms only.</summary>
    private static bool TryPoseBelow(Transform t, Transform frame, Vector3 point, out Quaternion rotation, out Vector3 position)
    {
        rotation = Quaternion.Identity;
        position = point;
        var frameScale = frame.LossyScale;
        if (MathF.Abs(frameScale.X - 1f) > 1e-6f || MathF.Abs(frameScale.Y - 1f) > 1e-6f || MathF.Abs(frameScale.Z - 1f) > 1e-6f)
        {
            return false;
        }

        for (var x = t; !ReferenceEquals(x, frame); x = x.Parent)
        {
            if (x is null)
            {
                return false;
            }

            position = x.LocalPosition + Vector3.Transform(x.LocalScale * position, x.LocalRotation);
            rotation = x.LocalRotation * rotation;
        }

        return true;
    }

    private static void RelativePose(Collider collider, Transform frame, out Quaternion rotation, out Vector3 center)
    {
        var inverse = Quaternion.Inverse(frame.Rotation);
        var t = collider.Transform;
        rotation = inverse * t.Rotation;
        var point = collider is MeshCollider ? t.Position : t.TransformPoint(collider.ShapeCenter);
        center = Vector3.Transform(point - frame.Position, inverse);
    }

    // Wheels ------------------------------------------------------------------------------------

    internal void AddWheel(WheelCollider wheel)
    {
        if (!disposed && wheel.World is null)
        {
            wheel.World = this;
            wheels.Add(wheel);
        }
    }

    internal void RemoveWheel(WheelCollider wheel)
    {
        if (ReferenceEquals(wheel.World, this))
        {
            wheels.Remove(wheel);
            wheel.World = null;
        }
    }

    /// <summary>One collider's contribution to its body's mass.</summary>
    private struct ShapePart
    {
        public Collider Collider;
        public RigidBodyShape? Inner;
        public Quaternion Rotation;
        public Vector3 Center;
        public float Volume;
        public JSymmetricMatrix Inertia;
    }
}
