namespace Content.City;

/// <summary>Where the preview scene's camera looks from.</summary>
public enum CityView
{
    /// <summary>High above, the whole city in view.</summary>
    Aerial,

    /// <summary>At eye height by the player's spawn point.</summary>
    Street,
}
