/*
 * Reads the current localiser and checks that its English terms come from the default folder and
 * load without raising a warning.
 */
using Kits.Localisation;

namespace Game.Tests.Content.Data;

public sealed class TermFileTests : EngineTest
{
    [Fact]
    public void The_shipped_English_terms_read_cleanly_from_beside_the_program()
    {
        Assert.True(File.Exists(Path.Combine(Localiser.DefaultFolder, "English.json")));
        var localiser = Localiser.Current;
        Assert.Equal("English", localiser.LoadedLanguage);
        Assert.Empty(Warnings);
    }
}
