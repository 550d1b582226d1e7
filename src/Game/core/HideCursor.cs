using Engine.Core;

namespace Game.core;

/// <summary>Shows the crosshair unless this scene hides the cursor.</summary>
public sealed class HideCursor : Behaviour
{
    public bool hideCursor;
    public GameObject? crossHair;

    protected override void OnEnable() => crossHair.OrNull()?.SetActive(!hideCursor);
}
