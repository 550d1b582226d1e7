namespace Engine.Rendering;

/// <summary>
/// Patterns the renderer paints on a <see cref="MeshRenderer"/> without image files, tinted by its colour.
/// One pattern tile spans 1/<see cref="MeshRenderer.MaterialTextureScale"/> metres, shifted by
/// <see cref="MeshRenderer.MaterialTextureOffset"/> tiles; upward faces use X and Z, side faces the horizontal axis and Y.
/// </summary>
public enum ProceduralTexture
{
    /// <summary>The plain colour.</summary>
    None,

    /// <summary>Squares of the colour and a darker shade.</summary>
    Checker,

    /// <summary>Bands across the first texture axis.</summary>
    Stripes,

    /// <summary>Asphalt in the colour with white edge lines and a dashed yellow centre line; one tile is the road's width across and one dash along.</summary>
    Road,

    /// <summary>A façade: one window per tile (floor by bay) on side faces, some lit; upward faces are plain roof.</summary>
    Windows,

    /// <summary>Blotchy shades of the colour, for lawns and parks.</summary>
    Grass,

    /// <summary>Ripples and glints on the colour; scroll the offset over time to make it flow.</summary>
    Water,
}
