/*
 * Keeps behaviours in a packed array and calls one hook on each per pass. Each behaviour stores
 * its own index for this kind of hook, so Add and Remove need no search. Remove only leaves a
 * null, which keeps indices steady while Run is looping; Run then calls Compact to close the gaps
 * and rewrite the stored indices.
 */
namespace Engine.Core;

/// <summary>
/// The behaviours that receive one per-frame hook. Removal leaves a hole that is closed after the
/// pass, so a behaviour may disable itself or others mid-pass; additions wait for the next pass.
/// </summary>
internal sealed class HookList(HookKind kind)
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;

    /// <summary>
    /// The count field is the used length including holes, so the live number is the difference.
    /// </summary>
    public int Count => count - holes;

    public void Add(Behaviour behaviour)
    {
        // A negative slot means the behaviour is not in this list, which makes a repeated Add or
        // Remove harmless.
        if (GetSlot(behaviour) >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count] = behaviour;
        SetSlot(behaviour, count);
        count++;
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        SetSlot(behaviour, -1);
        holes++;
    }

    public void Run()
    {
        // The length is fixed up front, so behaviours added during the pass land beyond it. One
        // that is removed and added again before its turn therefore misses this pass.
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var b = items[i];
            // A behaviour enabled after the last RunPendingStarts is listed already but must not
            // be updated before its Start.
            if (b is null || !b.Started)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case HookKind.Update:
                        b.Update();
                        break;
                    case HookKind.LateUpdate:
                        b.LateUpdate();
                        break;
                    default:
                        b.FixedUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"{b.GetType().Name}.{kind}");
            }
        }

        Compact();
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            // Slots are reset too, otherwise a later Add would take the behaviour for already
            // listed.
            if (items[i] is { } b)
            {
                SetSlot(b, -1);
            }
        }

        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        // Slides survivors down in order: A, null, C becomes A, C, with C's slot going from 2 to 1
        // and count from 3 to 2.
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var b = items[read];
            if (b is null)
            {
                continue;
            }

            items[write] = b;
            SetSlot(b, write);
            write++;
        }

        // Clears the stale tail so that it does not keep removed behaviours in memory.
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    private int GetSlot(Behaviour b) => kind switch
    {
        HookKind.Update => b.UpdateSlot,
        HookKind.LateUpdate => b.LateUpdateSlot,
        _ => b.FixedUpdateSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (kind)
        {
            case HookKind.Update:
                b.UpdateSlot = slot;
                break;
            case HookKind.LateUpdate:
                b.LateUpdateSlot = slot;
                break;
            default:
                b.FixedUpdateSlot = slot;
                break;
        }
    }
}

/// <summary>
/// The switches in HookList treat any value other than Update and LateUpdate as FixedUpdate, so a
/// new kind needs its own case in each.
/// </summary>
internal enum HookKind
{
    Update,
    LateUpdate,
    FixedUpdate,
}
