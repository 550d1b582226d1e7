using System.Globalization;
using Services.Config;
using Services.Platform;

namespace Services.Tests.Platform;

public sealed class PlatformServiceTests : ServiceTest
{
    [Theory]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("ru", SystemLanguage.Russian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_system_language_follows_the_machines_interface_culture(string culture, SystemLanguage expected)
    {
        var platform = new PlatformService(new PlatformSettings(), Services.Scheduler, () => true, () => CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, platform.SystemLanguage);
    }

    [Theory]
    [InlineData("Russian", SystemLanguage.Russian)]
    [InlineData("chinese", SystemLanguage.Chinese)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    public void The_language_setting_overrides_the_machine(string setting, SystemLanguage expected)
    {
        var platform = new PlatformService(new PlatformSettings { Language = setting }, Services.Scheduler, () => true, () => CultureInfo.GetCultureInfo("de-DE"));

        Assert.Equal(expected, platform.SystemLanguage);
        platform.LanguageOverride = null;
        Assert.Equal(SystemLanguage.German, platform.SystemLanguage);
    }

    [Fact]
    public void An_unknown_language_setting_warns_and_the_machine_decides()
    {
        var platform = new PlatformService(new PlatformSettings { Language = "xx-Nowhere-42" }, Services.Scheduler, () => true, () => CultureInfo.GetCultureInfo("fr-FR"));

        Assert.Equal(SystemLanguage.French, platform.SystemLanguage);
        Assert.Single(Warnings);
    }

    [Fact]
    public void Online_state_comes_from_the_machine_unless_a_setting_or_a_test_overrides_it()
    {
        var machine = false;
        var asks = 0;
        var platform = new PlatformService(new PlatformSettings(), Services.Scheduler, () =>
        {
            asks++;
            return machine;
        });

        Assert.False(platform.IsOnline);
        Assert.Equal(NetworkReachability.NotReachable, platform.Reachability);
        machine = true;
        Assert.False(platform.IsOnline);
        Run(1.1);
        Assert.True(platform.IsOnline);
        Assert.Equal(2, asks);

        platform.OnlineOverride = false;
        Assert.False(platform.IsOnline);
        Assert.False(new PlatformService(new PlatformSettings { Online = false }, Services.Scheduler, () => true).IsOnline);
    }

    [Fact]
    public void The_machines_own_state_is_read_once_and_then_costs_nothing_to_ask()
    {
        // Listing the machine's interfaces allocates tens of kilobytes; an ad load asks every time.
        var platform = new PlatformService(new PlatformSettings(), Services.Scheduler);
        var first = platform.IsOnline;

        var asked = 0L;
        for (var i = 0; i < 50; i++)
        {
            Run(1.5);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var online = platform.IsOnline;
            asked += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(first, online);
        }

        Assert.Equal(0, asked);
    }

    [Fact]
    public void A_machine_that_cannot_tell_counts_as_online_with_one_warning()
    {
        var platform = new PlatformService(new PlatformSettings(), Services.Scheduler, () => throw new System.Net.NetworkInformation.NetworkInformationException());

        Assert.True(platform.IsOnline);
        Run(2);
        Assert.True(platform.IsOnline);
        Assert.Single(Warnings);
    }

    [Fact]
    public void Quitting_goes_through_the_host_and_pause_changes_are_announced_once()
    {
        Services.Platform.Quit();
        Assert.Contains("no host", LogLines.Lines[^1].Message, StringComparison.Ordinal);
        var quits = 0;
        Services.Platform.QuitHandler = () => quits++;
        Services.Platform.Quit();
        Assert.Equal(1, quits);

        var changes = new List<bool>();
        Services.Platform.PauseChanged += changes.Add;
        Services.Platform.SetPaused(true);
        Services.Platform.SetPaused(true);
        Services.Platform.SetPaused(false);
        Assert.Equal([true, false], changes);
    }
}
