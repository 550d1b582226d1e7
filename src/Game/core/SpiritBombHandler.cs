using Engine.Core;
using Engine.Physics;

namespace Game.core;

/// <summary>
/// The spirit ball: it waits <see cref="DelayMove"/>, then flies forward; every body on
/// <see cref="Explodelayer"/> it passes through dies, and it flies on. Gone 3 s after it appeared.
/// All in scaled time, counted in the frame hook so a pooled ball replays without allocating.
/// </summary>
public sealed class SpiritBombHandler : Behaviour
{
    public const float Lifetime = 3f;

    public float zSpeed = 1f;
    public float zDistance = 10f;
    public float DelayMove = 1f;
    public bool Flag;
    public LayerMask Explodelayer;
    public Transform? temp1;
    public float radius;
    public LayerMask ExplosionTriggerLayers;

    private float age;
    private bool gone;

    protected override void OnEnable()
    {
        age = 0f;
        Flag = false;
        gone = false;
    }

    protected override void Update()
    {
        if (gone)
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        age += deltaTime;
        if (!Flag && age >= DelayMove)
        {
            Flag = true;
        }

        if (Flag)
        {
            Transform.Position += Transform.Forward * (zSpeed * deltaTime);
        }

        if (age >= Lifetime)
        {
            gone = true;
            PowerEffectPool.Release(GameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!gone && Flag && Explodelayer.Contains(other.GameObject.Layer))
        {
            other.GameObject.SendMessageUpwards(PowerBlast.KillMessage);
        }
    }
}
