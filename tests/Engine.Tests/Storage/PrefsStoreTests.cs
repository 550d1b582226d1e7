/*
 * Exercises the static PrefsStore facade against real and in-memory PrefsFile stores.
 * PrefsStore.Use installs a store, the static calls then act on it, and reopening the same folder
 * shows what reached the disk. The installed store belongs to the process, so the constructor
 * resets ProcessState before it starts capturing the log, and Dispose resets it again for
 * whichever test comes next.
 */
using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The static facade holds process-wide state, so its tests never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PrefsStoreCollection
{
    public const string Name = "PrefsStore static state";
}

[Collection(PrefsStoreCollection.Name)]
public sealed class PrefsStoreTests : IDisposable
{
    private readonly LogCapture log;

    public PrefsStoreTests()
    {
        ProcessState.Reset();
        log = new LogCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void Static_calls_go_to_the_installed_store()
    {
        using var folder = new TempFolder();
        var store = PrefsFile.Open(folder.Path);
        PrefsStore.Use(store);

        PrefsStore.SetInt("coins", 500);
        PrefsStore.SetFloat("volume", 0.25f);
        PrefsStore.SetString("name", "Ada");
        PrefsStore.SetString("gone", "x");
        PrefsStore.DeleteKey("gone");

        Assert.Same(store, PrefsStore.Current);
        Assert.Equal(500, PrefsStore.GetInt("coins"));
        Assert.Equal(0.25f, PrefsStore.GetFloat("volume"));
        Assert.Equal("Ada", PrefsStore.GetString("name"));
        Assert.Equal(0, PrefsStore.GetInt("missing"));
        Assert.Equal("", PrefsStore.GetString("missing"));
        Assert.False(PrefsStore.HasKey("gone"));
        Assert.True(PrefsStore.Save());

        var reopened = PrefsFile.Open(folder.Path);
        // Read back from disk, so the deleted "gone" must be absent here too. 0.25 is 2^-2, which
        // has the bits 0x3E800000.
        Assert.Equal(["coins = int 500", "name = string Ada", "volume = float 0x3E800000"], PrefsSnapshot.Of(reopened));

        PrefsStore.DeleteAll();
        // No Save follows DeleteAll, so the flush on the store itself has to leave the file
        // without entries.
        PrefsStore.Current.Flush(0);
        Assert.Equal(0, PrefsFile.Open(folder.Path).Count);
    }

    [Fact]
    public void Without_a_store_calls_still_work_in_memory_after_one_warning()
    {
        Assert.Equal(4, PrefsStore.GetInt("coins", 4));
        PrefsStore.SetInt("coins", 9);
        PrefsStore.SetString("name", "Ada");

        Assert.Equal(9, PrefsStore.GetInt("coins"));
        Assert.True(PrefsStore.Save());
        Assert.Null(PrefsStore.Current.FilePath);
        // The facade has been used six times by now, yet the warning was logged once.
        Assert.Single(log.Warnings("before a store was installed"));
    }

    [Fact]
    public void Installing_a_fresh_store_starts_clean()
    {
        PrefsStore.Use(PrefsFile.InMemory());
        PrefsStore.SetInt("coins", 1);

        PrefsStore.Use(PrefsFile.InMemory());

        Assert.False(PrefsStore.HasKey("coins"));
        // Use came before the first read or write, so the in-memory fallback was not needed and
        // nothing was logged.
        Assert.Empty(log.Warnings("before a store was installed"));
    }
}
