using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Game-code access to the running engine's walkable surface, registered as a service of the
/// runtime. Every query answers false (and an empty hit) when no surface is registered.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = NavAreas.AllAreas;

    /// <summary>The surface registered with the current engine, or null.</summary>
    public static NavSurface? Current => GameRuntime.HasCurrent ? GameRuntime.Current.GetService<NavSurface>() : null;

    /// <summary>Bakes a surface from neutral input; register it with <see cref="SetCurrent"/>.</summary>
    public static NavSurface Bake(NavBakeInput input) => NavSurfaceBaker.Bake(input);

    /// <summary>Makes <paramref name="surface"/> the one agents and queries use in <paramref name="runtime"/>; null removes it.</summary>
    public static void SetCurrent(GameRuntime runtime, NavSurface? surface)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        // The service table has no removal; a null entry reads back as "no surface".
        runtime.SetService(surface!);
    }

    public static bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask)
    {
        var surface = Current;
        if (surface is null)
        {
            hit = default;
            return false;
        }

        return surface.SamplePosition(source, out hit, maxDistance, areaMask);
    }

    public static bool FindClosestEdge(Vector3 source, out NavHit hit, int areaMask)
    {
        var surface = Current;
        if (surface is null)
        {
            hit = default;
            return false;
        }

        return surface.FindClosestEdge(source, out hit, areaMask);
    }

    public static bool Raycast(Vector3 source, Vector3 target, out NavHit hit, int areaMask)
    {
        var surface = Current;
        if (surface is null)
        {
            hit = new NavHit { Position = source };
            return true;
        }

        return surface.Raycast(source, target, out hit, areaMask);
    }

    /// <summary>Fills <paramref name="path"/>; false (and an Invalid path) without a surface or when the start is off it.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        var surface = Current;
        if (surface is null)
        {
            path?.ClearCorners();
            return false;
        }

        return surface.CalculatePath(from, to, areaMask, path);
    }
}
