namespace Engine.Navigation;

public enum NavObstacleShape
{
    Box,

    /// <summary>An upright cylinder.</summary>
    Cylinder,
}
