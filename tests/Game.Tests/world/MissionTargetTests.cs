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
        Player.Tag = VehicleTags.CarPlayer;
        MovePlayer(target.Transform.Position + new Vector3(15f, 0f, 0f));
        Runtime.RunFor(2f);
        Assert.Equal(target.walkSpeed, target.speedAmt);

        Player.Tag = VehicleTags.Player;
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
        target.standWatch = true;
        target.SetMe(path);
        MovePlayer(new Vector3(-40f, 0f, -40f));
        Runtime.RunFor(3f);
        Assert.False(target.isPatroling);
        target.OnHit();
        Runtime.RunFor(1f);
        Assert.True(target.isPatroling);
        Assert.Equal(target.runSpeed, target.speedAmt);
    }

    [Fact]
    public void Kills_count_only_for_marked_gangsters_in_a_gangster_mission_and_the_last_completes_it()
    {
        MGameController.Instance = Hub;
        Hub.currentActiveMisson = MissionEnemy.OfficersMissionType;
        var manager = MGameManager.Instance;
        manager.MissionType = MissionEnemy.OfficersMissionType;
        manager.TotalGangsterToKill = 2;
        MovePlayer(new Vector3(-50f, 0f, -50f));

        var unmarked = Guard(new Vector3(30f, 0f, 0f));
        var first = Guard(new Vector3(32f, 0f, 0f), gangster: true, template: MissionEnemyTemplates.Gangster);
        var second = Target(new Vector3(34f, 0f, 0f), gangster: true);
        var deaths = 0;
        first.onDead.AddListener(() => deaths++);

        Kill(unmarked);
        Assert.Equal(0, manager.GangsterKilledCount);
        Kill(first);
        Kill(first);
        Assert.Equal(1, manager.GangsterKilledCount);
        Assert.Equal(1, deaths);
        Assert.False(first.Enabled);
        Assert.True(first.GetComponent<Animator>()!.GetBool("Die"));
        Assert.Equal(0, PrefsStore.GetInt(MissionEnemy.OfficersMissionType + SavedKeys.MissionSuffix, 0));

        Kill(second);
        Assert.Equal(1, PrefsStore.GetInt(MissionEnemy.OfficersMissionType + SavedKeys.MissionSuffix, 0));
        Assert.Equal(0, manager.GangsterKilledCount);
        Assert.Equal("", manager.MissionType);

        // Outside a gangster mission a marked death counts nothing.
        var late = Guard(new Vector3(36f, 0f, 0f), gangster: true);
        Kill(late);
        Assert.Equal(0, manager.GangsterKilledCount);
        Runtime.RunFor(5f);
        Assert.False(first.IsAlive());
    }

    private void Kill(MissionEnemy enemy)
    {
        if (enemy.IsAlive())
        {
            enemy.GetComponent<Health>()!.ImmediateDeath();
        }

        Runtime.Step(Frame);
    }
}
