using Engine.Core;

namespace Game.core;

/// <summary>A plain bullet: flies straight along its forward at <see cref="speed"/> and hides after <see cref="disableTime"/>.</summary>
public sealed class projectile : Behaviour
{
    public float speed = 100f;
    public float disableTime = 3f;

    protected override void OnEnable() => Invoke(nameof(DeactivateSelf), disableTime);

    protected override void Update() => Transform.Position += Transform.Forward * (speed * Time.DeltaTime);

    public void DeactivateSelf() => GameObject.SetActive(false);
}
