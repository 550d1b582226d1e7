using System.Numerics;
using Content.Templates;
using Engine.Core;
using Game.world;

namespace Game.Tests.world;

/// <summary>The people fixture with the mission enemies' templates registered.</summary>
public abstract class MissionEnemyTest : NpcTest
{
    protected MissionEnemyTest()
    {
        MissionEnemyTemplates.Register(Runtime);
        PlayerHealth.Invincible = false;
    }

    /// <summary>A guard at <paramref name="at"/> facing <paramref name="heading"/> degrees, with an optional path.</summary>
    protected MEnemyAI Guard(Vector3 at, float heading = 0f, WaypointGroup? path = null, string template = MissionEnemyTemplates.Guard) =>
        MissionEnemies.Spawn(template, at, MathUtil.FromEulerDegrees(0f, heading, 0f), path)!.GetComponent<MEnemyAI>()!;

    protected MTargetEnemeyAI Target(Vector3 at, float heading = 0f, WaypointGroup? path = null) =>
        MissionEnemies.Spawn(MissionEnemyTemplates.Target, at, MathUtil.FromEulerDegrees(0f, heading, 0f), path)!.GetComponent<MTargetEnemeyAI>()!;

    /// <summary>Where a point <paramref name="distance"/> m from <paramref name="from"/> lies at <paramref name="degrees"/> to the right of +Z.</summary>
    protected static Vector3 Bearing(Vector3 from, float degrees, float distance)
    {
        var r = degrees * MathUtil.Deg2Rad;
        return from + (new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * distance);
    }
}
