namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour to <see cref="RenderSettings.SkyColor"/>, and depth.</summary>
    Skybox,

    /// <summary>Colour to the camera's own clear colour, and depth.</summary>
    SolidColor,

    /// <summary>Depth only: draws on top of the cameras before it.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
