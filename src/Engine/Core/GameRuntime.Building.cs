/*
 * Groups object creation so that activation hooks run only once everything is built. BuildInto
 * redirects new objects by setting buildTarget and opens a deferral, while BuildTemplate only
 * raises templateDepth around its callback. The outermost EndDeferred wakes whatever was collected
 * in deferredWake; Clone uses the same pair of calls.
 */
namespace Engine.Core;

public sealed partial class GameRuntime
{
    // Building scenes and templates ---------------------------------------------------------------------

    internal void BuildInto(Scene scene, Action<Scene> build)
    {
        // Saved so that a nested build hands the outer target back.
        var previous = buildTarget;
        buildTarget = scene;
        BeginDeferred();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            // A failed build is logged, not rethrown; objects made before the failure remain and
            // are still woken.
            Logging.Log.Exception(e, $"Building scene '{scene.Name}'");
        }
        finally
        {
            buildTarget = previous;
            EndDeferred();
        }
    }

    internal GameObject BuildTemplate(Func<GameObject> build)
    {
        templateDepth++;
        try
        {
            return build();
        }
        finally
        {
            templateDepth--;
        }
    }

    private void BeginDeferred() => deferDepth++;

    private void EndDeferred()
    {
        // Only the outermost level wakes objects: a Clone inside BuildInto goes from 2 to 1 and
        // returns here.
        if (--deferDepth > 0)
        {
            return;
        }

        // Wake in creation order; activation walks down, so children created first still wake after their parents.
        for (var i = 0; i < deferredWake.Count; i++)
        {
            deferredWake[i].WakeDeferred = false;
        }

        // Every WakeDeferred flag is cleared before this pass, since IsInWorld stays false while
        // one is set.
        var changed = RentList();
        for (var i = 0; i < deferredWake.Count; i++)
        {
            var go = deferredWake[i];
            if (!go.IsDestroyed && !go.ActiveInHierarchy)
            {
                var parent = go.Transform.Parent;
                CollectActiveChanges(go, parent is null || parent.GameObject.ActiveInHierarchy, changed);
            }
        }

        // Emptied before the hooks run, so a hook that starts a new build begins with a clean
        // list.
        deferredWake.Clear();
        RunActiveHooks(changed);
        ReturnList(changed);
    }
}
