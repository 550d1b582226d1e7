using System.Numerics;
using Engine.Core;

namespace Smoke;

/// <summary>Turns its object about Y (and a little about X) at a steady rate.</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(DegreesPerSecond * 0.3f, DegreesPerSecond, 0f) * Time.DeltaTime);
}
