using Engine.Core;

namespace Content.City;

/// <summary>What <see cref="CityBuilder.Build"/> made: the root object, its groups and how many of each part.</summary>
public sealed class CityObjects
{
    internal CityObjects(GameObject root)
    {
        Root = root;
    }

    /// <summary>The "City" object; its children are the groups (Roads, Buildings, Water, Places ...).</summary>
    public GameObject Root { get; }

    /// <summary>Empty objects named after <see cref="CityLayout.Places"/>, under "City/Places".</summary>
    public Transform Places => Root.Transform.Find("Places")!;

    public int GameObjectCount { get; internal set; }

    public int RendererCount { get; internal set; }

    public int ColliderCount { get; internal set; }

    public int TriggerCount { get; internal set; }

    /// <summary>The anchor object of a named place, or null.</summary>
    public Transform? Place(string name) => Places.Find(name);
}
