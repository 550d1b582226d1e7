using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Kits.Character.Humanoid;

namespace Kits.Character;

/// <summary>
/// Assembles a playable character (or an NPC) on a root object: the humanoid rig and its animator,
/// the event bus, the character health, the inventory with guns and consumables, the item sets,
/// the player's controls, the locomotion with its capsule, the IK and the stock abilities in
/// priority order (die, interact, swim, jump, fall, crouch, sprint, equip, reload, use, aim).
/// </summary>
/// <remarks>
/// Item sets of category 0: set 0 holds the first gun, set 1 is empty hands, set 2 the grenade,
/// sets 3 and on the other guns. The equip button steps through the gun sets only. Vehicle and
/// consumable abilities the game adds go in front of the swim ability
/// (<see cref="CharacterLocomotion.AddAbility"/> with index 1 puts one right after the death).
/// </remarks>
public static class CharacterFactory
{
    public const int GunSet = 0;
    public const int EmptyHandsSet = 1;
    public const int GrenadeSet = 2;

    /// <summary>Builds a character on a new object at <paramref name="position"/>.</summary>
    public static CharacterParts Create(string name, Vector3 position, Quaternion rotation, CharacterLook? look = null, CharacterOptions? options = null) =>
        Create<CharacterHealth>(name, position, rotation, look, options);

    /// <summary>Builds a character whose health is a <typeparamref name="THealth"/> (a game's own subclass).</summary>
    public static CharacterParts Create<THealth>(string name, Vector3 position, Quaternion rotation, CharacterLook? look = null, CharacterOptions? options = null)
        where THealth : CharacterHealth, new()
    {
        var root = new GameObject(string.IsNullOrEmpty(name) ? (look ?? CharacterLook.Default).Name : name);
        root.Transform.SetPositionAndRotation(position, rotation);
        return Build<THealth>(root, look, options);
    }

    /// <summary>Builds a character on <paramref name="root"/>, which stands at the soles and faces +Z.</summary>
    public static CharacterParts Build(GameObject root, CharacterLook? look = null, CharacterOptions? options = null) =>
        Build<CharacterHealth>(root, look, options);

    /// <summary>Builds a character on <paramref name="root"/> whose health is a <typeparamref name="THealth"/>.</summary>
    public static CharacterParts Build<THealth>(GameObject root, CharacterLook? look = null, CharacterOptions? options = null)
        where THealth : CharacterHealth, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        look ??= CharacterLook.Default;
        options ??= new CharacterOptions();
        root.Tag = options.Tag;
        var rig = HumanoidRig.Build(root, look.Body);
        EventHandler.For(root);

        var health = root.AddComponent<THealth>();
        health.HealthAttribute = new CharacterAttribute("Health", options.Health, options.Health);
        health.ShieldAttribute = options.Shield > 0f ? new CharacterAttribute("Shield", options.Shield, options.Shield) : null;
        health.DeathLayer = options.DeathLayer;

        var inventory = root.AddComponent<Inventory>();
        var itemSets = root.AddComponent<ItemSetManager>();
        PlayerInput? input = null;
        if (options.IsPlayer)
        {
            input = root.AddComponent<PlayerInput>();
        }

        var locomotion = root.AddComponent<CharacterLocomotion>();
        locomotion.Radius = look.CapsuleRadius;
        locomotion.Height = look.CapsuleHeight;
        locomotion.UpdateLocation = options.UpdateLocation;
        locomotion.RefreshComponents();

        var parts = new CharacterParts(root, rig, locomotion, health, inventory, itemSets) { Input = input };
        parts.IK = root.AddComponent<CharacterIK>();
        AddAbilities(root, parts);
        AddItems(parts, options);
        if (options.Respawns)
        {
            parts.Respawner = root.AddComponent<Respawner>();
        }

        if (options.Layer != 0)
        {
            SetLayer(root.Transform, options.Layer);
        }

        locomotion.RefreshColliders();
        return parts;
    }

    /// <summary>
    /// Makes the player's camera: an object tagged "MainCamera" with a <see cref="Camera"/> and a
    /// <see cref="CameraController"/> following <paramref name="character"/>.
    /// </summary>
    public static CameraController CreateCamera(CharacterParts character, string name = "Player Camera")
    {
        ArgumentNullException.ThrowIfNull(character);
        var go = new GameObject(name) { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        var controller = go.AddComponent<CameraController>();
        controller.Character = character.Root;
        return controller;
    }

    private static void AddAbilities(GameObject root, CharacterParts parts)
    {
        // Component order is priority order: each ability registers as it wakes.
        parts.Die = root.AddComponent<Die>();
        parts.Interact = root.AddComponent<Interact>();
        parts.Swim = root.AddComponent<Swim>();
        parts.Jump = root.AddComponent<Jump>();
        parts.Fall = root.AddComponent<Fall>();
        parts.HeightChange = root.AddComponent<HeightChange>();
        parts.SpeedChange = root.AddComponent<SpeedChange>();
        parts.EquipUnequip = root.AddComponent<EquipUnequip>();
        parts.Reload = root.AddComponent<Reload>();
        parts.Use = root.AddComponent<Use>();
        parts.Aim = root.AddComponent<Aim>();
        var locomotion = parts.Locomotion;
        Ability[] order =
        [
            parts.Die, parts.Interact, parts.Swim, parts.Jump, parts.Fall, parts.HeightChange, parts.SpeedChange,
            parts.EquipUnequip, parts.Reload, parts.Use, parts.Aim,
        ];
        for (var i = 0; i < order.Length; i++)
        {
            locomotion.AddAbility(order[i]);
            locomotion.SetAbilityPriority(order[i], i);
        }
    }

    private static void AddItems(CharacterParts parts, CharacterOptions options)
    {
        var hand = parts.Rig.GetBone(HumanBone.RightHand) ?? parts.Root.Transform;
        var inventory = parts.Inventory;
        var category = new ItemSetCategory { Name = "Items" };
        var guns = parts.GunList;
        foreach (var kind in options.Guns)
        {
            var definition = ItemDefinition.ForKind(kind);
            if (definition is null || !definition.IsGun || parts.GetGun(kind) is not null)
            {
                continue;
            }

            guns.Add(MakeGun(hand, kind, definition));
            inventory.SetCount(definition, 1);
        }

        var grenade = MakeGrenade(hand);
        parts.Grenade = grenade;
        category.Sets.Add(guns.Count > 0 ? new ItemSet(guns[0].Definition!.Name, guns[0]) : new ItemSet("Hands"));
        category.Sets.Add(new ItemSet("Hands") { Enabled = guns.Count == 0 });
        category.Sets.Add(new ItemSet("Grenade", grenade) { Enabled = false });
        for (var i = 1; i < guns.Count; i++)
        {
            category.Sets.Add(new ItemSet(guns[i].Definition!.Name, guns[i]));
        }

        parts.ItemSets.Categories.Add(category);
        inventory.SetCount(ItemDefinition.Grenade, options.Grenades);
        inventory.SetCount(ItemDefinition.EnergyDrink, options.EnergyDrinks);
        inventory.SetCount(ItemDefinition.Medkit, options.Medkits);
    }

    private static Gun MakeGun(Transform hand, ItemKind kind, ItemDefinition definition)
    {
        var size = kind switch
        {
            ItemKind.Pistol => new Vector3(0.04f, 0.1f, 0.22f),
            ItemKind.Shotgun => new Vector3(0.07f, 0.09f, 0.85f),
            ItemKind.MachineGun => new Vector3(0.1f, 0.13f, 0.9f),
            ItemKind.SniperRifle => new Vector3(0.06f, 0.08f, 1.15f),
            ItemKind.RocketLauncher => new Vector3(0.15f, 0.15f, 1f),
            _ => new Vector3(0.06f, 0.1f, 0.75f),
        };
        var go = new GameObject(definition.Name);
        go.Transform.SetParent(hand, false);

        // The hand's down axis points forward in the aim pose; the gun's +Z goes there.
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        go.Transform.LocalPosition = new Vector3(0f, -0.06f, 0.02f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = kind == ItemKind.RocketLauncher ? Primitive.Cylinder : Primitive.Box;
        renderer.Color = new Color(0.16f, 0.16f, 0.17f);
        renderer.Size = size;
        renderer.Offset = new Vector3(0f, 0f, size.Z * 0.3f);

        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(go.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, size.Z * 0.8f);
        var grip = new GameObject("SupportGrip");
        grip.Transform.SetParent(go.Transform, false);
        grip.Transform.LocalPosition = new Vector3(0f, -0.04f, size.Z * 0.45f);

        var gun = go.AddComponent<Gun>();
        gun.Definition = definition;
        gun.ApplyPreset(kind);
        gun.Muzzle = muzzle.Transform;
        gun.SupportHandGrip = kind == ItemKind.Pistol ? null : grip.Transform;
        return gun;
    }

    private static ThrowableItem MakeGrenade(Transform hand)
    {
        var go = new GameObject(ItemDefinition.Grenade.Name);
        go.Transform.SetParent(hand, false);
        go.Transform.LocalPosition = new Vector3(0f, -0.08f, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = Primitive.Sphere;
        renderer.Color = new Color(0.25f, 0.32f, 0.2f);
        renderer.Size = new Vector3(0.08f);
        var grenade = go.AddComponent<ThrowableItem>();
        grenade.Definition = ItemDefinition.Grenade;
        return grenade;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t)
        {
            SetLayer(child, layer);
        }
    }
}
