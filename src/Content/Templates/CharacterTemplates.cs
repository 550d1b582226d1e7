using Engine.Core;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Content.Templates;

/// <summary>
/// The six playable characters ("copeone" to "copefive" and "Tommy"), each with its car-driver
/// model: the same look seated, without controls, for drive sources to place in a car.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>Character names in the order of the character choice; "Tommy" has no index.</summary>
    public static readonly string[] Names = ["copeone", "copetwo", "copethree", "copefour", "copefive", "Tommy"];

    public const string CarDriverSuffix = "CarDriver";

    public static void Register(GameRuntime runtime)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            var name = Names[i];
            var look = CharacterLook.Playable[i % CharacterLook.Playable.Count] with { Name = name };
            runtime.Templates.Register(name, () => BuildPlayer(name, look));
            runtime.Templates.Register(name + CarDriverSuffix, () => BuildDriver(name + CarDriverSuffix, look));
        }
    }

    private static GameObject BuildPlayer(string name, CharacterLook look)
    {
        var root = new GameObject(name);
        CharacterFactory.Build(root, look, new CharacterOptions { Tag = "Player", Layer = 11 });
        return root;
    }

    private static GameObject BuildDriver(string name, CharacterLook look)
    {
        var root = new GameObject(name);
        var rig = HumanoidRig.Build(root, look.Body);
        rig.GameObject.GetComponent<Engine.Animation.Animator>()?.SetBool("Drive", true);

        // Parked until a drive source seats it in the player's car.
        root.SetActive(false);
        return root;
    }
}
