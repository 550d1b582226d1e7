/*
 * Checks the objective camera's flight, the mini map's markers and the memory used per frame, with
 * missions taken in the scene that MissionTest builds.
 */
using System.Numerics;
using Engine.Core;
using Game.core;
using Kits.Map;
using Kits.Paths;

namespace Game.Tests.core.Missions;

public sealed class MissionHudTests : MissionTest
{
    [Fact]
    public void The_objective_camera_flies_the_missions_path_rising_and_looking_ahead_and_stops_when_the_intro_ends()
    {
        TakeMission(Officers);
        var rig = Controller.objectCamera!;
        var lens = rig.GetComponentInChildren<MObjectiveCamera>()!;
        var path = Mission(Officers, 0).GetComponent<OKMission>()!.cameraPath!;
        Assert.Same(path, rig.GetComponent<SplineMover>()!.Path);
        // Build lays the path along z, from 40 behind the dealer to 40 ahead, so progress shows in
        // z alone.
        var startZ = rig.Transform.Position.Z;
        var startY = lens.Transform.Position.Y;
        Run(2);
        Assert.True(rig.Transform.Position.Z > startZ + 10f, "the camera did not fly along its path");
        Assert.True(lens.Transform.Position.Y > startY + 1f, "the camera did not rise");
        var toTarget = Vector3.Normalize(lens.target!.Position - lens.Transform.Position);
        // Both vectors have length one, so 0.99 allows the view to be off by about 8 degrees.
        Assert.True(Vector3.Dot(toTarget, lens.Transform.Forward) > 0.99f);

        Run(8);
        Assert.False(rig.ActiveSelf);
    }

    [Fact]
    public void The_mini_map_draws_the_markers_of_the_dealers_that_are_shown()
    {
        var map = GameObject.FindObjectOfType<MiniMap>()!;
        Step();
        Assert.Equal(3, map.ShownCount);
        TakeMission(Stunts);
        Run(10);
        // The intro is over by now and the dealers have hidden, taking their markers along.
        Assert.Equal(0, map.ShownCount);
    }

    [Fact]
    public void The_mini_map_and_a_running_mission_allocate_nothing_frame_by_frame()
    {
        TakeMission(Stunts);
        Run(12);

        // The countdown writes a new label string each second; everything else runs free.
        Controller.timerObject!.SetActive(false);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(60, Frame)));

        // The objective camera's flight too.
        Controller.missionCompleteDialog!.SetActive(false);
        Controller.objectCamera!.SetActive(true);
        // The flight was over, so the path is set again before the mover starts; the half second
        // after that stays outside the measurement.
        Controller.objectCamera.GetComponent<SplineMover>()!.SetPath(Mission(Stunts, 0).GetComponent<CStuntMission>()!.cameraPath);
        Controller.objectCamera.GetComponent<SplineMover>()!.StartMove();
        Run(0.5);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(30, Frame)));
    }
}
