using Engine.Core;
using Kits.Character;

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
            var pose = destination.Transform;
            if (player.GetComponent<CharacterLocomotion>() is { } locomotion)
            {
                // The character controller keeps its own motion: placing it through the controller stops that too.
                locomotion.SetPositionAndRotation(pose.Position, pose.Rotation);
            }
            else
            {
                player.SetPositionAndRotation(pose.Position, pose.Rotation);
            }
        }

        Invoke(nameof(Onpanel), ObjectiveDelay);
    }

    public void Onpanel() => objective.OrNull()?.SetActive(true);
}
