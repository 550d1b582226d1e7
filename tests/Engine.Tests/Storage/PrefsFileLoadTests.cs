/*
 * Checks what PrefsFile.Open does with the files it finds: load them, clear them away, or move a
 * damaged one aside and start empty. Most tests put content in a TempFolder, open a store, then
 * check its values, the files left behind and the warnings that mention the folder. One test swaps
 * in FakePrefsFileSystem, because failing reads and moves are hard to provoke on a real disk.
 * Damaged files are listed by name, and Damaged turns each name into bytes.
 */
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Opening the file the game finds on disk, whatever state it is in.</summary>
public sealed class PrefsFileLoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case gets its own folder and the
    /// numbering of damaged copies starts at 1 again.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// Detaching the capture matters because the log is shared: a sink left behind would go on
    /// collecting lines from later tests.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// A name added here also needs an arm in Damaged, which throws for names it does not know.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "empty",
        "truncated",
        "random bytes",
        "invalid UTF-8 in a text",
        "list at the top",
        "number at the top",
        "null at the top",
        "no version",
        "newer version",
        "version as text",
        "unknown field",
        "section is a list",
        "section is null",
        "int as text",
        "int with a fraction",
        "int beyond 32 bits",
        "float as NaN text",
        "float overflowing to infinity",
        "text as a number",
        "text as null",
        "escaped lone surrogate in a text",
        "escaped lone surrogate in a key",
        "same key twice in a section",
        "same key in two sections",
        "same section twice",
        "trailing comma",
        "comment",
        "two documents",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_game_starts_from_defaults(string damage)
    {
        var bytes = Damaged(damage);
        File.WriteAllBytes(folder.PrefsPath, bytes);

        var store = PrefsFile.Open(folder.Path);

        Assert.Equal(0, store.Count);
        // Several cases hold a readable "coins" of 1 next to the damage. Getting 7 shows that
        // nothing is salvaged from a partly valid file.
        Assert.Equal(7, store.GetInt("coins", 7));
        var warning = Assert.Single(log.Warnings(folder.Path));
        Assert.Contains(folder.PrefsPath, warning, StringComparison.Ordinal);
        // The copy must match byte for byte, so it has to be the file itself and not a rewritten
        // form of what could be parsed.
        Assert.Equal(bytes, File.ReadAllBytes(folder.PrefsPath + ".damaged-1"));
        Assert.False(File.Exists(folder.PrefsPath));

        // The game carries on saving normally, and the next start is clean.
        store.SetInt("coins", 3);
        Assert.True(store.Save());
        Assert.Equal(3, PrefsFile.Open(folder.Path).GetInt("coins"));
        // Still one: neither the save nor the second open adds a warning.
        Assert.Single(log.Warnings(folder.Path));
    }

    [Fact]
    public void Earlier_damaged_copies_are_never_overwritten()
    {
        File.WriteAllText(folder.PrefsPath + ".damaged-1", "first");
        File.WriteAllText(folder.PrefsPath + ".damaged-2", "second");
        File.WriteAllText(folder.PrefsPath, "third");

        // "third" is not JSON, so the file counts as damaged. Numbers 1 and 2 are taken, which
        // makes .damaged-3 the first free name.
        PrefsFile.Open(folder.Path);

        Assert.Equal("first", File.ReadAllText(folder.PrefsPath + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(folder.PrefsPath + ".damaged-2"));
        Assert.Equal("third", File.ReadAllText(folder.PrefsPath + ".damaged-3"));
        Assert.Contains(".damaged-3", Assert.Single(log.Warnings(folder.Path)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_file_that_cannot_be_read_or_moved_aside_still_gives_defaults_and_one_warning(bool readsFail, bool movesFail)
    {
        var disk = new FakePrefsFileSystem { ReadsFail = readsFail, MovesAsideFail = movesFail };
        var path = Path.Combine(folder.Path, PrefsFile.FileName);
        // When reads fail the content is valid, so the defaults can only come from the read error.
        // Otherwise the read works and the garbage is what gets refused.
        var bytes = readsFail ? """{"version":1,"ints":{"coins":5}}"""u8.ToArray() : "garbage"u8.ToArray();
        disk.Put(path, bytes);

        var store = PrefsFile.Open(folder.Path, disk);

        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Warnings(folder.Path));
        // A failed move leaves the file where it was. With a working move even the valid but
        // unreadable file goes aside, and its bytes stay intact in the copy.
        Assert.Equal(movesFail, disk.Exists(path));
        Assert.Equal(movesFail ? null : bytes, disk.Peek(path + ".damaged-1"));
        Assert.Contains(movesFail ? "Could not keep a copy" : "Kept it as", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_run_is_quiet_and_creates_nothing_until_something_changes()
    {
        // The path lies inside the test folder, so the warning filter on folder.Path covers it as
        // well.
        var inner = Path.Combine(folder.Path, "not yet created");

        var store = PrefsFile.Open(inner);
        // With no change pending, Flush must not even create the folder.
        store.Flush(0);

        Assert.Equal(0, store.Count);
        Assert.False(Directory.Exists(inner));
        Assert.Empty(log.Warnings(folder.Path));

        store.SetInt("coins", 1);
        store.Flush(0);
        Assert.Equal(1, PrefsFile.Open(inner).GetInt("coins"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leftover_temp_file_is_ignored_and_removed(bool withRealFile)
    {
        if (withRealFile)
        {
            File.WriteAllText(folder.PrefsPath, """{"version":1,"ints":{"coins":10}}""");
        }

        // This JSON is cut off and holds 99. If the temp file were ever used, it would show up as
        // the value 99 or as a warning.
        File.WriteAllText(folder.PrefsPath + ".tmp", """{"version":1,"ints":{"coins":99""");

        var store = PrefsFile.Open(folder.Path);

        Assert.Equal(withRealFile ? 10 : 0, store.GetInt("coins"));
        Assert.False(File.Exists(folder.PrefsPath + ".tmp"));
        Assert.Empty(log.Warnings(folder.Path));
    }

    /// <summary>
    /// The second column is the PrefsSnapshot text, with floats as raw bits: a plain 2 in "floats"
    /// becomes 0x40000000, which is 2.0f. The rows cover a byte order mark, missing sections,
    /// "version" coming last, extra whitespace, exponents, and escaped keys including a valid
    /// surrogate pair.
    /// </summary>
    public static TheoryData<string, string> AcceptedFiles => new()
    {
        { "\uFEFF{\"version\":1,\"ints\":{\"a\":1}}", "a = int 1" },
        { "{\"version\":1}", "" },
        { "{\"strings\":{\"a\":\"x\"},\"version\":1}", "a = string x" },
        { " \n\t{ \"version\" : 1 , \"floats\" : { \"a\" : 2 } } \n", "a = float 0x40000000" },
        { "{\"version\":1,\"floats\":{\"a\":-1.5e-3}}", "a = float 0xBAC49BA6" },
        { "{\"version\":1,\"ints\":{\"caf\\u00e9\":-2147483648}}", "café = int -2147483648" },
        { "{\"version\":1,\"strings\":{\"\\ud83c\\udfae\":\"\"}}", "🎮 = string " },
    };

    [Theory]
    [MemberData(nameof(AcceptedFiles))]
    public void Files_of_the_right_shape_load_even_if_written_by_hand(string content, string expected)
    {
        // This encoder adds no byte order mark, so only the row that spells one out has it.
        File.WriteAllText(folder.PrefsPath, content, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        var store = PrefsFile.Open(folder.Path);

        // A store without keys joins to "", which is what the row with only a version expects.
        Assert.Equal(expected, string.Join("; ", PrefsSnapshot.Of(store)));
        Assert.Empty(log.Warnings(folder.Path));
        // An accepted file stays in place; only refused ones are moved.
        Assert.True(File.Exists(folder.PrefsPath));
    }

    /// <summary>
    /// Works in two stages: cases that can be written as text come from the first switch, and those
    /// that need computed or raw bytes fall through to the second.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        string? json = damage switch
        {
            "empty" => "",
            "list at the top" => "[1,2,3]",
            "number at the top" => "42",
            "null at the top" => "null",
            "no version" => """{"ints":{"coins":1}}""",
            "newer version" => """{"version":2,"ints":{"coins":1}}""",
            "version as text" => """{"version":"1","ints":{}}""",
            "unknown field" => """{"version":1,"ints":{},"achievements":{}}""",
            "section is a list" => """{"version":1,"ints":[1,2]}""",
            "section is null" => """{"version":1,"ints":null}""",
            "int as text" => """{"version":1,"ints":{"coins":"5"}}""",
            "int with a fraction" => """{"version":1,"ints":{"coins":1.5}}""",
            "int beyond 32 bits" => """{"version":1,"ints":{"coins":4294967296}}""",
            "float as NaN text" => """{"version":1,"floats":{"volume":"NaN"}}""",
            "float overflowing to infinity" => """{"version":1,"floats":{"volume":1e400}}""",
            "text as a number" => """{"version":1,"strings":{"name":5}}""",
            "text as null" => """{"version":1,"strings":{"name":null}}""",
            "escaped lone surrogate in a text" => """{"version":1,"strings":{"name":"\ud800"}}""",
            "escaped lone surrogate in a key" => """{"version":1,"ints":{"\udc00x":1}}""",
            "same key twice in a section" => """{"version":1,"ints":{"coins":1,"coins":2}}""",
            "same key in two sections" => """{"version":1,"ints":{"coins":1},"strings":{"coins":"1"}}""",
            "same section twice" => """{"version":1,"ints":{"a":1},"ints":{"b":2}}""",
            "trailing comma" => """{"version":1,"ints":{"coins":1,}}""",
            "comment" => """{"version":1} // saved by hand""",
            "two documents" => """{"version":1}{"version":1}""",
            _ => null,
        };

        // "empty" yields "" and not null, so it returns zero bytes here instead of reaching the
        // second switch.
        if (json is not null)
        {
            return Encoding.UTF8.GetBytes(json);
        }

        switch (damage)
        {
            case "truncated":
            {
                // Half of a file the store wrote itself: it begins correctly and breaks off
                // partway.
                var whole = GoodFile();
                return whole[..(whole.Length / 2)];
            }

            case "random bytes":
            {
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                var bytes = new byte[300];
                new Random(20240611).NextBytes(bytes);
                return bytes;
            }

            case "invalid UTF-8 in a text":
                // 0xFF and 0xFE never occur in valid UTF-8, and encoding a string can't produce
                // them, so they are spliced in as bytes. The JSON around them is well formed,
                // which leaves the encoding as the only damage.
                return [.. """{"version":1,"strings":{"name":" """u8, 0xFF, 0xFE, .. "\"}}"u8];

            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "no such case");
        }
    }

    /// <summary>
    /// Saves in a folder of its own, so the folder under test stays empty. The bytes are read
    /// before the using declaration disposes that folder.
    /// </summary>
    private static byte[] GoodFile()
    {
        using var source = new TempFolder();
        var store = PrefsFile.Open(source.Path);
        store.SetInt("coins", 500);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Ada");
        store.Save();
        return File.ReadAllBytes(source.PrefsPath);
    }
}
