using Engine.Core;
using Game.core;

namespace Game.ads;

/// <summary>
/// A short ad-loading flash: when it opens (and the game is neither paused nor over) it shows
/// <see cref="adsloading"/> and closes itself a scaled second later; offline it closes at once.
/// </summary>
public sealed class Ad_Dialog : Behaviour
{
    public const float FlashSeconds = 1f;

    public GameObject? adsloading;

    protected override void OnEnable()
    {
        if (MPauseDialog.pasuebool || MDeadDialog.deadbool)
        {
            return;
        }

        if (!MaxAdManager.DeviceOnline)
        {
            GameObject.SetActive(false);
            return;
        }

        if (adsloading.OrNull() is { } loading)
        {
            loading.SetActive(true);
            Invoke(nameof(disableadshow), FlashSeconds);
        }
    }

    public void disableadshow() => GameObject.SetActive(false);
}
