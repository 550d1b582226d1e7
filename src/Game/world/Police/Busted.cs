using Engine.Core;
using Engine.Logging;
using Engine.UI;
using Game.core;

namespace Game.world;

/// <summary>
/// The busting bar: fills while the hub's busting flag is set and drains otherwise; a full bar
/// starts again from 0 and hides, and an empty one hides. The hub shows it again when busting starts.
/// </summary>
public sealed class Busted : Behaviour
{
    public static Busted? Instace;

    public float bustedSpeed = 0.25f;
    public Image? bustedBar;

    /// <summary>Forgets the static; tests start each case from a fresh process state.</summary>
    internal static void ResetStatics() => Instace = null;

    protected override void Awake() => Instace = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instace, this))
        {
            Instace = null;
        }
    }

    protected override void Update()
    {
        if (bustedBar is null)
        {
            return;
        }

        var step = bustedSpeed * Time.DeltaTime;
        if (MGameController.Live is { isBusting: true })
        {
            bustedBar.FillAmount = Math.Min(1f, bustedBar.FillAmount + step);
            if (bustedBar.FillAmount >= 1f)
            {
                bustedBar.FillAmount = 0f;
                Log.Info("Busted.");
                GameObject.SetActive(false);
            }
        }
        else
        {
            bustedBar.FillAmount = Math.Max(0f, bustedBar.FillAmount - step);
            if (bustedBar.FillAmount <= 0f)
            {
                GameObject.SetActive(false);
            }
        }
    }
}
