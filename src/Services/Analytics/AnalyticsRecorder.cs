using System.Collections;

namespace Services.Analytics;

/// <summary>
/// The calls one service received, in memory, oldest first, for tests and debug panels. Keeps
/// the most recent <see cref="Capacity"/> records so a long run does not grow without end.
/// </summary>
public sealed class AnalyticsRecorder : IReadOnlyList<AnalyticsRecord>
{
    public const int Capacity = 10_000;

    private readonly List<AnalyticsRecord> records = [];

    public int Count => records.Count;

    public AnalyticsRecord this[int index] => records[index];

    /// <summary>The records with this name, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Named(string name) => records.FindAll(r => string.Equals(r.Name, name, StringComparison.Ordinal));

    /// <summary>The records of this kind, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> OfKind(string kind) => records.FindAll(r => string.Equals(r.Kind, kind, StringComparison.Ordinal));

    public AnalyticsRecord? Last => records.Count == 0 ? null : records[^1];

    public void Clear() => records.Clear();

    public IEnumerator<AnalyticsRecord> GetEnumerator() => records.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(AnalyticsRecord record)
    {
        if (records.Count == Capacity)
        {
            records.RemoveAt(0);
        }

        records.Add(record);
    }
}
