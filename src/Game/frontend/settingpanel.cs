using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.core;

namespace Game.frontend;

/// <summary>The settings panel: the master volume slider, stored as the player moves it and put back by the back button.</summary>
public sealed class settingpanel : Behaviour
{
    public Slider? voulmeslider;
    public float value;

    protected override void Awake() => AudioListener.Volume = coinsmanger.StoredVolume(0.5f);

    protected override void OnEnable()
    {
        AudioListener.Volume = coinsmanger.StoredVolume(0.5f);
        value = coinsmanger.StoredVolume(0f);
        voulmeslider.OrNull()?.SetValueWithoutNotify(value);
    }

    /// <summary>The slider's change handler.</summary>
    public void volumesetting(float volume)
    {
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        AudioListener.Volume = volume;
        PrefsStore.SetFloat(SavedKeys.Volume, volume);
    }

    public void CheckVolumeOnBack()
    {
        if (voulmeslider.IsAlive())
        {
            voulmeslider.Value = value;
        }
    }
}
