using System.Numerics;
using Engine.Core;

namespace Game.core;

/// <summary>
/// Keeps the copies of the superpower effects (glows, fireballs, explosions, the spirit ball) for
/// reuse: a spawn takes a parked copy of the template, a timed or explicit release parks it again,
/// so a power played a second time allocates nothing. Without a pool in the scene the effects are
/// instantiated and destroyed instead.
/// </summary>
public sealed class PowerEffectPool : Behaviour
{
    public static PowerEffectPool? Instance;

    private readonly Dictionary<GameObject, Stack<GameObject>> parked = [];
    private readonly Dictionary<GameObject, Slot> slots = [];
    private Timed[] timed = new Timed[64];
    private int timedCount;

    /// <summary>The live pool, or null when there is none (or its scene is gone).</summary>
    public static PowerEffectPool? Live => Instance.OrNull();

    /// <summary>Copies handed out and not yet released.</summary>
    public int InUse { get; private set; }

    /// <summary>Copies made since the pool woke.</summary>
    public int Constructed { get; private set; }

    /// <summary>Forgets the static; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => Instance = null;

    /// <summary>A copy of <paramref name="template"/> shown at the pose; with a lifetime it is released that many scaled seconds later.</summary>
    public static GameObject? Spawn(Transform? template, Vector3 position, Quaternion rotation, float lifetime = -1f)
    {
        if (!template.IsAlive())
        {
            return null;
        }

        var pool = Live;
        if (pool is not null)
        {
            return pool.Take(template.GameObject, position, rotation, lifetime);
        }

        var copy = Instantiate(template.GameObject, position, rotation);
        copy.SetActive(true);
        if (lifetime >= 0f)
        {
            Destroy(copy, lifetime);
        }

        return copy;
    }

    /// <summary>Puts a spawned copy away: parked when the pool made it, destroyed otherwise.</summary>
    public static void Release(GameObject copy)
    {
        var pool = Live;
        if (pool is null || !pool.Park(copy))
        {
            Destroy(copy);
        }
    }

    /// <summary>Makes <paramref name="count"/> parked copies ahead of the first spawn.</summary>
    public void Prewarm(Transform? template, int count)
    {
        if (!template.IsAlive())
        {
            return;
        }

        var stack = StackOf(template.GameObject);
        for (var i = 0; i < count; i++)
        {
            var copy = Make(template.GameObject);
            copy.SetActive(false);
            stack.Push(copy);
        }
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        var now = Time.TimeSinceStart;
        for (var i = timedCount - 1; i >= 0; i--)
        {
            if (timed[i].At > now)
            {
                continue;
            }

            var entry = timed[i];
            timed[i] = timed[--timedCount];
            timed[timedCount] = default;
            if (entry.Copy.IsAlive() && slots.TryGetValue(entry.Copy, out var slot) && slot.InUse && slot.Use == entry.Use)
            {
                Park(entry.Copy);
            }
        }
    }

    private GameObject Take(GameObject template, Vector3 position, Quaternion rotation, float lifetime)
    {
        var stack = StackOf(template);
        GameObject? copy = null;
        while (stack.Count > 0 && copy is null)
        {
            copy = stack.Pop().OrNull();
        }

        copy ??= Make(template);
        var slot = slots[copy];
        slot.InUse = true;
        slot.Use++;
        InUse++;
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        if (lifetime >= 0f)
        {
            if (timedCount == timed.Length)
            {
                Array.Resize(ref timed, timed.Length * 2);
            }

            timed[timedCount++] = new Timed(copy, Time.TimeSinceStart + lifetime, slot.Use);
        }

        return copy;
    }

    private bool Park(GameObject copy)
    {
        if (!slots.TryGetValue(copy, out var slot))
        {
            return false;
        }

        if (!slot.InUse)
        {
            // Released twice (a timed release after the copy put itself away): the first one stands.
            return true;
        }

        slot.InUse = false;
        InUse--;
        copy.SetActive(false);
        StackOf(slot.Template).Push(copy);
        return true;
    }

    private GameObject Make(GameObject template)
    {
        var copy = Instantiate(template, Transform.Position, Quaternion.Identity);
        copy.Name = template.Name;
        slots[copy] = new Slot(template);
        Constructed++;
        return copy;
    }

    private Stack<GameObject> StackOf(GameObject template)
    {
        if (!parked.TryGetValue(template, out var stack))
        {
            stack = new Stack<GameObject>(8);
            parked[template] = stack;
        }

        return stack;
    }

    private sealed class Slot(GameObject template)
    {
        public GameObject Template { get; } = template;

        public bool InUse { get; set; }

        public int Use { get; set; }
    }

    private readonly record struct Timed(GameObject Copy, float At, int Use);
}
