using System.Numerics;
using BenchmarkDotNet.Attributes;
using Content.City;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using Game.core;
using Kits.Character;
using Kits.Input;

namespace Game.Bench.Game;

/// <summary>
/// One headless frame of the gameplay scene with the player flying a helicopter low over the city
/// centre, circling just above the roofs with the traffic and pedestrians below.
/// </summary>
[MemoryDiagnoser]
public class FlightFrameBenchmarks
{
    private GameRuntime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        runtime = new GameRuntime(17);
        PrefsStore.Use(PrefsFile.InMemory());
        global::Content.GameContent.Register(runtime);
        runtime.Scenes.Load(MGameController.GameplayScene);
        runtime.Step(300, 1f / 60f);

        var hub = MGameController.Live!;
        var player = hub.player!;
        var input = new ScriptedCharacterInput();
        player.GetComponent<PlayerInput>()!.Source = input;
        var heli = global::Content.Scenes.WorldSpawning.NearestPlaced<global::Game.vehicles.JetPackDriveSource>(player.Position, s => !s.isJetPack)?.GameObject
            ?? throw new InvalidOperationException("No helicopter was placed near the player.");
        var door = heli.Transform.Find("Door")!;
        player.GetComponent<CharacterLocomotion>()!.SetPositionAndRotation(door.Position, Quaternion.Identity);
        runtime.Step(10, 1f / 60f);
        input.Press(InputNames.Action);
        runtime.Step(1f / 60f);
        input.Release(InputNames.Action);
        runtime.Step(10, 1f / 60f);
        if (!hub.isPlayerFlying)
        {
            throw new InvalidOperationException("The player did not get into the helicopter.");
        }

        // Just clear of the tallest roofs round the centre, so the circle never meets a tower.
        var layout = CityLayout.Generate();
        var centre = layout.Place(CityPlaces.CityCentre).Position;
        var roofs = layout.Buildings.Where(b => Vector3.Distance(new Vector3(b.Footprint.CenterX, centre.Y, b.Footprint.CenterZ), centre) < 150f).Max(b => b.TopY);
        var body = heli.GetComponent<Engine.Physics.Rigidbody>()!;
        body.Position = new Vector3(centre.X, roofs + 8f, centre.Z);
        VirtualInput.SetAxis("Vertical", 1f);
        VirtualInput.SetAxis("Mouse X", 0.3f);

        // Warm up: first-frame hooks, pools, the traffic round the new spot, JIT.
        runtime.Step(900, 1f / 60f);
        if (heli.Transform.Position.Y < roofs)
        {
            throw new InvalidOperationException($"The helicopter came down to {heli.Transform.Position}.");
        }

        var cars = GameObject.FindObjectOfType<global::Game.world.MTSTrafficSpawner>()!.ActiveCars;
        Console.WriteLine($"// helicopter at {heli.Transform.Position}, {cars} cars");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public void Frame() => runtime.Step(1f / 60f);
}
