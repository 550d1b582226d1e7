using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.frontend;

/// <summary>
/// Keeps a canvas at least its reference size in both directions, whatever the window's shape:
/// a narrower window matches the width, a wider one the height, so a layout made for 1280 by 720
/// never overlaps or leaves the screen, it only gains room.
/// </summary>
public sealed class FitReferenceSize : Behaviour
{
    private CanvasScaler? scaler;

    public static void On(Canvas canvas) => canvas.GameObject.AddComponent<FitReferenceSize>();

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        Fit();
    }

    protected override void Update() => Fit();

    private void Fit()
    {
        if (scaler is null || Screen.Height <= 0)
        {
            return;
        }

        var reference = scaler.ReferenceResolution;
        var narrower = Screen.Width * reference.Y < reference.X * Screen.Height;
        scaler.MatchWidthOrHeight = narrower ? 0f : 1f;
    }
}
