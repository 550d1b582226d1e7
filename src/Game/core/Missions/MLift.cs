using Engine.Core;

namespace Game.core;

/// <summary>An objective marker: switching it on puts an indicator on its place.</summary>
public sealed class MLift : Behaviour
{
    protected override void OnEnable() => MGameController.Live?.InitScreenIndicator(Transform);
}
