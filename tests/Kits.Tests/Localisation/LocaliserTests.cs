/*
 * Checks the lookup of translated terms in JSON files, one per language, and the text component
 * that shows them. Each test writes its files into a temporary folder, builds a Localiser on it
 * and reads terms, the language properties and the logged warnings. When the requested language
 * cannot be used, English is tried, and a term that is still not found comes back as its key.
 */
using Engine.Core;
using Engine.UI;
using Kits.Localisation;

namespace Kits.Tests.Localisation;

public sealed class LocaliserTests : EngineTest
{
    /// <summary>
    /// The term files live one level below this folder, so a file placed here can only be reached
    /// by leaving the term folder.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("terms-").FullName;
    private readonly string folder;

    public LocaliserTests() => folder = Directory.CreateDirectory(Path.Combine(root, "Localisation")).FullName;

    [Fact]
    public void Terms_are_looked_up_by_key_and_a_missing_one_shows_its_key_with_one_warning()
    {
        // The comment and the trailing comma are not strict JSON, yet the file must load. The
        // escapes in the quote are decoded to a real quotation mark and carriage return.
        Write("English", """
            // hand-edited
            { "mission.intro": "Take out the gang.", "quote": "He said \"go\".\r", }
            """);
        var localiser = new Localiser(folder);
        Assert.Equal("Take out the gang.", localiser.Get("mission.intro"));
        Assert.Equal("He said \"go\".\r", localiser.Get("quote"));
        Assert.Equal("English", localiser.LoadedLanguage);

        Assert.Equal("mission.unknown", localiser.Get("mission.unknown"));
        Assert.Equal("mission.unknown", localiser.Get("mission.unknown"));
        // Keys are case-sensitive, so this is a miss although "mission.intro" exists.
        Assert.Equal("Mission.Intro", localiser.Get("Mission.Intro"));
        // Three misses so far but two distinct keys, since a repeated miss is not logged again.
        Assert.Equal(2, Warnings.Count(w => w.Contains("no English term", StringComparison.Ordinal)));
        Assert.Equal("", localiser.Get(""));
        Assert.Equal("", localiser.Get(null));
    }

    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("{ \"a\": \"x\", ", "not valid JSON")]
    [InlineData("[\"a\", \"b\"]", "not a JSON object")]
    public void A_bad_or_missing_file_logs_one_line_and_falls_back(string? english, string problem)
    {
        // Null stands for no English file at all.
        if (english is not null)
        {
            Write("English", english);
        }

        // The closing brace is missing, so French fails first and English is tried next. That
        // gives two warnings in this order, with the case's own problem in the second.
        Write("French", "{ \"only.french\": \"Bonjour\" ");
        var localiser = new Localiser(folder, "French");
        Assert.Equal("a", localiser.Get("a"));
        Assert.Equal("", localiser.LoadedLanguage);
        var lines = Warnings.Where(w => w.Contains("cannot use", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains("French", lines[0], StringComparison.Ordinal);
        Assert.Contains(problem, lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_language_without_its_file_uses_English_and_an_unsafe_name_never_becomes_a_path()
    {
        Write("English", "{ \"hello\": \"Hello\", \"count\": 3 }");
        File.WriteAllText(Path.Combine(root, "evil.json"), "{ \"hello\": \"pwned\" }");

        var german = new Localiser(folder, "German");
        Assert.Equal("Hello", german.Get("hello"));
        // The current language stays the requested one, while the loaded language names the file
        // the terms came from.
        Assert.Equal("German", german.CurrentLanguage);
        Assert.Equal("English", german.LoadedLanguage);
        // "count" holds a number rather than a string, so it is skipped with a warning and only
        // "hello" remains.
        Assert.Equal(1, german.TermCount);
        Assert.Contains(Warnings, w => w.Contains("left out (first: \"count\")", StringComparison.Ordinal));

        var traversal = new Localiser(folder, "../evil");
        // The name is replaced by English before a file is opened, unlike German, which is kept as
        // the current language.
        Assert.Equal("English", traversal.CurrentLanguage);
        Assert.Equal("Hello", traversal.Get("hello"));
    }

    [Fact]
    public void A_localised_text_shows_its_term_when_set_and_when_enabled()
    {
        Write("English", "{ \"one\": \"First statement\", \"two\": \"Second statement\" }");
        // The component takes its localiser from the runtime's services, so this comes before the
        // term is set.
        Runtime.SetService(new Localiser(folder));
        var panel = new GameObject("dialog");
        var text = panel.AddComponent<Text>();
        var localised = panel.AddComponent<LocalisedText>();
        localised.Term = "one";
        Assert.Equal("First statement", text.Content);

        panel.SetActive(false);
        localised.Term = "two";
        // Overwritten after the term was set, so the right text can only come from enabling the
        // panel.
        text.Content = "stale";
        panel.SetActive(true);
        Assert.Equal("Second statement", text.Content);
    }

    public override void Dispose()
    {
        // The engine shuts down before its folder is deleted.
        base.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private void Write(string language, string text) => File.WriteAllText(Path.Combine(folder, language + ".json"), text);
}
