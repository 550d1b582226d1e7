namespace Kits.Character;

/// <summary>How many of one item an inventory holds.</summary>
public record struct ItemCount(ItemDefinition Definition, int Count);
