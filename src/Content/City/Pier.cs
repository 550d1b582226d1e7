namespace Content.City;

/// <summary>A pier: a deck reaching from the quay into the water, walkable on top, solid to boats below.</summary>
public readonly record struct Pier(string Name, CityRect Deck, float DeckY);
