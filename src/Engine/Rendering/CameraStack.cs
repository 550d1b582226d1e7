namespace Engine.Rendering;

/// <summary>How the cameras of a frame stack up on the screen.</summary>
public static class CameraStack
{
    /// <summary>
    /// The first camera of <paramref name="byDepth"/> (sorted by depth, drawn in that order) whose
    /// picture can still be seen: every camera clears the whole screen, so one that clears colour
    /// hides all drawn before it, and those need not be drawn at all.
    /// </summary>
    public static int FirstShown(IReadOnlyList<Camera> byDepth)
    {
        for (var i = byDepth.Count - 1; i > 0; i--)
        {
            if (byDepth[i].ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
            {
                return i;
            }
        }

        return 0;
    }
}
