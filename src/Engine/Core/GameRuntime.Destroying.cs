/*
 * Turns destroy requests into teardown at one point in the frame. QueueDestroy files a target
 * under delayedDestroys or pendingDestroys; RunDestroys, which Step calls after drawing, moves due
 * entries across and then works through the pending list. A game object goes through DestroyNow,
 * which runs disable hooks, then OnDestroy down the subtree, then detaches it and sets the
 * IsDestroyed flags last. A single component goes through DestroyComponentNow, which leaves its
 * object alive.
 */
namespace Engine.Core;

public sealed partial class GameRuntime
{
    // Destroying ------------------------------------------------------------------------------------------

    internal void QueueDestroy(EngineObject target, float delay)
    {
        // Zero, negative, NaN and infinite delays fall through to the pending list. A delay of 0.5
        // at time 10 is due at 10.5 and is picked up by the first RunDestroys at or after that
        // time.
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedDestroys.Add((target, Clock.TimeAsDouble + delay));
            return;
        }

        if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            pendingDestroys.Add(target);
        }
    }

    private void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Clock.TimeAsDouble;
            // Walks backwards because RemoveAt shifts only the later entries, which have been
            // visited already.
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    QueueDestroy(delayedDestroys[i].Target, 0f);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }

        // Destroy hooks may destroy more; those go in this same pass.
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            var target = pendingDestroys[i];
            // Cleared before the hooks run, so a request repeated during teardown is appended
            // again; the IsDestroyed checks then make that second entry a no-op.
            target.DestroyQueued = false;
            switch (target)
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        pendingDestroys.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        if (go.ActiveInHierarchy)
        {
            PropagateActive(go, false);
        }

        CallDestroyHooks(go);
        go.Transform.DetachForDestroy();
        go.RemoveFromSceneRoots();
        MarkDestroyed(go);
    }

    private static void CallDestroyHooks(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // A behaviour that never woke gets no OnDestroy. Parents are called before their
            // children.
            if (components[i] is Behaviour { Awoken: true, IsDestroyed: false } b)
            {
                try
                {
                    b.OnDestroy();
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e, $"{b.GetType().Name}.OnDestroy");
                }
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CallDestroyHooks(children[i].GameObject);
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.ComponentList)
        {
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
            }
        }

        foreach (var child in go.Transform.ChildList)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Transform)
        {
            Logging.Log.Warning($"A transform cannot be destroyed on its own; destroy '{c.GameObject.Name}' instead.");
            return;
        }

        if (c is Behaviour b)
        {
            // DisableBehaviour leaves routines running, so they are stopped separately.
            DisableBehaviour(b);
            Routines.StopAll(b);
            if (b.Awoken)
            {
                try
                {
                    b.OnDestroy();
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e, $"{b.GetType().Name}.OnDestroy");
                }
            }
        }

        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
    }
}
