using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a drawing backend needs from a particle system beyond the particles themselves.</summary>
public sealed partial class ParticleSystem
{
    private float[] sortKeys = [];
    private int[] sortOrder = [];

    /// <summary>
    /// Indexes into <see cref="Particles"/>, farthest from the viewer first along <paramref name="viewForward"/>,
    /// for blending sprites in the right order. Valid until the next call or step; allocates nothing once warm.
    /// </summary>
    public ReadOnlySpan<int> SortBackToFront(Vector3 viewPosition, Vector3 viewForward)
    {
        if (sortKeys.Length < particles.Length)
        {
            sortKeys = new float[particles.Length];
            sortOrder = new int[particles.Length];
        }

        var toWorld = SimulationToWorldMatrix;
        for (var i = 0; i < count; i++)
        {
            var world = Vector3.Transform(particles[i].Position, toWorld);

            // Sorting ascends, so the nearest (largest depth negated) ends up last.
            sortKeys[i] = -Vector3.Dot(world - viewPosition, viewForward);
            sortOrder[i] = i;
        }

        Array.Sort(sortKeys, sortOrder, 0, count);
        return sortOrder.AsSpan(0, count);
    }
}
