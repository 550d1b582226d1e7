using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Services.Config;

namespace Services.RemoteConfig;

/// <summary>
/// The simulated remote configuration: a dependency check, in-app defaults, fetch with a cache
/// expiry, activate, and typed reads of the active values by key with their source. The "server"
/// is a local JSON file shipped with every key at its default; a fetch reads it on a worker thread
/// after a simulated latency (on the main thread when the latency is up, where the engine runs no
/// worker threads, so a headless run finishes it on the same frame every time). Every completion
/// callback runs on the main thread in a later frame.
/// </summary>
/// <remarks>
/// Fetched values stay invisible until activated. A missing or damaged values file, a lost
/// connection or a scripted failure make the fetch fail, so the game keeps its defaults. Reads and
/// calls are main thread only; the worker only reads the file.
/// </remarks>
public sealed class RemoteConfigService
{
    private readonly ServiceScheduler scheduler;
    private readonly MainThreadContext mainThread;
    private readonly TimeProvider time;
    private readonly Func<bool> isOnline;
    private readonly Func<bool> readInBackground;
    private readonly Random random;
    private readonly Queue<FetchOutcome> fetchScript = new();
    private readonly Queue<DependencyStatus> dependencyScript = new();
    private readonly List<Task> reads = [];
    private Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private Dictionary<string, string>? active;
    private int fetchedVersion;
    private int activeVersion;
    private double lastSuccessAt = double.NegativeInfinity;
    private double throttledUntil = double.NegativeInfinity;

    public RemoteConfigService(
        RemoteConfigSettings settings,
        string programFolder,
        string? dataFolder,
        ServiceScheduler scheduler,
        MainThreadContext mainThread,
        TimeProvider time,
        Func<bool> isOnline,
        int seed,
        Func<bool>? readInBackground = null)
    {
        Settings = settings;
        this.scheduler = scheduler;
        this.mainThread = mainThread;
        this.time = time;
        this.isOnline = isOnline;
        this.readInBackground = readInBackground ?? (static () => true);
        random = new Random(seed);
        ValuesPath = Path.GetFullPath(Path.Combine(programFolder, settings.ValuesFile));
        OverridePath = string.IsNullOrWhiteSpace(dataFolder) || string.IsNullOrWhiteSpace(settings.OverrideFile)
            ? null
            : Path.GetFullPath(Path.Combine(dataFolder, settings.OverrideFile));
    }

    /// <summary>Latencies and failure rate; changes apply to the next call.</summary>
    public RemoteConfigSettings Settings { get; }

    /// <summary>The shipped values file a fetch reads.</summary>
    public string ValuesPath { get; }

    /// <summary>The optional file in the data folder whose keys replace the shipped ones; null without a data folder.</summary>
    public string? OverridePath { get; }

    public RemoteConfigInfo Info { get; private set; } = RemoteConfigInfo.Initial;

    /// <summary>Every key that reads as something other than static: activated values and defaults.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            var keys = new HashSet<string>(defaults.Keys, StringComparer.Ordinal);
            if (active is not null)
            {
                keys.UnionWith(active.Keys);
            }

            return keys;
        }
    }

    /// <summary>Finishes when every file read started so far has handed its result to the main thread; for tests.</summary>
    internal Task BackgroundReads
    {
        get
        {
            lock (reads)
            {
                return Task.WhenAll(reads);
            }
        }
    }

    public void Script(FetchOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        fetchScript.Enqueue(outcome);
    }

    public void ScriptDependencies(DependencyStatus status) => dependencyScript.Enqueue(status);

    /// <summary>Checks that the service can be used; <paramref name="onComplete"/> gets the status on the main thread.</summary>
    public void CheckDependencies(Action<DependencyStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var status = dependencyScript.TryDequeue(out var scripted)
            ? scripted
            : Settings.DependenciesAvailable ? DependencyStatus.Available : DependencyStatus.Unavailable;
        scheduler.After(Settings.DependencyLatencySeconds, () => ServiceEvents.Invoke(onComplete, status, "Remote configuration dependency callback"));
    }

    /// <summary>
    /// Replaces the in-app defaults. Values may be text, flags or numbers; numbers are kept as
    /// invariant text. <paramref name="onComplete"/> runs on the main thread in a later frame.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, object?>? values, Action? onComplete = null)
    {
        var next = new Dictionary<string, string>(StringComparer.Ordinal);
        if (values is not null)
        {
            foreach (var (key, value) in values)
            {
                if (!string.IsNullOrEmpty(key) && value is not null)
                {
                    next[key] = ToText(value);
                }
            }
        }

        defaults = next;
        if (onComplete is not null)
        {
            scheduler.NextFrame(onComplete);
        }
    }

    /// <summary>
    /// Fetches the values; they stay invisible until <see cref="Activate"/>. Within
    /// <paramref name="cacheExpiration"/> of the last successful fetch the cached values count as
    /// fetched and nothing is read (zero always reads). <paramref name="onComplete"/> gets <see cref="Info"/>.
    /// </summary>
    public void Fetch(TimeSpan cacheExpiration, Action<RemoteConfigInfo>? onComplete = null)
    {
        var now = scheduler.Now;
        if (cacheExpiration > TimeSpan.Zero && fetched is not null && now - lastSuccessAt < cacheExpiration.TotalSeconds)
        {
            scheduler.NextFrame(() => Finish(Info with { LastFetchStatus = FetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None }, onComplete));
            return;
        }

        if (now < throttledUntil)
        {
            scheduler.NextFrame(() => Finish(Info with { LastFetchStatus = FetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled }, onComplete));
            return;
        }

        Info = Info with { LastFetchStatus = FetchStatus.Pending };
        var due = now + Settings.FetchLatencySeconds;
        var outcome = DecideFetch();
        switch (outcome.Kind)
        {
            case FetchOutcomeKind.Throttled:
                scheduler.At(due, () =>
                {
                    throttledUntil = scheduler.Now + outcome.ThrottleDuration.TotalSeconds;
                    Finish(Info with
                    {
                        LastFetchStatus = FetchStatus.Failure,
                        LastFetchFailureReason = FetchFailureReason.Throttled,
                        ThrottledEndTime = time.GetUtcNow() + outcome.ThrottleDuration,
                    }, onComplete);
                });
                break;
            case FetchOutcomeKind.Failure:
                scheduler.At(due, () => Finish(Info with { LastFetchStatus = FetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error }, onComplete));
                break;
            default:
                StartRead(due, onComplete);
                break;
        }
    }

    /// <summary>Makes the last fetched values the active ones; <paramref name="onComplete"/> gets true when anything new was activated.</summary>
    public void Activate(Action<bool>? onComplete = null)
    {
        scheduler.After(Settings.ActivateLatencySeconds, () =>
        {
            var changed = fetched is not null && fetchedVersion != activeVersion;
            if (changed)
            {
                active = fetched;
                activeVersion = fetchedVersion;
            }

            ServiceEvents.Invoke(onComplete, changed, "Remote configuration activate callback");
        });
    }

    /// <summary>Fetches and, when the fetch succeeds, activates; <paramref name="onComplete"/> gets true when values were activated.</summary>
    public void FetchAndActivate(Action<bool>? onComplete = null, TimeSpan cacheExpiration = default) =>
        Fetch(cacheExpiration, info =>
        {
            if (info.LastFetchStatus == FetchStatus.Success)
            {
                Activate(onComplete);
            }
            else
            {
                ServiceEvents.Invoke(onComplete, false, "Remote configuration fetch-and-activate callback");
            }
        });

    /// <summary>The active value of <paramref name="key"/>: the activated one, else the default, else an empty static value.</summary>
    public ConfigValue GetValue(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return new ConfigValue(string.Empty, ValueSource.Static);
        }

        if (active is not null && active.TryGetValue(key, out var remote))
        {
            return new ConfigValue(remote, ValueSource.Remote);
        }

        return defaults.TryGetValue(key, out var fallback)
            ? new ConfigValue(fallback, ValueSource.Default)
            : new ConfigValue(string.Empty, ValueSource.Static);
    }

    public string GetString(string key) => GetValue(key).StringValue;

    public bool GetBool(string key) => GetValue(key).BooleanValue;

    public long GetLong(string key) => GetValue(key).LongValue;

    public double GetDouble(string key) => GetValue(key).DoubleValue;

    private static string ToText(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    private FetchOutcome DecideFetch()
    {
        // A lost connection fails the fetch without using up a scripted outcome.
        if (!isOnline())
        {
            return FetchOutcome.Failure;
        }

        if (fetchScript.TryDequeue(out var scripted))
        {
            return scripted;
        }

        return random.NextDouble() < Settings.FetchFailureRate ? FetchOutcome.Failure : FetchOutcome.Success;
    }

    private void StartRead(double due, Action<RemoteConfigInfo>? onComplete)
    {
        var valuesPath = ValuesPath;
        var overridePath = OverridePath;
        if (!readInBackground())
        {
            // A read on another thread could come back after the latency, on a frame the machine's load picks.
            scheduler.At(due, () => FinishRead(ReadFile(valuesPath, overridePath), onComplete));
            return;
        }

        var read = Task.Run(() =>
        {
            var result = ReadFile(valuesPath, overridePath);

            // Everything after the read belongs to the main thread.
            mainThread.Post(_ => scheduler.At(due, () => FinishRead(result, onComplete)), null);
        });
        lock (reads)
        {
            reads.RemoveAll(static t => t.IsCompleted);
            reads.Add(read);
        }
    }

    private static RemoteConfigFile.ReadResult ReadFile(string valuesPath, string? overridePath)
    {
        try
        {
            return RemoteConfigFile.Read(valuesPath, overridePath);
        }
        catch (Exception e)
        {
            return new RemoteConfigFile.ReadResult(null, [$"Reading the remote configuration failed ({e.GetType().Name}: {e.Message})."]);
        }
    }

    private void FinishRead(RemoteConfigFile.ReadResult result, Action<RemoteConfigInfo>? onComplete)
    {
        foreach (var warning in result.Warnings)
        {
            Log.Warning(warning);
        }

        if (result.Values is null)
        {
            Finish(Info with { LastFetchStatus = FetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error }, onComplete);
            return;
        }

        fetched = result.Values;
        fetchedVersion++;
        lastSuccessAt = scheduler.Now;
        Finish(Info with { LastFetchStatus = FetchStatus.Success, LastFetchFailureReason = FetchFailureReason.None, FetchTime = time.GetUtcNow() }, onComplete);
    }

    private void Finish(RemoteConfigInfo info, Action<RemoteConfigInfo>? onComplete)
    {
        Info = info;
        ServiceEvents.Invoke(onComplete, info, "Remote configuration fetch callback");
    }
}
