using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Kits.Character;

namespace Game.Tests.core;

/// <summary>A game test with a physics world and builders for the player's character.</summary>
public abstract class CharacterAdditionsTest : GameTest
{
    protected CharacterAdditionsTest()
    {
        World = PhysicsWorld.Install(Runtime);
    }

    protected PhysicsWorld World { get; }

    /// <summary>A static slab whose top face is at y = <paramref name="top"/>.</summary>
    protected static BoxCollider Ground(float top = 0f, float size = 200f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>A character with the game's health, an inventory with a hidden paraglider and the fall notifications, steered by code.</summary>
    protected static (CharacterParts Parts, InventryManager Inventory) Player(Vector3 position)
    {
        var root = new GameObject("Hero");
        root.Transform.Position = position;
        var parts = CharacterFactory.Build<Game.core.Health>(root, CharacterLook.Default, new CharacterOptions { IsPlayer = false, Tag = "Player" });
        var inventory = root.AddComponent<InventryManager>();
        inventory._chracterhealth = parts.Health;
        var glider = new GameObject("Paraglider");
        glider.Transform.SetParent(root.Transform, false);
        glider.SetActive(false);
        inventory.Paraglider = glider;
        root.AddComponent<FallLandNotification>();
        return (parts, inventory);
    }

    protected void Run(float seconds) => Runtime.RunFor(seconds, Frame);
}
