/*
 * Stores only the local pose as truth and derives the world pose from it through the parent chain.
 * Setters, local or world, end in a write to the local fields and a call to MarkDirty, which flags
 * this transform and its subtree. World getters go through EnsureWorld, which pulls the parent's
 * matrix first and so refreshes stale ancestors from the top down. SetParent keeps the parent
 * link, the parent's child list and the scene's root list in step, and can re-solve the local pose
 * so the object stays put in the world.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object, relative to its parent, with ordered children.
/// Axes: +X right, +Y up, +Z forward; a positive turn about +Y takes +Z towards +X. World values
/// are computed lazily and cached until this transform or an ancestor changes.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// Starts true so the first world read computes the cache. While it is true, the matrix and
    /// world rotation below are stale, and every descendant's flag is true as well.
    /// </summary>
    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private int version;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    /// <summary>Bumped whenever this transform's world pose may have changed; lets caches skip unchanged objects.</summary>
    public int Version
    {
        // Refreshes first, because the counter only moves when the cache is rebuilt. Three writes
        // followed by one read therefore bump it once, not three times.
        get
        {
            EnsureWorld();
            return version;
        }
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        // No equality check: writing the same value still dirties the subtree and leads to a new
        // Version.
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalizing here keeps the stored rotation at unit length, so repeated turns do not
            // build up drift that would leak scale into the matrix.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return localToWorld.Translation;
        }
        set
        {
            // The parent undoes its own world pose on the value, and the result goes through the
            // LocalPosition setter, which does the dirty marking.
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            // In a product of quaternions the right one applies first, so world = parent * local.
            // Multiplying by the parent's inverse on the left solves that for local.
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Approximate world scale (exact without skewed parents).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => parent is null ? 0 : parent.children.IndexOf(this);

    /// <summary>
    /// A root has no sibling list here, so the call does nothing for it.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            return;
        }

        parent.children.Remove(this);
        // The count is taken after the removal, so the upper bound means "append". With three
        // siblings, two remain and int.MaxValue clamps to 2, the end of the list.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name; a path "a/b/c" walks one level per segment. Direct children only for a plain name.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // The first live match at each level is final, with no backtracking: if two children are
        // called "a" and only the second holds "b", "a/b" returns null.
        foreach (var segment in path.Split('/'))
        {
            Transform? next = null;
            for (var i = 0; i < current.children.Count; i++)
            {
                if (current.children[i].GameObject.Name == segment && current.children[i].IsAlive)
                {
                    next = current.children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A child that is not alive is skipped as a result, but its own subtree is still
            // searched below.
            if (child.GameObject.Name == name && child.IsAlive)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies somewhere under it.</summary>
    public bool IsChildOf(Transform? ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/> (or to the scene root when null).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }

        // IsChildOf counts a transform as its own child, so this also rejects parenting to itself.
        // A cycle would make the parent walks here loop forever.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Logging.Log.Warning($"Cannot parent '{GameObject.Name}' under its own descendant '{newParent.GameObject.Name}'.");
            return;
        }

        // World pose and active state must be read before the link changes, since afterwards they
        // would be computed through the new parent. Reading Position also cleans the cache, so the
        // later MarkDirty really reaches the children.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            GameObject.RemoveFromSceneRoots();
        }

        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (!ReferenceEquals(GameObject.Scene, newParent.GameObject.Scene))
            {
                // Only needed when the new parent lives in another scene; the subtree has to
                // follow it there.
                GameObject.SetSceneRecursive(newParent.GameObject.Scene);
            }
        }
        else
        {
            GameObject.AddToSceneRoots();
        }

        if (worldPositionStays)
        {
            // These setters convert through the current parent, so they must run after the link
            // has moved.
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world scale 6 under a parent of 2 gives
            // local 3. A zero parent axis cannot be divided out, so the world value is kept as the
            // local one.
            localScale = new Vector3(
                parentScale.X == 0f ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        // Covers the direct write to localScale, and the case where the local pose is kept but its
        // meaning changed with the parent.
        MarkDirty();
        GameObject.OnHierarchyActiveChanged(wasActive);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Scale, then rotate, then move: undo in reverse so a zero scale cannot poison the whole result.
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        // A parent at x = 10 with scale 2 maps world x = 14 to (14 - 10) / 2 = 2. An axis with
        // zero scale yields 0.
        var s = LossyScale;
        return new Vector3(s.X == 0f ? 0f : local.X / s.X, s.Y == 0f ? 0f : local.Y / s.Y, s.Z == 0f ? 0f : local.Z / s.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Applies rotation and scale but not translation, whereas TransformDirection applies rotation
    /// alone.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>
    /// A self-relative delta is rotated but not scaled, so its length is in world units even on a
    /// scaled object.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true) =>
        Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about the local axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        var delta = MathUtil.FromEulerDegrees(eulerDegrees);
        if (relativeToSelf)
        {
            // Delta on the right is applied before the existing rotation, hence about the object's
            // own axes; on the left, as below, it is applied after, about the world axes.
            LocalRotation = localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // The axis may have any length except zero. Turning 90 degrees about +Y around the origin
        // takes a position of (0, 0, 1) to (1, 0, 0), and the object's rotation turns by the same
        // amount.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // Within about a millionth of a unit there is no usable direction, so the rotation is left
        // as it was.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Walks the direct children without allocating.</summary>
    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    /// <summary>
    /// Hands out the live list, so editing it bypasses the parent links and dirty marking.
    /// </summary>
    internal List<Transform> ChildList => children;

    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
    }

    /// <summary>
    /// Does no scene or root-list bookkeeping and does not leave a previous parent, so the clone
    /// must not already have one.
    /// </summary>
    internal void AttachClone(Transform clonedParent)
    {
        parent = clonedParent;
        clonedParent.children.Add(this);
        MarkDirty();
    }

    internal void CopyLocalPose(Transform source)
    {
        // Writes the fields directly to mark dirty once; the source's rotation is already
        // normalized.
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too: a child can only clean itself through its parent.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].MarkDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Vectors are rows here, so the left factor applies first: own scale, rotation and
            // translation, then the parent's matrix. The parent getter cleans the parent before
            // this flag is cleared, which upholds the rule MarkDirty relies on.
            localToWorld = local * parent.LocalToWorldMatrix;
            // Rotation is carried alongside the matrix instead of extracted from it, so scale
            // never enters it.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }

        worldDirty = false;
        version++;
    }
}
