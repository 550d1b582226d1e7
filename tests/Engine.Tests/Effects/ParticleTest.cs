using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests.Effects;

/// <summary>A fresh engine and a quick way to make an emitter that does nothing until a test says so.</summary>
public abstract class ParticleTest : EngineTest
{
    /// <summary>
    /// An emitter at <paramref name="position"/> with long-lived, motionless particles and no emission of
    /// its own; tests turn on what they measure.
    /// </summary>
    protected static ParticleSystem Emitter(Vector3 position = default, string name = "fx")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var system = go.AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        system.StartLifetime = 100f;
        system.StartSpeed = 0f;
        system.Duration = 100f;
        return system;
    }

    /// <summary>Runs whole frames of <see cref="EngineTest.Frame"/> until <paramref name="seconds"/> have passed.</summary>
    protected void Run(float seconds) => Runtime.Step((int)MathF.Round(seconds / Frame), Frame);

    protected static Vector3 WorldPosition(ParticleSystem system, int index) =>
        Vector3.Transform(system.Particles[index].Position, system.SimulationToWorldMatrix);
}
