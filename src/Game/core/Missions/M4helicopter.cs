using Engine.Core;

namespace Game.core;

/// <summary>A teleport to a mission's start: the player is put at the destination, and the objective shows 3 s later.</summary>
public sealed class M4helicopter : Behaviour
{
    public const float ObjectiveDelay = 3f;

    public GameObject? destination;
    public GameObject? objective;

    protected override void OnEnable()
    {
        var player = MGameController.Live?.player;
        if (player.IsAlive() && destination.IsAlive())
        {
            player.SetPositionAndRotation(destination.Transform.Position, destination.Transform.Rotation);
        }

        Invoke(nameof(Onpanel), ObjectiveDelay);
    }

    public void Onpanel() => objective.OrNull()?.SetActive(true);
}
