using Engine.Core;
using Kits.Character;

namespace Game.core;

/// <summary>
/// The game's hold on the on-foot camera controller: while <see cref="myfovbool"/> is set the
/// controller eases the field of view itself; once a superpower has ended it is cleared and the
/// field of view belongs to the hub's easing. Also the sniper zoom the scoped rifle switches.
/// Put it beside the kit's <see cref="CameraController"/>.
/// </summary>
public sealed class CameraControllerAdditions : Behaviour
{
    public const float DefaultSniperZoom = 20f;

    /// <summary>Process-wide: true until the first superpower ends.</summary>
    public static bool myfovbool = true;

    private CameraController? controller;

    /// <summary>While set and the zoom button is held, the view eases toward <see cref="sniperZoom"/>.</summary>
    public bool isSniperActive
    {
        get => Controller?.IsSniperActive ?? false;
        set
        {
            if (Controller is { } c)
            {
                c.IsSniperActive = value;
            }
        }
    }

    /// <summary>The field of view of the sniper zoom, in degrees.</summary>
    public float sniperZoom
    {
        get => Controller?.SniperZoomFieldOfView ?? DefaultSniperZoom;
        set
        {
            if (Controller is { } c && float.IsFinite(value) && value > 0f)
            {
                c.SniperZoomFieldOfView = value;
            }
        }
    }

    private CameraController? Controller => controller.IsAlive() ? controller : controller = GetComponent<CameraController>();

    /// <summary>Forgets the process-wide flag; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => myfovbool = true;

    protected override void Awake()
    {
        if (Controller is { } c)
        {
            c.SniperZoomFieldOfView = DefaultSniperZoom;
            c.IsSniperActive = false;
        }

        Apply();
    }

    // Before the controller moves the camera in its late update.
    protected override void Update() => Apply();

    private void Apply()
    {
        if (Controller is { } c && c.ControlsFieldOfView != myfovbool)
        {
            c.ControlsFieldOfView = myfovbool;
        }
    }
}
