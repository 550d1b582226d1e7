namespace Engine.UI;

/// <summary>How a filled <see cref="Image"/> is cut; <see cref="Image.FillOrigin"/> says where the fill starts.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left (origin 0) or right (origin 1) edge.</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or top (origin 1) edge.</summary>
    Vertical,

    /// <summary>A full turn around the centre, starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
