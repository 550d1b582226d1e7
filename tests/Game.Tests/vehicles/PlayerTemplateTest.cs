using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Kits.Character;

namespace Game.Tests.vehicles;

/// <summary>
/// The game's playable character from its template, standing at the origin on a slab in a scene of
/// the given name, steered by scripted input; vehicles are boxes in front of it whose door marker
/// stands where the character does, so a start is not held by a walk.
/// </summary>
public abstract class PlayerTemplateTest : GameTest
{
    protected PlayerTemplateTest()
    {
        PhysicsWorld.Install(Runtime);
    }

    protected GameObject Player { get; private set; } = null!;

    protected CharacterLocomotion Locomotion { get; set; } = null!;

    protected ScriptedCharacterInput Input { get; } = new();

    protected Kits.Character.EventHandler Events => Kits.Character.EventHandler.For(Player);

    /// <summary>Loads an empty scene named <paramref name="scene"/>, lays the slab and puts the player on it.</summary>
    protected void Setup(string scene = MGameController.GameplayScene)
    {
        Runtime.Scenes.Register(scene, _ => { });
        Runtime.Scenes.Load(scene);
        global::Content.Templates.CharacterTemplates.Register(Runtime);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        Player = Runtime.Templates.Instantiate(global::Content.Templates.CharacterTemplates.Names[0], Vector3.Zero, Quaternion.Identity)!;
        Player.GetComponent<PlayerInput>()!.Source = Input;
        Locomotion = Player.GetComponent<CharacterLocomotion>()!;
        Run(0.1f);
    }

    /// <summary>A vehicle box 1.5 m ahead of the player carrying <paramref name="id"/>, with a seat and a door marker at the player's feet.</summary>
    protected static GameObject Vehicle(int id, int layer, string tag = GameObject.Untagged, string name = "vehicle")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = new Vector3(0f, 0.5f, 1.5f);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        go.AddComponent<ObjectIdentifier>().ID = id;

        var seat = new GameObject("seat");
        seat.Transform.SetParent(go.Transform, false);
        seat.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);

        var door = new GameObject("door");
        door.Transform.SetParent(go.Transform, false);
        door.Transform.Position = Vector3.Zero;
        door.AddComponent<MoveTowardsLocation>().RequireGrounded = false;
        return go;
    }

    protected static Transform SeatOf(GameObject vehicle) => vehicle.Transform.Find("seat")!;

    /// <summary>Presses and releases the action key, a frame each.</summary>
    protected void PressAction()
    {
        Input.Press(InputNames.Action);
        Run(Frame);
        Input.Release(InputNames.Action);
        Run(Frame);
    }

    protected T Ability<T>()
        where T : Ability => Locomotion.GetAbility<T>()!;

    protected void Run(float seconds) => Runtime.RunFor(seconds, Frame);
}
