using Engine.Core;
using Engine.Logging;
using Engine.UI;

namespace Game.core;

/// <summary>
/// The car radio's panel: opening it starts the radio, closing it stops it; its buttons step the
/// songs, change the radio's volume in tenths and pause or resume it.
/// </summary>
public sealed class MRadio : Behaviour
{
    /// <summary>How much one press of volume up or down changes the radio's volume.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>The pause button's icon while the radio is paused.</summary>
    public string? pauseSprite;

    /// <summary>The pause button's icon while the radio plays.</summary>
    public string? resumeSprite;

    /// <summary>The pause button's icon image.</summary>
    public Image? ResumePauseImage;

    public bool isPaused;

    protected override void OnEnable() => Manager()?.PlayRadioSong();

    protected override void OnDisable() => MAudioManager.Live?.StopRadio();

    public void NextSong() => Manager()?.PlayNextSong();

    public void PreviousSong() => Manager()?.PlayPreviousSong();

    public void VolumeUp() => ChangeVolume(VolumeStep);

    public void VolumeDown() => ChangeVolume(-VolumeStep);

    /// <summary>Closes the panel, which stops the radio.</summary>
    public void CloseRadio() => GameObject.SetActive(false);

    /// <summary>Pauses the radio, or plays it again when it is paused.</summary>
    public void PauseOrResume()
    {
        var radio = MAudioManager.Live?.radioAudioSource.OrNull();
        if (isPaused)
        {
            isPaused = false;
            SetIcon(resumeSprite);
            if (radio is not null)
            {
                // Carry on where the song was held; a plain play would start it over.
                radio.UnPause();
                if (!radio.IsPlaying)
                {
                    radio.Play();
                }
            }
        }
        else
        {
            isPaused = true;
            SetIcon(pauseSprite);
            radio?.Pause();
        }
    }

    private void ChangeVolume(float step)
    {
        var radio = Manager()?.radioAudioSource.OrNull();
        if (radio is null)
        {
            Log.Warning("MRadio: there is no radio source; the volume is unchanged.");
            return;
        }

        // The source keeps its volume within 0 to 1 itself.
        radio.Volume += step;
    }

    private void SetIcon(string? sprite)
    {
        var image = ResumePauseImage.OrNull();
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static MAudioManager? Manager()
    {
        var manager = MAudioManager.Live;
        if (manager is null)
        {
            Log.Warning("MRadio: there is no audio manager in the scene; the radio does nothing.");
        }

        return manager;
    }
}
