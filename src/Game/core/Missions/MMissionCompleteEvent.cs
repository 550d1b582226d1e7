using Engine.Core;
using Engine.Logging;

namespace Game.core;

/// <summary>A completion hook the scene drives: it marks its own place, and <see cref="MissionDone"/> passes the mission.</summary>
public sealed class MMissionCompleteEvent : Behaviour
{
    private Action? closeHandler;

    private Action CloseHandler => closeHandler ??= DestroyMe;

    protected override void OnEnable()
    {
        MGameController.Live?.InitScreenIndicator(Transform);
        MissionEvents.SubscribeEnds(CloseHandler);
    }

    protected override void OnDisable() => MissionEvents.UnsubscribeEnds(CloseHandler);

    public void MissionDone()
    {
        Log.Info($"{GameObject.Name}: mission done.");
        MGameController.Live?.MissionComplete();
    }

    public void DestroyMe() => Destroy(GameObject);
}
