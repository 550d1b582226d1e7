namespace Kits.Character;

/// <summary>A list of item sets of which exactly one is held at a time (the weapons, or the throwables).</summary>
[Serializable]
public sealed class ItemSetCategory
{
    public string Name { get; set; } = "";

    public List<ItemSet> Sets { get; set; } = [];

    /// <summary>The set held when the character starts.</summary>
    public int DefaultIndex { get; set; }
}
