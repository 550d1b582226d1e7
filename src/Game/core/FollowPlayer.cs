using Engine.Core;

namespace Game.core;

/// <summary>Keeps the hub's object on the player's spot and heading while the player is shown.</summary>
public sealed class FollowPlayer : Behaviour
{
    protected override void LateUpdate()
    {
        var player = MGameController.Live?.player;
        if (!player.IsAlive() || !player.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var forward = player.Forward;
        var yaw = MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-5f ? MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg : 0f;
        Transform.SetPositionAndRotation(player.Position, MathUtil.FromEulerDegrees(0f, yaw, 0f));
    }
}
