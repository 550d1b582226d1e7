using Engine.Audio;
using Engine.Core;
using Services.Ads;

namespace Game.ads;

// While a full-screen ad covers the game, the game holds still and is silent, as a phone pauses an
// app behind an ad: nothing can hurt the player, run a countdown down or drive into them meanwhile.
public sealed partial class MaxAdManager
{
    private bool holdingForAd;
    private float scaleBeforeAd = 1f;
    private float volumeBeforeAd = 1f;

    /// <summary>True while a full-screen ad is on screen and the hub holds the game still behind it.</summary>
    public static bool HoldsTheGame => Live is { holdingForAd: true };

    protected override void Update()
    {
        var covered = GameRuntime.Current.GetService<AdStage>() is { IsShowingFullScreen: true };
        if (covered == holdingForAd)
        {
            return;
        }

        if (covered)
        {
            holdingForAd = true;
            scaleBeforeAd = Time.TimeScale;
            volumeBeforeAd = AudioListener.Volume;
            Time.TimeScale = 0f;
            AudioListener.Volume = 0f;
        }
        else
        {
            GiveTheGameBack();
        }
    }

    // Undoes only what is still the hub's own: a dialog that set a scale or volume of its own meanwhile keeps it.
    private void GiveTheGameBack()
    {
        holdingForAd = false;
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = scaleBeforeAd;
        }

        if (AudioListener.Volume == 0f)
        {
            AudioListener.Volume = volumeBeforeAd;
        }
    }
}
