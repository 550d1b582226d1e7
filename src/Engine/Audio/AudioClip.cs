namespace Engine.Audio;

/// <summary>
/// A named sound in memory: 16-bit PCM at <see cref="Frequency"/> samples a second per channel.
/// Clips never change once made, so any number of sources and threads can share one.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, PcmBuffer pcm)
    {
        Name = name;
        Pcm = pcm;
    }

    public string Name { get; }

    /// <summary>The samples, interleaved when there are two channels.</summary>
    public PcmBuffer Pcm { get; }

    public int Channels => Pcm.Channels;

    /// <summary>Sample rate in hertz.</summary>
    public int Frequency => Pcm.SampleRate;

    /// <summary>Number of sample frames (samples per channel).</summary>
    public int Samples => Pcm.FrameCount;

    /// <summary>Length in seconds when played at pitch 1.</summary>
    public float Length => Pcm.DurationSeconds;

    /// <summary>Makes a clip from interleaved 16-bit samples; the array is kept, not copied, so do not change it afterwards.</summary>
    public static AudioClip Create(string name, short[] samples, int channels, int frequency) =>
        new(name ?? string.Empty, new PcmBuffer(samples, channels, frequency));

    public static AudioClip Create(string name, PcmBuffer pcm)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        return new AudioClip(name ?? string.Empty, pcm);
    }

    /// <summary>
    /// Copies samples from frame <paramref name="offsetFrames"/> into <paramref name="destination"/> as
    /// -1..1 floats, interleaved like the clip; returns how many values were written.
    /// </summary>
    public int GetData(Span<float> destination, int offsetFrames)
    {
        var samples = Pcm.Samples;
        var start = Math.Clamp(offsetFrames, 0, Samples) * Channels;
        var count = Math.Min(destination.Length, samples.Length - start);
        for (var i = 0; i < count; i++)
        {
            destination[i] = samples[start + i] / 32768f;
        }

        return count;
    }

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s, {Frequency} Hz, {Channels} ch)");
}
