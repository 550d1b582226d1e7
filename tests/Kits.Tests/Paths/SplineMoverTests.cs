/*
 * Checks a component that carries an object along a spline path at constant speed while facing a
 * point further ahead. The helpers build a path object and a mover on it; a test then calls
 * StartMove, runs the engine for some seconds and reads the distance, position and facing. An open
 * path ends the movement and raises Finished, whereas a closed one wraps the distance and goes on.
 * Ranges are used because movement advances in whole frames.
 */
using System.Numerics;
using Engine.Core;
using Kits.Paths;

namespace Kits.Tests.Paths;

public sealed class SplineMoverTests : EngineTest
{
    [Fact]
    public void The_mover_travels_at_its_speed_and_looks_ahead_along_the_path()
    {
        var path = Path(closed: false, new(0, 0, 0), new(20, 0, 0), new(20, 0, 20));
        var mover = Mover(path, speed: 5f, lookAhead: 3f);
        mover.StartMove();
        Runtime.RunFor(1f);
        // Speed 5 for one second is 5 units; the margin of 0.1 is a little over one frame's travel
        // of about 0.083.
        Assert.InRange(mover.Distance, 4.9f, 5.1f);
        Assert.InRange(mover.Transform.Position.X, 4.8f, 5.2f);
        Assert.True(Vector3.Dot(mover.Transform.Forward, Vector3.UnitX) > 0.99f);

        // Near the corner the look point is already round it.
        Runtime.RunFor(2.9f);
        // After 3.9 seconds the mover is about 19.5 along. Looking 3 ahead gives about 22.5, past
        // the corner near 20, so it already turns towards Z.
        Assert.True(mover.Transform.Forward.Z > 0.2f, $"forward {mover.Transform.Forward}");
    }

    [Fact]
    public void An_open_path_ends_once_and_a_closed_one_goes_round_for_good()
    {
        var open = Mover(Path(closed: false, new(0, 0, 0), new(6, 0, 0)), speed: 4f, lookAhead: 2f);
        var finished = 0;
        open.Finished += () => finished++;
        open.StartMove();
        // Six units at speed 4 take 1.5 seconds. The remaining time would show a second Finished.
        Runtime.RunFor(3f);
        Assert.Equal(1, finished);
        Assert.False(open.IsMoving);
        Assert.InRange(open.Transform.Position.X, 5.99f, 6.01f);
        // At the end no path is left to look ahead to, yet the facing must be kept.
        Assert.True(Vector3.Dot(open.Transform.Forward, Vector3.UnitX) > 0.99f);

        var closed = Mover(Path(closed: true, new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)), speed: 10f, lookAhead: 2f);
        var laps = 0;
        closed.Finished += () => laps++;
        closed.StartMove();
        // About 100 units are covered, more than one round, so the distance must have wrapped to
        // stay within the length.
        Runtime.RunFor(10f);
        Assert.True(closed.IsMoving);
        Assert.Equal(0, laps);
        Assert.InRange(closed.Distance, 0f, closed.Path!.Length);
    }

    [Fact]
    public void Points_follow_the_path_object_and_stop_holds_the_mover()
    {
        var path = Path(closed: false, new(0, 0, 0), new(0, 0, 10));
        // Moved after the points were set, so they must be read relative to the path object and
        // not stored as world positions.
        path.Transform.Position = new Vector3(100, 5, 0);
        var mover = Mover(path, speed: 2f, lookAhead: 1f);
        mover.SetPath(path);
        // Setting the path puts the mover at its start before any movement begins.
        Assert.Equal(new Vector3(100, 5, 0), mover.Transform.Position);
        mover.StartMove();
        Runtime.RunFor(1f);
        mover.Stop();
        var held = mover.Transform.Position;
        Runtime.RunFor(1f);
        Assert.Equal(held, mover.Transform.Position);
        Assert.InRange(held.Z, 1.9f, 2.1f);
        Assert.Equal(100f, held.X, 3);
    }

    [Fact]
    public void A_mover_without_a_path_or_whose_path_is_destroyed_stays_put()
    {
        var mover = new GameObject("camera").AddComponent<SplineMover>();
        // With no path there is nothing to start, so the call is ignored.
        mover.StartMove();
        Assert.False(mover.IsMoving);

        var path = Path(closed: true, new(0, 0, 0), new(10, 0, 0), new(10, 0, 10));
        mover.SetPath(path);
        mover.StartMove();
        Runtime.RunFor(0.5f);
        // Destroyed in mid-movement; the mover has to notice by itself in the following frames.
        EngineObject.Destroy(path.GameObject);
        Runtime.RunFor(0.5f);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void Moving_allocates_nothing()
    {
        var mover = Mover(Path(closed: true, new(0, 0, 0), new(30, 0, 0), new(30, 5, 30), new(0, 0, 30)), speed: 12f, lookAhead: 4f);
        mover.StartMove();
        // One second of frames runs first, so start-up allocations are not measured.
        Runtime.Step(60, Frame);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(60, Frame)));
    }

    private static SplinePath Path(bool closed, params Vector3[] points) =>
        new GameObject("path").AddComponent<SplinePath>().SetPoints(points, closed);

    private static SplineMover Mover(SplinePath path, float speed, float lookAhead)
    {
        var mover = new GameObject("camera").AddComponent<SplineMover>();
        mover.Speed = speed;
        mover.LookAhead = lookAhead;
        mover.SetPath(path);
        return mover;
    }
}
