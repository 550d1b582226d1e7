/*
 * Stands in for an audio device in tests and plays nothing. Calls to start, update and stop a
 * voice write into one record per voice number and raise counters, which a test then reads through
 * the indexer, the counts and Only.
 */
using Engine.Audio;
using Xunit;

namespace TestSupport;

/// <summary>A backend that remembers what each voice was last told, and counts starts and stops.</summary>
public sealed class RecordingBackend(int voices = AudioMixer.DefaultVoiceCount) : IAudioBackend
{
    /// <summary>
    /// Slots begin inactive with no buffer; a voice number outside the array throws.
    /// </summary>
    private readonly VoiceRecord[] records = new VoiceRecord[voices];

    public bool IsAvailable => true;

    public float MasterVolume { get; set; } = 1f;

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public int Updates { get; private set; }

    public int Frames { get; private set; }

    /// <summary>
    /// Returns a reference into the array, so a caller that keeps it by reference sees later calls
    /// change it.
    /// </summary>
    public ref readonly VoiceRecord this[int voice] => ref records[voice];

    public int Playing
    {
        get
        {
            var n = 0;
            foreach (var r in records)
            {
                n += r.Active ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The one active voice playing <paramref name="buffer"/>; fails when there is not exactly one.</summary>
    public VoiceRecord Only(PcmBuffer buffer)
    {
        // Buffers match by identity, so two with equal samples count as different.
        var found = records.Where(r => r.Active && ReferenceEquals(r.Buffer, buffer)).ToArray();
        Assert.True(found.Length == 1, $"Expected one voice playing the buffer, found {found.Length}.");
        return found[0];
    }

    public int CountPlaying(PcmBuffer buffer) => records.Count(r => r.Active && ReferenceEquals(r.Buffer, buffer));

    public void StartVoice(int voice, PcmBuffer buffer, double startSeconds, in VoiceMix mix)
    {
        Starts++;
        // Replaces the whole record, even of a voice still active, and Stops does not rise then.
        records[voice] = new VoiceRecord(true, buffer, startSeconds, mix);
    }

    public void UpdateVoice(int voice, in VoiceMix mix)
    {
        Updates++;
        Assert.True(records[voice].Active, $"Voice {voice} was updated without being started.");
        records[voice] = records[voice] with { Mix = mix };
    }

    public void StopVoice(int voice)
    {
        Stops++;
        // Keeps the buffer, start and mix, so a test can still read them after the stop.
        records[voice] = records[voice] with { Active = false };
    }

    public void EndFrame() => Frames++;
}

/// <summary>What one voice was last told.</summary>
public readonly record struct VoiceRecord(bool Active, PcmBuffer? Buffer, double StartSeconds, VoiceMix Mix);
