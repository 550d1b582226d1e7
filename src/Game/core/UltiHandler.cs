using Engine.Core;

namespace Game.core;

/// <summary>On each superpower double: passes the double's animation events on to the gameplay hub.</summary>
public sealed class UltiHandler : Behaviour
{
    public void UltiStartEffect() => MGameController.Live?.UltiStartEffect();

    public void UltiEndEffect() => MGameController.Live?.UltiEndEffect();

    public void SpawnLeftHandFireBall() => MGameController.Live?.SpawnLeftHandFireBall();

    public void SpawnRightHandFireBall() => MGameController.Live?.SpawnRightHandFireBall();

    public void SpawnBigBang() => MGameController.Live?.SpawnBigBang();
}
