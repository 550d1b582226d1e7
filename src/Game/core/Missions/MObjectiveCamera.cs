using System.Numerics;
using Engine.Core;
using Kits.Tweening;

namespace Game.core;

/// <summary>
/// A camera that keeps looking at an objective: placed at its position when switched on, it rises
/// to a height and sinks back, over and over, while it turns towards the target every frame.
/// </summary>
public sealed class MObjectiveCamera : Behaviour
{
    private static readonly TweenProperty Height = TweenProperty.For("objective-camera.height");

    public Transform? target;
    public Transform? camPosition;
    public float upValue = 10f;
    public float time = 5f;

    public void SetTarget(Transform t, Transform p)
    {
        target = t;
        camPosition = p;
    }

    protected override void OnEnable()
    {
        if (camPosition.IsAlive())
        {
            Transform.Position = camPosition.Position;
        }

        Tween.To(Transform, Height, static t => t.Position.Y, static (t, y) => t.Position = new Vector3(t.Position.X, y, t.Position.Z), upValue, time)
            .SetLoops(-1, LoopType.PingPong)
            .SetEase(Ease.InOutSine);
    }

    protected override void LateUpdate()
    {
        if (target.IsAlive())
        {
            Transform.LookAt(target.Position);
        }
    }

    protected override void OnDisable() => Tween.Kill(Transform);
}
