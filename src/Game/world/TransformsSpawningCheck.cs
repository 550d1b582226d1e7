using System.Numerics;
using Engine.Core;

namespace Game.world;

/// <summary>A sphere about an object where no traffic car is placed; its centre is copied on the main thread for the worker.</summary>
public sealed class TransformsSpawningCheck
{
    private float cachedRadius = float.NaN;
    private float radiusSquared;

    public Transform? transform;

    public float initialNotSpawningRadius = 10f;

    /// <summary>The centre as last copied on the main thread.</summary>
    public Vector3 Position;

    /// <summary>The squared radius, recomputed whenever the radius changed.</summary>
    public float InitialNotSpawningRadiusSQR
    {
        get
        {
            if (cachedRadius != initialNotSpawningRadius)
            {
                cachedRadius = initialNotSpawningRadius;
                radiusSquared = initialNotSpawningRadius * initialNotSpawningRadius;
            }

            return radiusSquared;
        }
    }

    /// <summary>Main thread: copies the centre from the transform.</summary>
    public void UpdatePosition()
    {
        if (transform.IsAlive())
        {
            Position = transform.Position;
        }
    }
}
