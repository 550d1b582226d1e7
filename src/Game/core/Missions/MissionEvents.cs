namespace Game.core;

/// <summary>
/// The dialogs' mission events seen from what a mission places: the out-of-time and death fails,
/// the pause dialog's restart, and the mission-passed screen opening.
/// </summary>
public static class MissionEvents
{
    /// <summary>Adds <paramref name="handler"/> to the two fails and the restart.</summary>
    public static void SubscribeEnds(Action handler)
    {
        MOutOfTimeDialog.OnMissionFailed += handler;
        MDeadDialog.OnMissionFailed += handler;
        MPauseDialog.OnMissionRestart += handler;
    }

    public static void UnsubscribeEnds(Action handler)
    {
        MOutOfTimeDialog.OnMissionFailed -= handler;
        MDeadDialog.OnMissionFailed -= handler;
        MPauseDialog.OnMissionRestart -= handler;
    }

    /// <summary>Adds <paramref name="handler"/> to the fails, the restart and the mission-passed screen.</summary>
    public static void SubscribeAll(Action handler)
    {
        SubscribeEnds(handler);
        MMissionPassed.MissionPassedEvent += handler;
    }

    public static void UnsubscribeAll(Action handler)
    {
        UnsubscribeEnds(handler);
        MMissionPassed.MissionPassedEvent -= handler;
    }

    /// <summary>Whether <paramref name="other"/> belongs to the player: its own tag or that of the body it moves with.</summary>
    public static bool IsPlayer(Engine.Physics.Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other.GameObject.CompareTag(PlayerTag) || other.AttachedRigidbody?.GameObject.CompareTag(PlayerTag) == true;
    }

    public const string PlayerTag = "Player";
}
