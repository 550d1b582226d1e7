using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : EngineTest
{
    public enum Trouble
    {
        Disabled,
        OffSurface,
        NoSurface,
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(0.6f, false)]
    public void An_agent_walks_round_a_wall_and_stops_within_its_stopping_distance(float stopping, bool autoBraking)
    {
        NavWorlds.Use(Runtime, NavWorlds.WallAcross());
        var agent = NavWorlds.Agent(new Vector3(0.25f, 0f, -3f));
        agent.StoppingDistance = stopping;
        agent.AutoBraking = autoBraking;
        var destination = new Vector3(0.25f, 0f, 7f);

        Assert.True(agent.SetDestination(destination));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.False(agent.PathPending);

        var frames = 0;
        var lastMove = Vector3.UnitZ;
        while (frames++ < 20 * 60)
        {
            Runtime.Step(Frame);
            var p = agent.Transform.Position;

            // The wall and the 0.5 m kept clear of it: x from -6.5 to 6.5, z from 1 to 3.
            Assert.False(MathF.Abs(p.X) < 6.45f && p.Z > 1.05f && p.Z < 2.95f, $"frame {frames}: inside the wall's clearance at {p}");
            if (agent.Velocity != Vector3.Zero)
            {
                lastMove = agent.Velocity;
            }
            else if (frames > 5)
            {
                break;
            }
        }

        // About 18 m round the wall at 3.5 m/s.
        Assert.InRange(frames, 4 * 60, 9 * 60);
        var at = agent.Transform.Position;
        var left = Flat(at - destination);
        Assert.InRange(left, stopping * 0.8f, stopping + 0.02f);
        Assert.InRange(agent.RemainingDistance, 0f, stopping + 0.02f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(lastMove)) > 0.95f, "the agent faces the way it last walked");

        Runtime.Step(60, Frame);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void An_agent_moves_in_scaled_time(float timeScale)
    {
        NavWorlds.Use(Runtime, NavWorlds.Open());
        var agent = NavWorlds.Agent(new Vector3(-8f, 0f, 0f));
        agent.Speed = 2f;
        agent.Acceleration = 1000f;
        agent.AutoBraking = false;
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0f)));

        Runtime.Clock.TimeScale = timeScale;
        Runtime.Step(60, Frame);

        Assert.Equal(-8f + (2f * timeScale), agent.Transform.Position.X, 1);
        Assert.Equal(0f, agent.Transform.Position.Z, 3);
        Assert.Equal(timeScale == 0f ? 0f : 2f, agent.Velocity.Length(), 2);
    }

    [Theory]
    [InlineData(Trouble.Disabled)]
    [InlineData(Trouble.OffSurface)]
    [InlineData(Trouble.NoSurface)]
    public void Calls_on_a_disabled_or_stranded_agent_do_nothing_answer_false_and_warn_once(Trouble trouble)
    {
        if (trouble != Trouble.NoSurface)
        {
            NavWorlds.Use(Runtime, NavWorlds.Open());
        }

        var start = trouble == Trouble.OffSurface ? new Vector3(0f, 50f, 0f) : Vector3.Zero;
        var agent = NavWorlds.Agent(start, "stranded");
        if (trouble == Trouble.Disabled)
        {
            agent.Enabled = false;
        }

        Runtime.Step(Frame);
        var path = new NavPath();

        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.False(agent.Warp(new Vector3(300f, 0f, 300f)));
        Assert.False(agent.CalculatePath(new Vector3(5f, 0f, 5f), path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        agent.ResetPath();
        agent.NextPosition = new Vector3(1f, 0f, 1f);
        agent.Destination = new Vector3(2f, 0f, 2f);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.PathPending);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(start, agent.SteeringTarget);
        Runtime.Step(30, Frame);

        Assert.Equal(start, agent.Transform.Position);
        Assert.Single(Warnings, w => w.Contains("'stranded'", StringComparison.Ordinal));
    }

    [Fact]
    public void Warp_puts_a_stranded_agent_back_on_the_surface_and_it_walks_from_there()
    {
        NavWorlds.Use(Runtime, NavWorlds.Open());
        var agent = NavWorlds.Agent(new Vector3(0f, 50f, 0f));
        Runtime.Step(Frame);
        Assert.False(agent.IsOnNavMesh);

        Assert.True(agent.Warp(new Vector3(-5f, 0.5f, -5f)));

        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(-5f, 0f, -5f), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(-5f, 0f, 0f)));
        Runtime.Step(5 * 60, Frame);
        Assert.Equal(0f, Flat(agent.Transform.Position - new Vector3(-5f, 0f, 0f)), 2);
    }

    [Fact]
    public void With_position_updates_off_the_agent_advances_only_its_next_position_and_keeps_its_base_offset()
    {
        NavWorlds.Use(Runtime, NavWorlds.Open());
        var agent = NavWorlds.Agent(new Vector3(-4f, 0f, 0f));
        agent.BaseOffset = 1f;
        agent.UpdatePosition = false;
        agent.Acceleration = 1000f;
        agent.SetDestination(new Vector3(4f, 0f, 0f));

        Runtime.Step(60, Frame);

        Assert.Equal(new Vector3(-4f, 0f, 0f), agent.Transform.Position);
        Assert.Equal(-4f + 3.5f, agent.NextPosition.X, 1);

        agent.UpdatePosition = true;
        agent.Warp(new Vector3(0f, 0f, 3f));
        Assert.Equal(new Vector3(0f, 1f, 3f), agent.Transform.Position);
    }

    [Fact]
    public void An_agent_re_plans_round_an_obstacle_that_cuts_its_path()
    {
        NavWorlds.Use(Runtime, NavWorlds.TwoCorridors());
        var agent = NavWorlds.Agent(new Vector3(-9f, 0f, 0f));
        var destination = new Vector3(9f, 0f, 0f);
        Assert.True(agent.SetDestination(destination));
        Assert.DoesNotContain(agent.Path.Corners, c => c.Z > 2f);
        Runtime.Step(60, Frame);

        var block = new GameObject("crate");
        block.Transform.Position = new Vector3(0f, 1f, 0f);
        block.AddComponent<NavMeshObstacle>().Size = new Vector3(2f, 2f, 3f);
        Runtime.Step(Frame);

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Contains(agent.Path.Corners, c => c.Z > 4f);
        var frames = 0;
        while (Flat(agent.Transform.Position - destination) > 0.01f && frames++ < 40 * 60)
        {
            Runtime.Step(Frame);
            var p = agent.Transform.Position;
            Assert.False(MathF.Abs(p.X) < 1.5f && p.Z < 2f, $"walked through the obstacle at {p}");
        }

        Assert.True(frames < 40 * 60, "the agent never arrived");
    }

    [Fact]
    public void An_obstacle_away_from_the_path_leaves_it_alone()
    {
        NavWorlds.Use(Runtime, NavWorlds.TwoCorridors());
        var agent = NavWorlds.Agent(new Vector3(-9f, 0f, 0f));
        agent.SetDestination(new Vector3(9f, 0f, 0f));
        Runtime.Step(10, Frame);
        var before = agent.Path.Corners;

        var far = new GameObject("far crate");
        far.Transform.Position = new Vector3(0f, 1f, 5.75f);
        far.AddComponent<NavMeshObstacle>();
        Runtime.Step(Frame);

        Assert.Equal(before, agent.Path.Corners);
    }

    [Fact]
    public void Steady_frames_of_a_hundred_walking_agents_allocate_nothing()
    {
        var input = NavWorlds.Open(30f);
        for (var i = 0; i < 12; i++)
        {
            input.Boxes.Add(NavBox.FromCenterSize(new Vector3(-25f + (i * 4.5f), 1f, (i % 3) * 6f - 6f), new Vector3(2f, 2f, 8f), i * 15f));
        }

        NavWorlds.Use(Runtime, input);
        var agents = new NavMeshAgent[100];
        var ends = new Vector3[100, 2];
        var random = new Random(5);
        for (var i = 0; i < agents.Length; i++)
        {
            ends[i, 0] = new Vector3(-28f + (random.NextSingle() * 8f), 0f, -28f + (random.NextSingle() * 56f));
            ends[i, 1] = new Vector3(20f + (random.NextSingle() * 8f), 0f, -28f + (random.NextSingle() * 56f));
            agents[i] = NavWorlds.Agent(ends[i, 0], "walker " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            agents[i].Speed = 20f;
            agents[i].Acceleration = 200f;
        }

        var legs = new int[agents.Length];
        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                for (var i = 0; i < agents.Length; i++)
                {
                    if (!agents[i].HasPath || agents[i].RemainingDistance < 0.01f)
                    {
                        legs[i]++;
                        agents[i].SetDestination(ends[i, legs[i] & 1]);
                    }
                }

                Runtime.Step(Frame);
            }
        }

        // Long enough for every agent to walk both ways, so every buffer has met its largest path.
        Run(6 * 60);
        Assert.Equal(0, Allocations.Least(() => Run(72)));
        Assert.All(legs, l => Assert.True(l >= 4, "an agent stopped walking"));
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
}
