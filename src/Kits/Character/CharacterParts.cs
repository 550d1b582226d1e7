using Engine.Core;
using Kits.Character.Humanoid;

namespace Kits.Character;

/// <summary>The components of a character the factory made, for the content to wire up and tune.</summary>
public sealed class CharacterParts
{
    private readonly List<Gun> guns = [];

    internal CharacterParts(GameObject root, HumanoidRig rig, CharacterLocomotion locomotion, CharacterHealth health, Inventory inventory, ItemSetManager itemSets)
    {
        Root = root;
        Rig = rig;
        Locomotion = locomotion;
        Health = health;
        Inventory = inventory;
        ItemSets = itemSets;
    }

    public GameObject Root { get; }

    public HumanoidRig Rig { get; }

    public CharacterLocomotion Locomotion { get; }

    public CharacterHealth Health { get; }

    public Inventory Inventory { get; }

    public ItemSetManager ItemSets { get; }

    public PlayerInput? Input { get; internal set; }

    public EventHandler Events => EventHandler.For(Root);

    public Respawner? Respawner { get; internal set; }

    public CharacterIK? IK { get; internal set; }

    /// <summary>What the camera orbits: the root (the camera adds its anchor offset).</summary>
    public Transform CameraAnchor => Root.Transform;

    public Die Die { get; internal set; } = null!;

    public Interact Interact { get; internal set; } = null!;

    public Swim Swim { get; internal set; } = null!;

    public Jump Jump { get; internal set; } = null!;

    public Fall Fall { get; internal set; } = null!;

    public HeightChange HeightChange { get; internal set; } = null!;

    public SpeedChange SpeedChange { get; internal set; } = null!;

    public EquipUnequip EquipUnequip { get; internal set; } = null!;

    public Reload Reload { get; internal set; } = null!;

    public Use Use { get; internal set; } = null!;

    public Aim Aim { get; internal set; } = null!;

    /// <summary>The guns carried, in the order of the options.</summary>
    public IReadOnlyList<Gun> Guns => guns;

    public ThrowableItem? Grenade { get; internal set; }

    internal List<Gun> GunList => guns;

    /// <summary>The gun of a kind, or null when the character carries none.</summary>
    public Gun? GetGun(ItemKind kind)
    {
        foreach (var gun in guns)
        {
            if (gun.Definition?.Kind == kind)
            {
                return gun;
            }
        }

        return null;
    }
}
