using System.Numerics;
using Engine.Core;

namespace Smoke;

/// <summary>Circles its object round a centre point at a steady angular speed, bobbing a little.</summary>
public sealed class Orbiter : Behaviour
{
    private float angle;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 3f;

    /// <summary>Radians per second.</summary>
    public float Speed { get; set; } = 1.5f;

    protected override void Update()
    {
        angle += Speed * Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(angle);
        Transform.Position = Center + new Vector3(cos * Radius, MathF.Sin(angle * 2f) * 0.5f, sin * Radius);
    }
}
