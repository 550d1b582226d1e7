using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.core;

/// <summary>The kill of every superpower blast: "ImmediateDeath" sent upwards from each collider in reach, no receiver required.</summary>
public static class PowerBlast
{
    public const string KillMessage = "ImmediateDeath";

    // Main thread only; a blast over a crowd fills it and the rest of the crowd is left standing.
    private static readonly Collider[] Reached = new Collider[512];

    /// <summary>Sends the kill to everything within <paramref name="radius"/> of <paramref name="at"/> on <paramref name="layers"/>; returns how many colliders it reached.</summary>
    public static int KillAround(Vector3 at, float radius, LayerMask layers)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            return 0;
        }

        var count = Physics.OverlapSphereNonAlloc(at, radius, Reached, layers.Value);
        for (var i = 0; i < count; i++)
        {
            var reached = Reached[i];
            Reached[i] = null!;
            if (reached.IsAlive() && reached.GameObject.IsAlive())
            {
                reached.GameObject.SendMessageUpwards(KillMessage);
            }
        }

        return count;
    }
}
