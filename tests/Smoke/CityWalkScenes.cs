using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Engine.Rendering;
using Kits.Character;

namespace Smoke;

/// <summary>
/// The game's character in the city on a script, for looking at how it meets the world: walked into a suburban
/// house ("CityHouse"), run into the world's edge past the airfield ("CityEdge"), swimming out to the breakwater
/// at its sea side ("CitySeaEdge"), and jumping along a tower's wall with the camera beside it ("CityCameraWall").
/// </summary>
public static class CityWalkScenes
{
    public const string HouseName = "CityHouse";
    public const string EdgeName = "CityEdge";
    public const string SeaEdgeName = "CitySeaEdge";
    public const string CameraWallName = "CityCameraWall";

    public static void Register(GameRuntime runtime)
    {
        CharacterTemplates.Register(runtime);
        runtime.Scenes.Register(HouseName, _ => BuildHouse(runtime));
        runtime.Scenes.Register(EdgeName, _ => BuildEdge(runtime));
        runtime.Scenes.Register(SeaEdgeName, _ => BuildEdgeAtSea(runtime));
        runtime.Scenes.Register(CameraWallName, _ => BuildCameraWall(runtime));
    }

    private static void BuildHouse(GameRuntime runtime)
    {
        var layout = BuildCity();

        // The first house with open lawn in front of a wall: walk into the wall and stay pressing on it.
        foreach (var house in layout.Buildings.Where(b => b.Kind == BuildingKind.House))
        {
            var f = house.Footprint;
            foreach (var side in (ReadOnlySpan<Vector3>)[-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ])
            {
                var face = new Vector3(f.CenterX + (side.X * f.Width * 0.5f), house.BaseY, f.CenterZ + (side.Z * f.Depth * 0.5f));
                if (!OpenGround(layout, face, side, 6f))
                {
                    continue;
                }

                var script = Player(runtime, face + (side * 5f), -side, yawFromHeading: 50f, pitch: 12f);
                script.At(0.3f, input =>
                {
                    input.SetMovement(-side.X, -side.Z);
                    input.Press(InputNames.Sprint);
                });
                return;
            }
        }
    }

    private static void BuildEdge(GameRuntime runtime)
    {
        var layout = BuildCity();

        // Past the airfield's grass to the west, running flat out at the wall.
        var start = new Vector3(layout.WorldBounds.MinX + 18f, CityLayout.StreetY, 60f);
        var script = Player(runtime, start, -Vector3.UnitX, yawFromHeading: 65f, pitch: 18f);
        script.At(0.3f, input =>
        {
            input.SetMovement(-1f, 0f);
            input.Press(InputNames.Sprint);
        });
    }

    private static void BuildEdgeAtSea(GameRuntime runtime)
    {
        var layout = BuildCity();

        // Swimming out east to the breakwater.
        var start = new Vector3(layout.WorldBounds.MaxX - 14f, layout.Waterfront.WaterLevel, 120f);
        var script = Player(runtime, start, Vector3.UnitX, yawFromHeading: -75f, pitch: 32f);
        script.At(0.3f, input =>
        {
            input.SetMovement(1f, 0f);
            input.Press(InputNames.Sprint);
        });
    }

    private static void BuildCameraWall(GameRuntime runtime)
    {
        var layout = BuildCity();

        // Beside the player's spawn stands a tower; walk north along its west wall, the wall on the right, and jump.
        var spawn = layout.Place(CityPlaces.Indexed(CityPlaces.PlayerSpawn, 0)).Position;
        var tower = layout.Buildings.Where(b => b.BlockId >= 0).OrderBy(b => b.Footprint.DistanceTo(spawn.X, spawn.Z)).First();
        var start = new Vector3(tower.Footprint.MinX - 0.5f, tower.BaseY, spawn.Z);
        var script = Player(runtime, start, Vector3.UnitZ, yawFromHeading: 0f, pitch: 10f);
        script.At(0.3f, input => input.SetMovement(0.4f, 1f));
        script.At(1.3f, input => input.Press(InputNames.Jump));
        script.At(1.4f, input => input.Release(InputNames.Jump));
        script.At(2.6f, input => input.SetMovement(0.4f, 0f));
    }

    internal static CityLayout BuildCity()
    {
        var layout = CityLayout.Generate();
        var objects = CityBuilder.Build(layout);
        CityLook.Apply(objects.Root.Transform);
        return layout;
    }

    /// <summary>Walkable at street level, with no tree, lamp or prop near the line out from <paramref name="face"/>.</summary>
    private static bool OpenGround(CityLayout layout, Vector3 face, Vector3 side, float length)
    {
        for (var d = 0.5f; d <= length; d += 0.5f)
        {
            var p = face + (side * d);
            if (layout.WalkableHeightAt(p.X, p.Z) is not { } y || MathF.Abs(y - CityLayout.SidewalkY) > 0.1f)
            {
                return false;
            }
        }

        var middle = face + (side * (length * 0.5f));
        return !layout.Trees.Any(t => CityMath.FlatDistance(t.Position, middle) < length)
            && !layout.Props.Any(p => CityMath.FlatDistance(p.Position, middle) < length)
            && !layout.Lamps.Any(l => CityMath.FlatDistance(l.Position, middle) < length);
    }

    /// <summary>The player at <paramref name="at"/> facing <paramref name="facing"/>, with the game's camera behind, turned by <paramref name="yawFromHeading"/>.</summary>
    internal static PlayerScript Player(GameRuntime runtime, Vector3 at, Vector3 facing, float yawFromHeading, float pitch)
    {
        var heading = MathF.Atan2(facing.X, facing.Z) * MathUtil.Rad2Deg;
        var body = runtime.Templates.Instantiate("copeone", at + new Vector3(0f, 0.05f, 0f), MathUtil.FromEulerDegrees(0f, heading, 0f))!;
        var script = body.AddComponent<PlayerScript>();
        var controls = body.GetComponent<PlayerInput>()!;
        controls.Source = script.Input;
        controls.UseCameraHeading = false;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.2f;
        camera.FarClip = 900f;
        var controller = cameraObject.AddComponent<CameraController>();
        controller.Character = body;
        controller.Yaw = heading + yawFromHeading;
        controller.Pitch = pitch;
        controller.SnapToTarget();
        script.CameraObject = cameraObject;
        return script;
    }

    /// <summary>Plays timed changes to the player's controls.</summary>
    internal sealed class PlayerScript : Behaviour
    {
        private readonly List<(float At, Action<ScriptedCharacterInput> Change)> steps = [];
        private float clock;
        private int next;

        public ScriptedCharacterInput Input { get; } = new();

        /// <summary>The game's camera behind the player.</summary>
        public GameObject? CameraObject { get; set; }

        /// <summary>Adds a change at <paramref name="seconds"/> after the scene loads; add them in time order.</summary>
        public void At(float seconds, Action<ScriptedCharacterInput> change) => steps.Add((seconds, change));

        protected override void Update()
        {
            clock += Time.DeltaTime;
            while (next < steps.Count && steps[next].At <= clock)
            {
                steps[next++].Change(Input);
            }
        }
    }
}
