namespace Engine.Rendering;

/// <summary>Kinds of light; the renderer lights the world with one directional sun for now.</summary>
public enum LightType
{
    Directional,
}
