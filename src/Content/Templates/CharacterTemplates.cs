using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Rendering;
using Game.core;
using Game.vehicles;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Content.Templates;

/// <summary>
/// The six playable characters ("copeone" to "copefive" and "Tommy"), each with its car-driver
/// model: the same look seated, without controls, for drive sources to place in a car. Each
/// playable character has the game's health, the inventory of its weapons and props, the
/// paraglider notifications of its fall and swim, the energy-drink and medkit abilities and the
/// six drive abilities, each taking its kind of vehicle by the <see cref="VehicleObjectIds"/> number
/// on the vehicle's layers.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Character names in the order of the character choice; "Tommy" has no index.</summary>
    public static readonly string[] Names = ["copeone", "copetwo", "copethree", "copefour", "copefive", "Tommy"];

    public const string CarDriverSuffix = "CarDriver";

    public static void Register(GameRuntime runtime)
    {
        GrenadeTemplates.Register(runtime);
        for (var i = 0; i < Names.Length; i++)
        {
            var name = Names[i];
            var look = CharacterLook.Playable[i % CharacterLook.Playable.Count] with { Name = name };
            runtime.Templates.Register(name, () => BuildPlayer(name, look));
            runtime.Templates.Register(name + CarDriverSuffix, () => BuildDriver(name + CarDriverSuffix, look));
            DrivableBikes.RegisterRiders(runtime, name, look);
        }
    }

    private static GameObject BuildPlayer(string name, CharacterLook look)
    {
        var root = new GameObject(name);
        var parts = CharacterFactory.Build<Game.core.Health>(root, look, new CharacterOptions { Tag = VehicleTags.Player, Layer = CityLayers.Player });

        // The game keeps the grenade count; the kit's item only throws.
        if (parts.Grenade is { } grenade)
        {
            grenade.ConsumesInventory = false;
            grenade.ProjectileTemplate = GameRuntime.Current.Templates.Load(GrenadeTemplates.Grenade);
        }

        // Consumables go right after the death, ahead of the movement abilities.
        var drink = root.AddComponent<EnergyDrink>();
        drink.IntegerParameterName = ConsumableAnimation.DrinkParameter;
        var inject = root.AddComponent<HealthInject>();
        inject.IntegerParameterName = ConsumableAnimation.InjectParameter;
        parts.Locomotion.AddAbility(drink, 1);
        parts.Locomotion.AddAbility(inject, 2);
        if (root.GetComponent<Engine.Animation.Animator>() is { Controller: Engine.Animation.AnimatorController controller } animator)
        {
            ConsumableAnimation.AddTo(controller);
            animator.Rebind();
        }
        AddDriveAbilities(root, parts.Locomotion, 3);
        DrivableCars.AddCarRide(parts.Rig.GameObject.GetComponent<Engine.Animation.Animator>()?.Controller);

        var inventory = root.AddComponent<InventryManager>();
        inventory._chracterhealth = parts.Health;
        foreach (var gun in parts.Guns)
        {
            var list = gun.Definition?.Kind switch
            {
                ItemKind.AssaultRifle => inventory.AssaultRiflesItems,
                ItemKind.SniperRifle => inventory.SniperRiflesItems,
                ItemKind.Shotgun => inventory.ShotGunsItems,
                ItemKind.MachineGun => inventory.MachineGunsItems,
                ItemKind.RocketLauncher => inventory.RocketLaunchersItems,
                ItemKind.Pistol => inventory.PistolsItems,
                _ => null,
            };
            list?.Add(gun.GameObject);
            if (gun.Definition?.Kind == ItemKind.SniperRifle)
            {
                gun.GameObject.AddComponent<MSniperRifle>();
            }
        }

        var hand = parts.Rig.GetBone(Engine.Animation.HumanBone.LeftHand) ?? root.Transform;
        inventory.Medkit = Prop(hand, "Medkit", Primitive.Box, new Vector3(0.16f, 0.1f, 0.06f), new Color(0.85f, 0.1f, 0.1f));
        inventory.Syringe = Prop(parts.Rig.GetBone(Engine.Animation.HumanBone.RightHand) ?? root.Transform, "Syringe", Primitive.Cylinder, new Vector3(0.02f, 0.07f, 0.02f), new Color(0.8f, 0.85f, 0.9f));
        var glider = Prop(root.Transform, "Paraglider", Primitive.Box, new Vector3(3.2f, 0.08f, 1.1f), new Color(0.95f, 0.45f, 0.1f));
        glider.Transform.LocalPosition = new Vector3(0f, 3.1f, 0f);
        inventory.Paraglider = glider;

        root.AddComponent<FallLandNotification>();
        return root;
    }

    // The drive abilities rank right behind the consumables, ahead of swim, jump and fall: a
    // higher-ranked ability that starts stops the lower ones, so ranked behind them the jump key
    // or a dip into water would throw the rider out of the vehicle.
    private static void AddDriveAbilities(GameObject root, CharacterLocomotion locomotion, int index)
    {
        // In a car the seated driving model shows in the character's place.
        var car = root.AddComponent<Drive>();
        car.m_DisableMeshRenderers = true;
        AddDrive(locomotion, car, index++, VehicleObjectIds.Car, VehicleTags.CarLayers);
        AddDrive(locomotion, root.AddComponent<AeroplaneDrive>(), index++, VehicleObjectIds.Plane, VehicleTags.VehicleLayers);
        AddDrive(locomotion, root.AddComponent<BoatDrive>(), index++, VehicleObjectIds.Boat, VehicleTags.VehicleLayers);
        // The tank has no seated model: the character hides under the hatch.
        var tank = root.AddComponent<TankDrive>();
        tank.m_DisableMeshRenderers = true;
        AddDrive(locomotion, tank, index++, VehicleObjectIds.Tank, VehicleTags.VehicleLayers);
        AddDrive(locomotion, RiderHidden(root.AddComponent<BikeDrive>()), index++, VehicleObjectIds.Bike, VehicleTags.VehicleLayers);
        // One straps on a jetpack or climbs into a helicopter at once; while flying the jetpack
        // shows a rider model of its own, so the character hides meanwhile.
        var jetPack = root.AddComponent<JetPackDrive>();
        jetPack.m_TeleportEnterExit = true;
        jetPack.m_DisableMeshRenderers = true;
        AddDrive(locomotion, jetPack, index, VehicleObjectIds.JetPack, VehicleTags.VehicleLayers);
    }

    // On a bike the bike's own rider model shows in the character's place; the hands stay free for a bike the character rides itself.
    private static BikeDrive RiderHidden(BikeDrive bike)
    {
        bike.m_DisableMeshRenderers = true;
        bike.GameObject.AddComponent<BikeHandleIK>().Enabled = false;
        DrivableBikes.AddBikeRide(bike.GameObject.GetComponent<Engine.Animation.Animator>()?.Controller);
        return bike;
    }

    private static void AddDrive(CharacterLocomotion locomotion, DriveAbilityBase drive, int index, int objectId, LayerMask layers)
    {
        drive.ObjectID = objectId;
        drive.DetectLayers = layers;
        locomotion.AddAbility(drive, index);
    }

    // Props start hidden; the medkit animation and the paraglider show them.
    private static GameObject Prop(Transform parent, string name, Primitive primitive, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = primitive;
        renderer.Color = color;
        renderer.Size = size;
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildDriver(string name, CharacterLook look)
    {
        var root = new GameObject(name);
        HumanoidRig.Build(root, look.Body);
        root.AddComponent<CarDriverPose>();

        // Parked until a drive source seats it in the player's car.
        root.SetActive(false);
        return root;
    }
}
