using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Kits.Character;

namespace Kits.Tests.Character;

/// <summary>A fresh engine with a physics world and builders for small character scenes.</summary>
public abstract class CharacterTest : EngineTest
{
    protected CharacterTest()
    {
        World = PhysicsWorld.Install(Runtime);
    }

    protected PhysicsWorld World { get; }

    /// <summary>A static slab whose top face is at y = <paramref name="top"/>, centred on x, z.</summary>
    protected static BoxCollider Ground(float top = 0f, float size = 200f, float x = 0f, float z = 0f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(x, top - 0.5f, z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    protected static BoxCollider StaticBox(string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A player character standing at <paramref name="position"/> with scripted controls and no camera (forward is +Z).</summary>
    protected (CharacterParts Parts, ScriptedCharacterInput Input) Player(Vector3 position, CharacterOptions? options = null)
    {
        var parts = CharacterFactory.Create("Hero", position, Quaternion.Identity, CharacterLook.Default, options ?? new CharacterOptions());
        var input = new ScriptedCharacterInput();
        parts.Input!.Source = input;
        return (parts, input);
    }

    /// <summary>Steps whole frames of 1/60 s for <paramref name="seconds"/> of game time.</summary>
    protected void Run(float seconds) => Runtime.RunFor(seconds, Frame);
}
