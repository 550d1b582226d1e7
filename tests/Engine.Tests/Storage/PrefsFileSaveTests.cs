/*
 * Runs PrefsFile against FakePrefsFileSystem to check when a save happens, what a failed one
 * leaves behind and when it is tried again. Tests change values, call Flush with a time in seconds
 * or Save, then read the fake's counters or open a second store on the same disk. FailAt must be
 * armed after any save that is meant to succeed, because the next matching step uses the failure
 * up. Crash drops bytes that were not flushed, and the reopen after it shows what a restart would
 * find.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>How and when the file gets written, on a fake disk that can fail or lose power at any step.</summary>
public sealed class PrefsFileSaveTests : IDisposable
{
    /// <summary>
    /// The random name makes this path unique, so filtering the log by it finds only this test's
    /// lines.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fake-disk", Guid.NewGuid().ToString("N"));
    private readonly FakePrefsFileSystem disk = new();
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    private string PrefsPath => Path.Combine(folder, PrefsFile.FileName);

    /// <summary>
    /// Keep this suffix equal to the one PrefsFile uses: the check that the temp file is gone would
    /// also pass for a wrong name.
    /// </summary>
    private string TempPath => PrefsPath + ".tmp";

    /// <summary>
    /// Six steps with Before and After make 12 cases, Midway on Write makes 13, and with or without
    /// an earlier file makes 26. Midway is limited to Write because the fake has no half effect for
    /// the other steps and throws a different exception.
    /// </summary>
    public static TheoryData<SaveStep, FailPoint, bool> EveryFailure()
    {
        var data = new TheoryData<SaveStep, FailPoint, bool>();
        foreach (var hadFile in new[] { true, false })
        {
            foreach (var step in Enum.GetValues<SaveStep>())
            {
                data.Add(step, FailPoint.Before, hadFile);
                if (step == SaveStep.Write)
                {
                    data.Add(step, FailPoint.Midway, hadFile);
                }

                data.Add(step, FailPoint.After, hadFile);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryFailure))]
    public void Power_cut_at_any_step_of_a_save_leaves_the_old_or_the_new_values_never_a_mix(SaveStep step, FailPoint point, bool hadFile)
    {
        var store = PrefsFile.Open(folder, disk);
        if (hadFile)
        {
            WriteOldValues(store);
            Assert.True(store.Save());
        }

        // Without an earlier file this snapshot is empty, so the reload is then expected to find
        // no values.
        var oldValues = PrefsSnapshot.Of(store);
        WriteNewValues(store);
        var newValues = PrefsSnapshot.Of(store);

        // Armed only now, after the old values are stored, and for a single failure.
        disk.FailAt(step, point);
        store.Flush(0);
        // Holds even when the rename took effect and then threw: the store saw an error, so it
        // must keep the change as unsaved.
        Assert.True(store.IsDirty);
        Assert.Equal(newValues, PrefsSnapshot.Of(store));
        Assert.Single(log.Warnings(folder));
        // A Close that fails before its effect never lowers the fake's handle count, so the count
        // proves nothing in that case.
        if (!(step == SaveStep.Close && point == FailPoint.Before))
        {
            Assert.Equal(0, disk.OpenHandles);
        }

        disk.Crash();
        var reloaded = PrefsFile.Open(folder, disk);

        // Only a rename that went through can publish the new file.
        var expected = step == SaveStep.Replace && point == FailPoint.After ? newValues : oldValues;
        // The fake's rename carries a file's durable bytes along with it. A save that renamed
        // before flushing would come back here as an empty file after the crash.
        Assert.Equal(expected, PrefsSnapshot.Of(reloaded));
        // The count stays at the one warning for the failed save, so the reopen found no damaged
        // file.
        Assert.Single(log.Warnings(folder));
        Assert.False(disk.Exists(TempPath));
    }

    [Theory]
    [InlineData(SaveStep.CreateDirectory)]
    [InlineData(SaveStep.CreateTemp)]
    [InlineData(SaveStep.Write)]
    [InlineData(SaveStep.FlushToDisk)]
    [InlineData(SaveStep.Close)]
    [InlineData(SaveStep.Replace)]
    public void A_failing_save_is_retried_on_a_change_or_after_a_few_seconds_not_every_frame_and_warns_once_per_streak(SaveStep step)
    {
        var store = PrefsFile.Open(folder, disk);
        WriteNewValues(store);
        disk.FailAt(step, FailPoint.Before, times: int.MaxValue);

        // Ten seconds of frames while the disk keeps refusing: tries at 0 s and 5 s only.
        var now = 0.0;
        // The last frame runs at about 9.98 s, just before a third try would be due at 10 s.
        for (var frame = 0; frame < 600; frame++, now += 1.0 / 60.0)
        {
            store.Flush(now);
        }

        // The frame count and the expected number of tries rest on this value, so changing it
        // means reworking both.
        Assert.Equal(5.0, PrefsFile.RetrySeconds);
        // The fake counts an attempt before it injects the failure, so the number is also right
        // when CreateDirectory is the failing step.
        Assert.Equal(2, disk.SaveAttempts);

        // A change is worth a try at once, then the wait starts again.
        var before = disk.SaveAttempts;
        store.SetInt("coins", 1);
        store.Flush(now);
        store.Flush(now + 0.1);
        Assert.Equal(before + 1, disk.SaveAttempts);

        // Quitting does not wait.
        Assert.False(store.Save());
        Assert.Equal(before + 2, disk.SaveAttempts);
        Assert.True(store.IsDirty);
        Assert.Single(log.Warnings(folder));
        Assert.Contains(PrefsPath, log.Warnings(folder)[0], StringComparison.Ordinal);

        // Once the disk works again the next retry saves everything, and says so once.
        disk.FailAt(step, FailPoint.Before, times: 0);
        // The failed Save in between must not push the retry beyond this time.
        store.Flush(now + PrefsFile.RetrySeconds);
        Assert.False(store.IsDirty);
        Assert.Single(log.Lines(LogLevel.Info, folder));
        Assert.Equal(PrefsSnapshot.Of(store), PrefsSnapshot.Of(PrefsFile.Open(folder, disk)));

        // A new streak gets its own warning, and a healthy store writes a change in the same frame.
        store.SetInt("coins", 2);
        disk.FailAt(step, FailPoint.Before);
        store.Flush(now + 6.0);
        Assert.Equal(2, log.Warnings(folder).Length);
        store.SetInt("coins", 3);
        // Same time as the failed flush: the new change alone allows another try without the wait.
        store.Flush(now + 6.0);
        Assert.False(store.IsDirty);
        Assert.Equal(3, PrefsFile.Open(folder, disk).GetInt("coins"));
    }

    [Fact]
    public void At_most_one_write_per_frame_however_many_changes()
    {
        var store = PrefsFile.Open(folder, disk);

        // Leaves coins at 99, s at "v99" and seven float keys, f0 to f6.
        for (var i = 0; i < 100; i++)
        {
            store.SetInt("coins", i);
            store.SetFloat("f" + (i % 7), i);
            store.SetString("s", "v" + i);
        }

        store.DeleteKey("f3");
        store.Flush(0);
        Assert.Equal(1, disk.Replaces);

        for (var frame = 0; frame < 10; frame++)
        {
            store.Flush(0);
        }

        Assert.Equal(1, disk.Replaces);

        // Storing what is already there is not a change.
        store.SetInt("coins", 99);
        store.SetString("s", "v99");
        store.DeleteKey("f3");
        Assert.False(store.IsDirty);
        // Save reports success when there is nothing to write, and does not touch the disk.
        Assert.True(store.Save());
        store.Flush(0);
        Assert.Equal(1, disk.Replaces);
        // Shows that no save was started and then dropped either, which Replaces alone would miss.
        Assert.Equal(1, disk.TempFilesCreated);

        // -0 and 0 compare equal as numbers but are different values to store.
        store.SetFloat("z", 0f);
        store.Flush(0);
        store.SetFloat("z", -0f);
        Assert.True(store.IsDirty);
        store.Flush(0);
        // One write from the loop, one for 0 and one for -0.
        Assert.Equal(3, disk.Replaces);
        // The default is positive, so a missing key would fail the check too.
        Assert.True(float.IsNegative(PrefsFile.Open(folder, disk).GetFloat("z", 1f)));
    }

    [Fact]
    public void Save_writes_at_once_without_waiting_for_the_frame()
    {
        var store = PrefsFile.Open(folder, disk);
        store.SetInt("coins", 5);

        Assert.True(store.Save());
        Assert.Equal(1, disk.Replaces);
        Assert.Equal(5, PrefsFile.Open(folder, disk).GetInt("coins"));

        store.Flush(0);
        Assert.Equal(1, disk.Replaces);
    }

    [Fact]
    public void Quiet_frames_allocate_nothing()
    {
        var store = PrefsFile.Open(folder, disk);
        store.SetInt("coins", 5);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Ada");
        store.Flush(0);

        // Writes back what it just read, so the setters run but nothing changes and Flush has no
        // work.
        void Frame()
        {
            store.SetInt("coins", store.GetInt("coins"));
            store.SetFloat("volume", store.GetFloat("volume"));
            store.SetString("name", store.GetString("name"));
            _ = store.HasKey("missing");
            store.Flush(0);
        }

        // One run before measuring keeps first-call costs out of the count.
        Frame();
        Assert.Equal(0, Allocations.Least(() =>
        {
            for (var i = 0; i < 2_000; i++)
            {
                Frame();
            }
        }));
        Assert.Equal(1, disk.Replaces);
    }

    private static void WriteOldValues(PrefsFile store)
    {
        store.SetInt("coins", 100);
        store.SetInt("level", 3);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "old name");
        store.SetString("changes type", "text");
    }

    /// <summary>
    /// Against the old values this changes, deletes and adds keys, and turns a string into an int,
    /// so a mix of both sets would differ from either snapshot. The quotes and line break in the
    /// name make the file depend on escaping.
    /// </summary>
    private static void WriteNewValues(PrefsFile store)
    {
        store.SetInt("coins", 250);
        store.DeleteKey("level");
        store.SetFloat("volume", 0.75f);
        store.SetFloat("sensitivity", 2.25f);
        store.SetString("name", "new \"name\"\n");
        store.SetInt("changes type", 1);
    }
}
