/*
 * Places new game objects in a scene and keeps behaviours in step with the active state of their
 * objects. PropagateActive collects the objects whose flag changes, then RunActiveHooks sends
 * their behaviours through ActivateBehaviour or DisableBehaviour. ActivateBehaviour wakes a
 * behaviour once and hands it to EnableBehaviour, which enters it in the hook lists and
 * pendingStarts that the frame loop runs. Hooks may re-enter this code, so state flags are set
 * before each hook and checked again after it.
 */
namespace Engine.Core;

public sealed partial class GameRuntime
{
    // Object creation and activation ------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        // While a template is being built, objects join no scene and stay inactive, so their
        // behaviours do not wake.
        if (templateDepth > 0)
        {
            go.IsTemplate = true;
            return;
        }

        var scene = buildTarget ?? Scenes.SceneForNewObject();
        go.Scene = scene;
        scene.AddRoot(go);
        if (deferDepth > 0)
        {
            go.WakeDeferred = true;
            deferredWake.Add(go);
        }
        else
        {
            go.SetActiveInHierarchyFlag(true);
        }
    }

    internal void OnBehaviourAdded(Behaviour behaviour)
    {
        // On an inactive object the behaviour stays unawoken until RunActiveHooks reaches it.
        if (behaviour.GameObject.ActiveInHierarchy)
        {
            ActivateBehaviour(behaviour);
        }
    }

    internal void PropagateActive(GameObject go, bool active)
    {
        // A hook may toggle another object and re-enter this method, so each nested call needs a
        // list of its own.
        var changed = RentList();
        CollectActiveChanges(go, active, changed);
        RunActiveHooks(changed);
        ReturnList(changed);
    }

    /// <summary>
    /// Sets the hierarchy flags of the whole subtree first, then runs hooks object by object, so
    /// a wake or disable hook already sees the final state of its neighbours.
    /// </summary>
    private static void CollectActiveChanges(GameObject go, bool parentActive, List<GameObject> changed)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var now = parentActive && go.ComputeActiveInHierarchySelf();
        // An unchanged flag ends the descent, since the descendants' flags depend on it. When a
        // parent is switched off, a child that was already inactive is skipped with its whole
        // subtree.
        if (now == go.ActiveInHierarchy)
        {
            return;
        }

        go.SetActiveInHierarchyFlag(now);
        changed.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActiveChanges(children[i].GameObject, now, changed);
        }
    }

    private void RunActiveHooks(List<GameObject> changed)
    {
        for (var n = 0; n < changed.Count; n++)
        {
            var go = changed[n];
            if (go.IsDestroyed)
            {
                continue;
            }

            var components = go.ComponentList;
            if (go.ActiveInHierarchy)
            {
                // Rechecks the object each round because a hook may deactivate it; indexing also
                // tolerates components added by a hook.
                for (var i = 0; i < components.Count && go.ActiveInHierarchy; i++)
                {
                    if (components[i] is Behaviour b && !b.IsDestroyed)
                    {
                        ActivateBehaviour(b);
                    }
                }
            }
            else
            {
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Behaviour b)
                    {
                        DisableBehaviour(b);
                        // Needed even when DisableBehaviour returned early: a behaviour that is
                        // not live can still own routines.
                        Routines.StopAll(b);
                    }
                }
            }
        }
    }

    private List<GameObject> RentList() => listPool.Count > 0 ? listPool.Pop() : new List<GameObject>(16);

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set first, so a re-entrant activation or an Awake that throws does not lead to a
            // second call.
            b.Awoken = true;
            try
            {
                b.Awake();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"{b.GetType().Name}.Awake");
            }
        }

        // Awake may have disabled, enabled or destroyed the behaviour, or deactivated its object,
        // so everything is checked afresh.
        if (b.Enabled && !b.Live && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            EnableBehaviour(b);
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.Live)
        {
            return;
        }

        b.Live = true;
        try
        {
            b.OnEnable();
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"{b.GetType().Name}.OnEnable");
        }

        // If OnEnable switched the behaviour off, DisableBehaviour has already done its removals;
        // adding it now would leave a disabled behaviour in the lists.
        if (!b.Live || b.IsDestroyed)
        {
            return;
        }

        var hooks = b.Hooks;
        if (hooks.Update)
        {
            updates.Add(b);
        }

        if (hooks.LateUpdate)
        {
            lateUpdates.Add(b);
        }

        if (hooks.FixedUpdate)
        {
            fixedUpdates.Add(b);
        }

        // Start runs once in a behaviour's life, so enabling it again queues nothing; PendingStart
        // prevents a double entry.
        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            pendingStarts.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.Live)
        {
            return;
        }

        // The pendingStarts entry is left in place; RunPendingStarts skips it because Live is
        // false.
        b.Live = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"{b.GetType().Name}.OnDisable");
        }
    }
}
