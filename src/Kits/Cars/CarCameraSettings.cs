using Engine.Core;

namespace Kits.Cars;

/// <summary>
/// A car's own chase-camera framing (a bus sits further back than a hatchback). <see cref="Apply"/>
/// writes it into a <see cref="CarChaseCamera"/>, both as the live distance and height and as the
/// defaults the camera returns to, and sets the height it looks at.
/// </summary>
public sealed class CarCameraSettings : Behaviour
{
    public float Distance { get; set; } = 6.5f;

    public float Height { get; set; } = 2.2f;

    /// <summary>Height above the car's origin the camera looks at; a tank looks high, so the view's centre runs down the road.</summary>
    public float LookHeight { get; set; } = 0.9f;

    public void Apply(CarChaseCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (!float.IsFinite(Distance) || !float.IsFinite(Height) || !float.IsFinite(LookHeight) || Distance <= 0f)
        {
            Engine.Logging.Log.Warning($"Camera settings {Distance}/{Height}/{LookHeight} on '{GameObject.Name}' are not usable; the camera keeps its own.");
            return;
        }

        camera.Distance = Distance;
        camera.DefaultDistance = Distance;
        camera.Height = Height;
        camera.DefaultHeight = Height;
        camera.LookHeight = LookHeight;
    }
}
