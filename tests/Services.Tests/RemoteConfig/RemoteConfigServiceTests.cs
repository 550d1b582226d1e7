using System.Globalization;
using Services.RemoteConfig;

namespace Services.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests : ServiceTest
{
    private const string Values = """
        {
          "customInterMaxAD": "feedc0ffee000001",
          "_MMfirstad": false,
          "GarageAd": true,
          "_gamePlayAdTimeString": "45",
          "width": 320,
          "ratio": 12.50,
          "OneTimeGpAd": "1"
        }
        """;

    private readonly RemoteConfigService config;

    public RemoteConfigServiceTests()
    {
        config = Services.RemoteConfig;
        WriteValues(Values);
    }

    [Theory]
    [InlineData(true, DependencyStatus.Available)]
    [InlineData(false, DependencyStatus.Unavailable)]
    public void The_dependency_check_answers_on_the_main_thread_after_its_latency(bool available, DependencyStatus expected)
    {
        Settings.RemoteConfig.DependenciesAvailable = available;
        DependencyStatus? status = null;
        config.CheckDependencies(s => status = s);
        Assert.Null(status);
        Run(0.15);
        Assert.Null(status);
        Run(0.1);

        Assert.Equal(expected, status);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fetch_reads_the_file_and_completes_on_the_main_thread_after_its_latency(bool workerThreads)
    {
        // With worker threads the file is read in the background; without (headless) on the main thread at the due frame.
        Runtime.WorkerThreads = workerThreads;
        var testThread = Environment.CurrentManagedThreadId;
        RemoteConfigInfo? info = null;
        var callbackThread = -1;
        var onMainThread = false;

        config.Fetch(TimeSpan.Zero, i =>
        {
            info = i;
            callbackThread = Environment.CurrentManagedThreadId;
            onMainThread = Runtime.MainThread.IsMainThread;
        });
        Assert.Equal(FetchStatus.Pending, config.Info.LastFetchStatus);
        if (workerThreads)
        {
            WaitForReads();
        }
        else
        {
            Assert.True(config.BackgroundReads.IsCompleted);
        }

        Run(0.95);
        Assert.Null(info);
        Run(0.1);

        Assert.Equal(FetchStatus.Success, info?.LastFetchStatus);
        Assert.Equal(WallClock, info?.FetchTime);
        Assert.Equal(testThread, callbackThread);
        Assert.True(onMainThread);
    }

    [Fact]
    public void Fetched_values_stay_invisible_until_activated()
    {
        config.SetDefaults(new Dictionary<string, object?> { ["_MMfirstad"] = true, ["GarageAd"] = false });
        Fetch();
        Assert.Equal((true, ValueSource.Default), (config.GetBool("_MMfirstad"), config.GetValue("_MMfirstad").Source));
        Assert.Equal(ValueSource.Static, config.GetValue("customInterMaxAD").Source);

        bool? activated = null;
        config.Activate(a => activated = a);
        Assert.True(config.GetBool("_MMfirstad"));
        Run(0.1);

        Assert.True(activated);
        Assert.Equal((false, ValueSource.Remote), (config.GetBool("_MMfirstad"), config.GetValue("_MMfirstad").Source));
        Assert.True(config.GetBool("GarageAd"));
        Assert.Equal("feedc0ffee000001", config.GetString("customInterMaxAD"));
        Assert.Equal((string.Empty, false, 0L, ValueSource.Static), (config.GetString("missing"), config.GetBool("missing"), config.GetLong("missing"), config.GetValue("missing").Source));

        config.Activate(a => activated = a);
        Run(0.1);
        Assert.False(activated);
    }

    [Fact]
    public void Fetch_and_activate_makes_the_values_visible_once_it_reports_back()
    {
        bool? activated = null;
        config.FetchAndActivate(a => activated = a);
        WaitForReads();
        Run(1.2);

        Assert.True(activated);
        Assert.Equal(ValueSource.Remote, config.GetValue("OneTimeGpAd").Source);
    }

    [Theory]
    [InlineData("failure", FetchFailureReason.Error)]
    [InlineData("throttled", FetchFailureReason.Throttled)]
    [InlineData("offline", FetchFailureReason.Error)]
    public void A_failed_fetch_reports_its_reason_after_the_latency_and_leaves_the_defaults(string cause, FetchFailureReason reason)
    {
        config.SetDefaults(new Dictionary<string, object?> { ["_MMfirstad"] = true });
        switch (cause)
        {
            case "failure":
                config.Script(FetchOutcome.Failure);
                break;
            case "throttled":
                config.Script(FetchOutcome.Throttled(TimeSpan.FromMinutes(10)));
                break;
            default:
                Services.Platform.OnlineOverride = false;
                break;
        }

        RemoteConfigInfo? info = null;
        config.Fetch(TimeSpan.Zero, i => info = i);
        Run(0.95);
        Assert.Null(info);
        Run(0.1);
        bool? activated = null;
        config.Activate(a => activated = a);
        Run(0.1);

        Assert.Equal((FetchStatus.Failure, reason), (info?.LastFetchStatus, info?.LastFetchFailureReason));
        Assert.False(activated);
        Assert.Equal(ValueSource.Default, config.GetValue("_MMfirstad").Source);
        if (reason == FetchFailureReason.Throttled)
        {
            Assert.Equal(WallClock.AddMinutes(10), info?.ThrottledEndTime);
        }
    }

    [Fact]
    public void While_throttled_every_fetch_is_refused_without_reading()
    {
        config.Script(FetchOutcome.Throttled(TimeSpan.FromSeconds(30)));
        Fetch();
        RemoteConfigInfo? info = null;
        config.Fetch(TimeSpan.Zero, i => info = i);
        Step();
        Assert.Equal(FetchFailureReason.Throttled, info?.LastFetchFailureReason);

        Run(30);
        Fetch();
        Assert.Equal(FetchStatus.Success, config.Info.LastFetchStatus);
    }

    [Fact]
    public void A_cache_expiry_skips_the_read_while_the_last_values_are_fresh_and_zero_always_reads()
    {
        Fetch();
        WriteValues("""{ "OneTimeGpAd": "2" }""");
        Fetch(TimeSpan.FromHours(1));
        Activate();
        Assert.Equal("1", config.GetString("OneTimeGpAd"));

        Fetch(TimeSpan.Zero);
        Activate();
        Assert.Equal("2", config.GetString("OneTimeGpAd"));
    }

    [Fact]
    public void Typed_values_read_the_same_under_a_culture_that_writes_decimal_commas()
    {
        var original = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            config.SetDefaults(new Dictionary<string, object?> { ["pi"] = 3.25, ["big"] = 1234567L, ["scale"] = 0.5f, ["flag"] = true });
            Fetch();
            Activate();

            Assert.Equal("3.25", config.GetString("pi"));
            Assert.Equal(3.25, config.GetDouble("pi"));
            Assert.Equal("0.5", config.GetString("scale"));
            Assert.Equal("true", config.GetString("flag"));
            Assert.Equal(1234567L, config.GetLong("big"));
            Assert.Equal("12.50", config.GetString("ratio"));
            Assert.Equal(12.5, config.GetDouble("ratio"));
            Assert.Equal(12L, config.GetLong("ratio"));
            Assert.Equal(45L, config.GetLong("_gamePlayAdTimeString"));
            Assert.Equal(320.0, config.GetDouble("width"));
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }
    }

    [Theory]
    [InlineData("""{ "a": true, """, "not valid JSON")]
    [InlineData("""[ "a", "b" ]""", "one JSON object")]
    [InlineData("", "not valid JSON")]
    [InlineData(null, "was not found")]
    public void A_missing_or_malformed_file_fails_the_fetch_with_a_clear_warning_and_keeps_the_defaults(string? text, string warning)
    {
        if (text is null)
        {
            File.Delete(config.ValuesPath);
        }
        else
        {
            WriteValues(text);
        }

        config.SetDefaults(new Dictionary<string, object?> { ["GarageAd"] = true });
        Fetch();
        Activate();

        Assert.Equal((FetchStatus.Failure, FetchFailureReason.Error), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        Assert.Equal((true, ValueSource.Default), (config.GetBool("GarageAd"), config.GetValue("GarageAd").Source));
        var line = Assert.Single(Warnings);
        Assert.Contains(warning, line, StringComparison.Ordinal);
        Assert.Contains("defaults stay in use", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_that_is_not_flat_is_left_out_by_name_and_the_rest_is_used()
    {
        WriteValues("""{ "nested": { "secret": "feedc0ffee000002" }, "list": [1, 2], "empty": null, "kept": "yes" }""");
        Fetch();
        Activate();

        Assert.Equal("yes", config.GetString("kept"));
        Assert.Equal(ValueSource.Static, config.GetValue("nested").Source);
        Assert.Equal(3, Warnings.Count());
        Assert.Contains(Warnings, w => w.Contains("'nested'", StringComparison.Ordinal));
        Assert.DoesNotContain("feedc0ffee000002", AllLogText, StringComparison.Ordinal);
    }

    [Fact]
    public void An_override_in_the_data_folder_replaces_only_the_keys_it_names()
    {
        File.WriteAllText(config.OverridePath!, """{ "OneTimeGpAd": "2", "extra": 7 }""");
        Fetch();
        Activate();

        Assert.Equal("2", config.GetString("OneTimeGpAd"));
        Assert.Equal(7L, config.GetLong("extra"));
        Assert.Equal("45", config.GetString("_gamePlayAdTimeString"));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("yes", true)]
    [InlineData("on", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("maybe", false)]
    [InlineData("", false)]
    public void Flags_read_from_text(string text, bool expected) =>
        Assert.Equal(expected, new ConfigValue(text, ValueSource.Remote).BooleanValue);

    private void WriteValues(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(config.ValuesPath)!);
        File.WriteAllText(config.ValuesPath, text);
    }

    private void Fetch(TimeSpan? cacheExpiration = null)
    {
        var done = false;
        config.Fetch(cacheExpiration ?? TimeSpan.Zero, _ => done = true);
        WaitForReads();
        Run(1.1);
        Assert.True(done);
    }

    private void Activate()
    {
        config.Activate();
        Run(0.1);
    }

    private void WaitForReads() => Assert.True(config.BackgroundReads.Wait(TimeSpan.FromSeconds(10)));
}
