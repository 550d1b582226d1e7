/*
 * Draws a clip afresh at each enable, with no memory of the last one, so repeats can occur; a
 * missing source, list or clip logs a warning and leaves that enable silent.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Logging;

namespace Game.core;

/// <summary>Plays one random clip of <see cref="Sounds"/> on its object's audio source each time it is enabled.</summary>
public sealed class RandomAudioClipOnEnable : Behaviour
{
    public AudioClip[] Sounds = [];

    protected override void OnEnable()
    {
        var source = GetComponent<AudioSource>();
        if (source is null)
        {
            Log.Warning($"RandomAudioClipOnEnable on '{GameObject.Name}': there is no audio source; nothing plays.");
            return;
        }

        // Must come before the draw, since an empty array has no valid index.
        if (Sounds is null || Sounds.Length == 0)
        {
            Log.Warning($"RandomAudioClipOnEnable on '{GameObject.Name}': there are no sounds; nothing plays.");
            return;
        }

        var clip = Sounds[GameRandom.Range(0, Sounds.Length)];
        // An empty slot is not redrawn: with one null among four sounds, an enable that picks it
        // stays silent.
        if (clip is null)
        {
            Log.Warning($"RandomAudioClipOnEnable on '{GameObject.Name}': a sound is missing; nothing plays.");
            return;
        }

        source.PlayOneShot(clip);
    }
}
