using Engine.Core;
using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class FileSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string LogPath => Path.Combine(folder.Path, "game.log");

    private string PreviousPath => Path.Combine(folder.Path, "game.previous.log");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_new_run_keeps_the_last_runs_log_beside_its_own_even_when_that_run_never_closed_it()
    {
        // The first run is killed: its sink is never disposed, but every line it wrote is on disk.
        var killed = new FileSink(LogPath, PreviousPath);
        killed.Write(LogLevel.Error, "run one crashed here");

        using (var second = new FileSink(LogPath, PreviousPath))
        {
            Assert.Equal(LogLevel.Info, second.StartNote!.Value.Level);
            second.Write(LogLevel.Info, "run two");
        }

        killed.Dispose();
        Assert.Contains("run one crashed here", File.ReadAllText(PreviousPath), StringComparison.Ordinal);
        Assert.DoesNotContain("run one", File.ReadAllText(LogPath), StringComparison.Ordinal);

        // Only one run back is kept: the third run's previous log is the second run's.
        using (new FileSink(LogPath, PreviousPath))
        {
        }

        Assert.Contains("run two", File.ReadAllText(PreviousPath), StringComparison.Ordinal);
        Assert.DoesNotContain("run one", File.ReadAllText(PreviousPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_run_has_no_previous_log_to_mention()
    {
        using var sink = new FileSink(LogPath, PreviousPath);
        Assert.Null(sink.StartNote);
        Assert.False(File.Exists(PreviousPath));
    }

    [Fact]
    public void When_the_old_log_cannot_be_kept_aside_the_new_lines_follow_it_instead_of_erasing_it()
    {
        // A folder squatting on the previous log's name makes the move fail.
        File.WriteAllText(LogPath, "INFO t=- f=- old run\n");
        Directory.CreateDirectory(PreviousPath);
        using (var sink = new FileSink(LogPath, PreviousPath))
        {
            Assert.Equal(LogLevel.Warning, sink.StartNote!.Value.Level);
            sink.Write(LogLevel.Info, "new run");
        }

        var text = File.ReadAllText(LogPath);
        Assert.Contains("old run", text, StringComparison.Ordinal);
        Assert.Contains("new run", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_start_with_the_level_then_carry_the_game_time_and_frame()
    {
        using (var runtime = new GameRuntime())
        using (var sink = new FileSink(LogPath))
        {
            runtime.Clock.TimeScale = 0.5f;
            runtime.Step(120, 1f / 60f);
            sink.Write(LogLevel.Error, "Scene 'KXGamePlay' loaded (Single).");
            sink.Write(LogLevel.Warning, "half speed");
        }

        using (var afterShutdown = new FileSink(Path.Combine(folder.Path, "late.log")))
        {
            afterShutdown.Write(LogLevel.Info, "no engine");
        }

        Assert.Equal(
            ["ERROR t=1.000 f=120 Scene 'KXGamePlay' loaded (Single).", "WARNING t=1.000 f=120 half speed"],
            File.ReadAllLines(LogPath));
        Assert.Equal(["INFO t=- f=- no engine"], File.ReadAllLines(Path.Combine(folder.Path, "late.log")));
    }

    [Fact]
    public void Writing_a_line_allocates_nothing_once_the_buffers_have_grown()
    {
        // An event's log line can land on any frame, and frames allocate nothing; the mask check runs too.
        using var runtime = new GameRuntime();
        using var sink = new FileSink(LogPath);
        Log.SetSinks(sink);
        Log.RegisterSecret("secret-unit-id");
        try
        {
            runtime.Step(3, 1f / 60f);
            Log.Info("Ad break: countdown started.");
            Log.Warning("Ad break: closed.");

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++)
            {
                Log.Info("Ad break: countdown started.");
                Log.Error("Ad break: closed.");
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Log.SetSinks(new ConsoleSink());
            Log.ClearSecrets();
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(202, lines.Length);
        Assert.Equal("ERROR t=0.050 f=3 Ad break: closed.", lines[^1]);
    }
}
