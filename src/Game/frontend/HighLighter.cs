using System.Numerics;
using Engine.Core;
using Kits.Tweening;

namespace Game.frontend;

/// <summary>Draws the eye to a button: its object swings to local x 100 and back, for as long as it is shown.</summary>
public sealed class HighLighter : Behaviour
{
    private Tween swing;

    protected override void OnEnable()
    {
        var at = Transform.LocalPosition;
        swing = Transform.TweenLocalPosition(new Vector3(100f, at.Y, at.Z), 1f).SetLoops(-1, LoopType.PingPong).SetLink(this);
    }

    protected override void OnDisable() => swing.Kill();
}
