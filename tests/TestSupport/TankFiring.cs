using System.Numerics;
using Content.Scenes;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Kits.Character;
using Kits.Input;

namespace TestSupport;

/// <summary>
/// The loaded gameplay scene with the player driving a tank down the longest avenue, gas held, firing a
/// rocket every <see cref="FramesPerShot"/> frames: rockets in flight, hits on the road and the traffic,
/// and the pooled muzzle flashes and hit effects. The player gets in the way a player does (the walk to
/// the hatch, the climb-in, the chase camera). The allocation test and the frame benchmark share it.
/// </summary>
public sealed class TankFiring
{
    /// <summary>Frames between shots: a rocket every half second, so shots in flight and effects overlap.</summary>
    public const int FramesPerShot = 30;

    public const float Frame = 1f / 60f;

    /// <summary>Metres a second the tank rolls at when put back at the avenue's start.</summary>
    public const float StartSpeed = 12f;

    private readonly GameRuntime runtime;
    private readonly Vector3 start;
    private readonly Quaternion heading;
    private int frame;

    private TankFiring(GameRuntime runtime, TankDriveSource tank, Vector3 start, Quaternion heading)
    {
        this.runtime = runtime;
        Tank = tank;
        this.start = start;
        this.heading = heading;
    }

    public TankDriveSource Tank { get; }

    /// <summary>Rockets fired so far.</summary>
    public int Shots { get; private set; }

    /// <summary>
    /// Puts a tank at the avenue's start, walks the player in and holds the gas; the scene must be
    /// loaded and its hub live. Throws when the player never gets in.
    /// </summary>
    public static TankFiring Enter(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var hub = MGameController.Live ?? throw new InvalidOperationException("The gameplay scene is not loaded.");
        var player = hub.player ?? throw new InvalidOperationException("The gameplay scene has no player.");
        player.GetComponent<Game.core.Health>()!.Invincible = true;
        var locomotion = player.GetComponent<CharacterLocomotion>()!;

        var (start, heading) = Avenue.LongestLaneStart();
        locomotion.SetPositionAndRotation(start + new Vector3(0f, 0.1f, 0f), heading);
        runtime.Step(30, Frame);
        var tank = CityTanks.Place(hub, start + new Vector3(0f, Content.Templates.TankTemplates.StandHeight, 0f), MathF.Atan2(Forward(heading).X, Forward(heading).Z) * MathUtil.Rad2Deg)
            ?? throw new InvalidOperationException("The scene has no tank template.");
        runtime.Step(5, Frame);

        var door = tank.Transform.Find(Kits.Cars.CarBuilder.DoorName)!;
        locomotion.SetPositionAndRotation(door.Position + new Vector3(0f, 0.05f, 0f), MathUtil.LookRotation(tank.Transform.Right, Vector3.UnitY));
        runtime.Step(5, Frame);
        VirtualInput.PressButton(InputNames.Action);
        runtime.Step(2, Frame);
        VirtualInput.ReleaseButton(InputNames.Action);
        for (var i = 0; i < 600 && !tank.IsDriven; i++)
        {
            runtime.Step(Frame);
        }

        if (!tank.IsDriven)
        {
            throw new InvalidOperationException("The player never got into the tank.");
        }

        VirtualInput.SetAxis("Vertical", 1f);
        return new TankFiring(runtime, tank, start, heading);
    }

    /// <summary>Puts the tank back at the avenue's start, rolling, for the next stretch.</summary>
    public void Restart()
    {
        var body = Tank.rigid!;
        body.Position = start + new Vector3(0f, Content.Templates.TankTemplates.StandHeight, 0f);
        body.Rotation = heading;
        body.Velocity = Forward(heading) * StartSpeed;
        body.AngularVelocity = Vector3.Zero;
        runtime.Step(1, Frame);
    }

    /// <summary>Runs <paramref name="frames"/> frames, pressing fire for one frame every <see cref="FramesPerShot"/>.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var press = frame % FramesPerShot == 0;
            if (press)
            {
                VirtualInput.PressButton(FlightFireButton.FireButton);
                Shots++;
            }

            runtime.Step(Frame);
            if (press)
            {
                VirtualInput.ReleaseButton(FlightFireButton.FireButton);
            }

            frame++;
        }
    }

    private static Vector3 Forward(Quaternion heading) => Vector3.Transform(Vector3.UnitZ, heading);
}
