namespace Engine.Rendering;

/// <summary>How finely round shapes are cut into triangles; flat-sided shapes look the same at every level.</summary>
public enum DetailLevel
{
    Full,
    Middle,
    Coarse,
}
