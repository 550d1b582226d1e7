/*
 * Checks the values a PrefsFile holds: what it stores, refuses, replaces and deletes, and whether
 * that is the same after a restart. A restart is played by opening a second store on the same
 * TempFolder, which knows only what reached the real disk. Setters change memory alone until Flush
 * or Save writes the file, so tests that reopen must call one of them first. Tests that need no
 * file use PrefsFile.InMemory, and whole stores are compared through PrefsSnapshot.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PrefsFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Collects from a log shared with other tests, so the checks pass the folder path to pick out
    /// this test's warnings.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_restart_and_nothing_is_written_before_the_frame_ends()
    {
        var store = PrefsFile.Open(folder.Path);
        store.SetInt("coins", 500);
        store.SetInt("debt", int.MinValue);
        store.SetFloat("volume", 0.35f);
        store.SetString("name", "Ada");

        Assert.False(File.Exists(folder.PrefsPath));
        // Stands for the end of a frame; the first Flush after a change writes at once.
        store.Flush(0);
        Assert.False(store.IsDirty);

        var reopened = PrefsFile.Open(folder.Path);
        Assert.Equal(500, reopened.GetInt("coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("debt"));
        Assert.Equal(0.35f, reopened.GetFloat("volume"));
        Assert.Equal("Ada", reopened.GetString("name"));
        // Covers what the single reads can't see, such as an extra key.
        Assert.Equal(PrefsSnapshot.Of(store), PrefsSnapshot.Of(reopened));
        Assert.Empty(log.Warnings(folder.Path));
    }

    /// <summary>
    /// The values sit where text conversion tends to lose something: 0.1 and 1/3 have no exact
    /// binary form, -0 has only its sign, Epsilon is the smallest subnormal, 1.17549435E-38 the
    /// smallest normal float, and 16777216 is 2^24, beyond which floats skip whole numbers.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777216f)]
    [InlineData(1.17549435E-38f)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var store = PrefsFile.Open(folder.Path);
        store.SetFloat("f", value);
        Assert.True(store.Save());

        // The default equals none of the cases, so a lost key can't pass as a match.
        var reloaded = PrefsFile.Open(folder.Path).GetFloat("f", 12345f);
        // Compares bits because -0f == 0f is true, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded));
    }

    [Fact]
    public void Floats_are_written_the_same_whatever_the_culture()
    {
        var before = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German uses a decimal comma, so formatting by culture would write 1,5 and break the
            // JSON.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var store = PrefsFile.Open(folder.Path);
            store.SetFloat("f", 1.5f);
            store.Save();
        }
        finally
        {
            // The thread may go on to run other tests, so the culture is put back even if the save
            // throws.
            Thread.CurrentThread.CurrentCulture = before;
        }

        // The space after the colon is part of the match, so a change in the file's layout fails
        // here too.
        Assert.Contains("\"f\": 1.5", File.ReadAllText(folder.PrefsPath), StringComparison.Ordinal);
        Assert.Equal(1.5f, PrefsFile.Open(folder.Path).GetFloat("f"));
    }

    /// <summary>
    /// Covers the empty key, characters that JSON has to escape, text outside ASCII, emoji built
    /// from several code points, and a value that itself looks like a prefs file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash and /slash")]
    [InlineData("line\nbreak\r\nand\ttab")]
    [InlineData("nul\0inside")]
    [InlineData("\u001f\u007f control")]
    [InlineData("日本語のキー")]
    [InlineData("émoji 🎮👩‍👩‍👧")]
    [InlineData("\u2028\u2029 separators")]
    [InlineData("</script><!--")]
    [InlineData("{\"version\":2,\"ints\":[]}")]
    public void Any_text_round_trips_as_key_and_value(string text)
    {
        var store = PrefsFile.Open(folder.Path);
        store.SetString(text, text);
        // The suffix keeps this key apart from the string key, since one key can hold only one
        // type. It also sends the same text through the ints section.
        store.SetInt(text + "#n", 7);
        store.Save();

        var reopened = PrefsFile.Open(folder.Path);
        // The explicit default matters for the "" case: GetString falls back to "" by itself, so a
        // lost key would look like a match.
        Assert.Equal(text, reopened.GetString(text, "missing"));
        Assert.Equal(7, reopened.GetInt(text + "#n"));
        Assert.Equal(2, reopened.Count);
        Assert.Empty(log.Warnings(folder.Path));
    }

    [Fact]
    public void Absent_keys_read_their_defaults()
    {
        var store = PrefsFile.InMemory();

        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal(-3, store.GetInt("nope", -3));
        Assert.Equal(2.5f, store.GetFloat("nope", 2.5f));
        Assert.Equal("fallback", store.GetString("nope", "fallback"));
        Assert.False(store.HasKey("nope"));
        Assert.Equal(0, store.Count);
    }

    /// <summary>
    /// Each of the three types read as each of the other two, six pairs in all.
    /// </summary>
    public static TheoryData<string, string> WrongTypeReads => new()
    {
        { "int", "float" },
        { "int", "string" },
        { "float", "int" },
        { "float", "string" },
        { "string", "int" },
        { "string", "float" },
    };

    [Theory]
    [MemberData(nameof(WrongTypeReads))]
    public void Reading_another_type_gives_the_default_as_if_missing(string stored, string read)
    {
        var store = PrefsFile.InMemory();
        // 5, 5f and "5" would convert into each other easily, so getting the default back shows
        // that reads do not convert.
        switch (stored)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }

        // HasKey ignores the type: the key is there even though a read of the wrong type acts as
        // if it were missing.
        Assert.True(store.HasKey("k"));
        switch (read)
        {
            case "int": Assert.Equal(-1, store.GetInt("k", -1)); break;
            case "float": Assert.Equal(-1f, store.GetFloat("k", -1f)); break;
            default: Assert.Equal("default", store.GetString("k", "default")); break;
        }
    }

    [Fact]
    public void Setting_another_type_replaces_the_key_and_the_old_type_does_not_come_back_after_restart()
    {
        var store = PrefsFile.Open(folder.Path);
        // Three types on one key before a single save. The file may hold the key in one section
        // only, because Open refuses a file with the same key in two.
        store.SetInt("k", 1);
        store.SetFloat("k", 2f);
        store.SetString("k", "three");
        store.Save();

        var reopened = PrefsFile.Open(folder.Path);
        Assert.Equal(["k = string three"], PrefsSnapshot.Of(reopened));
        Assert.Equal(0, reopened.GetInt("k"));
        Assert.Equal(0f, reopened.GetFloat("k"));

        reopened.SetInt("k", 4);
        reopened.Save();
        Assert.Equal(["k = int 4"], PrefsSnapshot.Of(PrefsFile.Open(folder.Path)));
    }

    [Fact]
    public void Deletes_persist()
    {
        var store = PrefsFile.Open(folder.Path);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("b");
        store.DeleteKey("never there");
        store.Save();
        var afterDelete = PrefsFile.Open(folder.Path);
        Assert.Equal(["a = int 1", "c = string 3"], PrefsSnapshot.Of(afterDelete));

        // DeleteAll works in memory like the setters, so the old values stay on disk until the
        // next save.
        afterDelete.DeleteAll();
        Assert.True(afterDelete.IsDirty);
        afterDelete.Save();
        Assert.Equal(0, PrefsFile.Open(folder.Path).Count);
        // Saving an empty store writes a file without values; it does not delete the file.
        Assert.True(File.Exists(folder.PrefsPath));
    }

    /// <summary>
    /// A new name needs its own arm in the switch below, because the default arm runs the last
    /// case, the lone surrogate value.
    /// </summary>
    public static TheoryData<string> BadCalls => new()
    {
        "SetInt null key",
        "SetFloat null key",
        "SetString null key",
        "SetInt lone high surrogate key",
        "SetString lone low surrogate key",
        "SetFloat NaN",
        "SetFloat +infinity",
        "SetFloat -infinity",
        "SetString null value",
        "SetString lone surrogate value",
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void Bad_arguments_warn_and_leave_the_store_untouched(string call)
    {
        // Starts from a saved store, so IsDirty can only become true through the bad call.
        var store = PrefsFile.Open(folder.Path);
        store.SetInt("k", 1);
        store.Save();

        switch (call)
        {
            case "SetInt null key": store.SetInt(null!, 2); break;
            case "SetFloat null key": store.SetFloat(null!, 2f); break;
            case "SetString null key": store.SetString(null!, "2"); break;
            case "SetInt lone high surrogate key": store.SetInt("k\uD83C", 2); break;
            case "SetString lone low surrogate key": store.SetString("\uDFAEk", "2"); break;
            // Aims at the existing key: if the call were accepted, the int 1 would be replaced by
            // a float and the snapshot would show it.
            case "SetFloat NaN": store.SetFloat("k", float.NaN); break;
            case "SetFloat +infinity": store.SetFloat("k", float.PositiveInfinity); break;
            case "SetFloat -infinity": store.SetFloat("k", float.NegativeInfinity); break;
            case "SetString null value": store.SetString("k", null!); break;
            default: store.SetString("k", "a\uD800b"); break;
        }

        Assert.Single(log.Warnings(folder.Path));
        Assert.False(store.IsDirty);
        Assert.Equal(["k = int 1"], PrefsSnapshot.Of(store));

        // Reads and deletes with a null key are harmless too.
        Assert.Equal(9, store.GetInt(null!, 9));
        Assert.False(store.HasKey(null!));
        store.DeleteKey(null!);

        store.SetInt("later", 3);
        // A refused call must not block later saves, and the file must hold just the two good
        // values.
        Assert.True(store.Save());
        Assert.Equal(["k = int 1", "later = int 3"], PrefsSnapshot.Of(PrefsFile.Open(folder.Path)));
    }

    [Fact]
    public void Memory_store_never_writes_and_always_saves()
    {
        var store = PrefsFile.InMemory();
        store.SetInt("a", 1);

        // Save succeeds and clears IsDirty though there is no file, so callers can treat this
        // store like one on disk. A null FilePath marks the difference.
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
    }
}
