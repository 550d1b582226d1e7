namespace Engine.Audio;

/// <summary>
/// The clips a game can ask for by name and the recipes that make them. The game registers its
/// catalogue with <see cref="AudioClips.UseCatalogue"/> at start, so the engine knows no clip names.
/// </summary>
public interface IClipCatalogue
{
    /// <summary>Every name in the catalogue, in catalogue order.</summary>
    IReadOnlyList<string> Names { get; }

    /// <summary>True when <paramref name="name"/> is in the catalogue (ignoring case).</summary>
    bool Contains(string name);

    /// <summary>True when the named clip is made to be played with looping on.</summary>
    bool IsLoop(string name);

    /// <summary>Makes the named clip now; null for a name that is not in the catalogue.</summary>
    AudioClip? Build(string name);
}
