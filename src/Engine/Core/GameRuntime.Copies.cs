/*
 * Copies a game object and its descendants in three passes while waking is deferred: CopyTree
 * makes the objects, CreateComponents adds blank components, and FinishCopy fills in their state.
 * The CloneMap pairs each source with its copy, which lets references inside the tree point into
 * the new one. Clone then places the result, and hooks run only when the deferral ends.
 * LastCloneMap is one shared map cleared on each call, so it describes only the latest copy.
 */
using System.Numerics;

namespace Engine.Core;

public sealed partial class GameRuntime
{
    // Copies --------------------------------------------------------------------------------------------

    internal GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed)
        {
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        }

        var map = LastCloneMap;
        map.Clear();
        var previousTarget = buildTarget;
        // New objects go to the parent's scene when there is one, otherwise to the scene used for
        // any new object.
        buildTarget = parent?.GameObject.Scene ?? Scenes.SceneForNewObject();
        BeginDeferred();
        GameObject copy;
        try
        {
            copy = CopyTree(original, map);
            copy.Name = original.Name + "(Clone)";
            foreach (var pair in Pairs(original, copy))
            {
                CreateComponents(pair.Source, pair.Copy, map);
            }

            FinishCopy(original, map);

            if (parent is not null)
            {
                if (worldPositionStays)
                {
                    // The copy is still a root, so its local pose is its world pose: match the original's world pose first.
                    var source = original.Transform;
                    copy.Transform.SetPositionAndRotation(source.Position, source.Rotation);
                    copy.Transform.LocalScale = source.LossyScale;
                }

                copy.Transform.SetParent(parent, worldPositionStays);
            }

            // Position and rotation are world values, so they are set after SetParent; set
            // earlier, the new parent's pose would shift them.
            if (position is { } p)
            {
                copy.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                copy.Transform.Rotation = r;
            }
        }
        finally
        {
            // The target is restored before EndDeferred, so objects created by waking hooks do not
            // land in this copy's target. Being in finally, both steps also run when copying
            // throws, which keeps the deferral depth balanced.
            buildTarget = previousTarget;
            EndDeferred();
        }

        return copy;
    }

    private static GameObject CopyTree(GameObject source, CloneMap map)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyLocalPose(source.Transform);
        // Object and transform are mapped separately, because a field may refer to either.
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var child in source.Transform)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyTree(child.GameObject, map);
            // A new object starts as a root, so it leaves the scene's root list before it gets a
            // parent.
            childCopy.RemoveFromSceneRoots();
            childCopy.Transform.AttachClone(copy.Transform);
        }

        return copy;
    }

    private static IEnumerable<(GameObject Source, GameObject Copy)> Pairs(GameObject source, GameObject copy)
    {
        yield return (source, copy);
        // Leaves out destroyed children just as CopyTree does, so the indexes line up: children A,
        // destroyed B and C pair with copies 0 and 1 as A and C.
        var sourceChildren = source.Transform.ChildList.Where(c => !c.IsDestroyed).ToArray();
        for (var i = 0; i < sourceChildren.Length && i < copy.Transform.ChildCount; i++)
        {
            foreach (var pair in Pairs(sourceChildren[i].GameObject, copy.Transform.GetChild(i).GameObject))
            {
                yield return pair;
            }
        }
    }

    private static void CreateComponents(GameObject source, GameObject copy, CloneMap map)
    {
        // First create every component of the whole tree so references between them can be remapped.
        foreach (var component in source.ComponentList)
        {
            // The copy's transform already exists from its constructor, and CopyTree has set its
            // pose.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            // With nonPublic set, a component whose parameterless constructor is private can be
            // copied too.
            var created = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            created.Attach(copy);
            copy.ComponentList.Add(created);
            map.Add(component, created);
        }
    }

    private static void FinishCopy(GameObject source, CloneMap map)
    {
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            // The skip test matches the one in CreateComponents, so each component that gets here
            // has an entry in the map.
            var created = map.Resolve(component);
            component.CopyTo(created, map);
            if (component is Behaviour sb && created is Behaviour cb)
            {
                // Set apart from CopyTo, so the enabled state carries over even when a component
                // overrides that method.
                cb.SetEnabledRaw(sb.Enabled);
            }
        }

        foreach (var child in source.Transform)
        {
            if (!child.IsDestroyed)
            {
                FinishCopy(child.GameObject, map);
            }
        }
    }
}
