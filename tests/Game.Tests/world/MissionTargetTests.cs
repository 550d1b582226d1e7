/*
 * Checks the mission target, which walks its path until it is alarmed and then runs, and the
 * counting of kills in a gangster mission. The first two tests move the player or report a hit and
 * read the target's speed. The last one follows the game manager's state through a whole mission,
 * so its steps depend on their order: a death before the mission, two during it and one after it.
 */
using System.Numerics;
using Content.Templates;
using Engine.Animation;
using Engine.Core;
using Engine.Storage;
using Game.core;
using Game.vehicles;
using Game.world;

namespace Game.Tests.world;

public sealed class MissionTargetTests : MissionEnemyTest
{
    [Fact]
    public void A_target_walks_its_path_and_runs_once_it_sees_the_player_on_foot_at_its_side()
    {
        // The path runs along +Z, so for the walking target an offset in Z is ahead and one in X
        // is at its side.
        var path = Path(new Vector3(0f, 0f, -30f), new Vector3(0f, 0f, 30f));
        MovePlayer(new Vector3(-40f, 0f, 0f));
        var target = Target(new Vector3(0f, 0f, -30f), path: path);
        Runtime.RunFor(3f);
        Assert.True(target.isPatroling);
        Assert.Equal(target.walkSpeed, target.GetComponent<Animator>()!.GetFloat(MTargetEnemeyAI.SpeedParameter));

        // Ahead of it the player is not seen; beside it, in a car, neither.
        MovePlayer(target.Transform.Position + new Vector3(0f, 0f, 20f));
        Runtime.RunFor(2f);
        Assert.Equal(target.walkSpeed, target.speedAmt);
        // The tag changes before the move, so the player is never at the target's side on foot.
        Player.Tag = VehicleTags.CarPlayer;
        MovePlayer(target.Transform.Position + new Vector3(15f, 0f, 0f));
        Runtime.RunFor(2f);
        Assert.Equal(target.walkSpeed, target.speedAmt);

        Player.Tag = VehicleTags.Player;
        // The target has walked on for 2 s, so the player is placed beside it anew.
        MovePlayer(target.Transform.Position + new Vector3(15f, 0f, 0f));
        Runtime.RunFor(1.5f);
        Assert.Equal(target.runSpeed, target.speedAmt);
        Assert.Equal(target.runSpeed, target.agent!.Speed);
        Assert.Equal(target.runSpeed, target.GetComponent<Animator>()!.GetFloat(MTargetEnemeyAI.SpeedParameter));
        Assert.True(target.GetComponentInChildren<TargetFOV>()!.See());
    }

    [Fact]
    public void A_target_that_stands_watch_stays_until_it_sees_the_player_and_then_runs_its_path()
    {
        var path = Path(new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 20f));
        var go = Runtime.Templates.Instantiate(MissionEnemyTemplates.Target, new Vector3(20f, 0f, 0f), Quaternion.Identity)!;
        var target = go.GetComponent<MTargetEnemeyAI>()!;
        // The template is instantiated directly so that standWatch is set before SetMe hands over
        // the path.
        target.standWatch = true;
        target.SetMe(path);
        MovePlayer(new Vector3(-40f, 0f, -40f));
        Runtime.RunFor(3f);
        Assert.False(target.isPatroling);
        // The player is far off, so here the hit raises the alarm and not sight.
        target.OnHit();
        Runtime.RunFor(1f);
        Assert.True(target.isPatroling);
        Assert.Equal(target.runSpeed, target.speedAmt);
    }

    [Fact]
    public void Kills_count_in_a_gangster_mission_only_and_the_last_one_completes_it()
    {
        MGameController.Instance = Hub;
        MovePlayer(new Vector3(-50f, 0f, -50f));

        // No gangster mission running (a stolen-car mission's guards): a death counts nothing.
        var manager = MGameManager.Instance;
        var guard = Guard(new Vector3(30f, 0f, 0f));
        Kill(guard);
        Assert.Equal(0, manager.GangsterKilledCount);

        Hub.currentActiveMisson = MissionEnemy.OfficersMissionType;
        manager.MissionType = MissionEnemy.OfficersMissionType;
        // A gangster and a target make up the two kills, so both kinds count toward the total.
        manager.TotalGangsterToKill = 2;
        var first = Guard(new Vector3(32f, 0f, 0f), template: MissionEnemyTemplates.Gangster);
        var second = Target(new Vector3(34f, 0f, 0f));
        var deaths = 0;
        first.onDead.AddListener(() => deaths++);

        Kill(first);
        // The enemy is dead but not yet removed, so a second death must neither count nor raise
        // the event again.
        Kill(first);
        Assert.Equal(1, manager.GangsterKilledCount);
        Assert.Equal(1, deaths);
        Assert.False(first.Enabled);
        Assert.True(first.GetComponent<Animator>()!.GetBool("Die"));
        // One of two kills does not complete the mission, so nothing is stored yet.
        Assert.Equal(0, PrefsStore.GetInt(MissionEnemy.OfficersMissionType + SavedKeys.MissionSuffix, 0));

        Kill(second);
        Assert.Equal(1, PrefsStore.GetInt(MissionEnemy.OfficersMissionType + SavedKeys.MissionSuffix, 0));
        // Completion stores the mission as done, sets the counter back to zero and clears the
        // mission type, which is why the later death finds nothing to count for.
        Assert.Equal(0, manager.GangsterKilledCount);
        Assert.Equal("", manager.MissionType);

        // The mission is over: a late death counts nothing.
        var late = Guard(new Vector3(36f, 0f, 0f));
        Kill(late);
        Assert.Equal(0, manager.GangsterKilledCount);
        Runtime.RunFor(5f);
        Assert.False(first.IsAlive());
    }

    private void Kill(MissionEnemy enemy)
    {
        // An enemy already removed is skipped; otherwise the death is forced, and one frame runs
        // so that its effects can be read.
        if (enemy.IsAlive())
        {
            enemy.GetComponent<Health>()!.ImmediateDeath();
        }

        Runtime.Step(Frame);
    }
}
