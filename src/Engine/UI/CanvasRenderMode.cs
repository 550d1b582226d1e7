namespace Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything the cameras drew, in screen space.</summary>
    ScreenSpaceOverlay,
}
