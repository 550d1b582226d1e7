using System.ComponentModel;

namespace Services.Tests.Platform;

public sealed class LinkOpenerTests : ServiceTest
{
    [Theory]
    [InlineData("http://example.com/store", "not 'http'")]
    [InlineData("file:///etc/passwd", "not 'file'")]
    [InlineData("javascript:alert(1)", "not 'javascript'")]
    [InlineData("ftp://example.com/x", "not 'ftp'")]
    [InlineData("https://user:secret@example.com/", "user name or password")]
    [InlineData("https://example.com/a b", "spaces or control characters")]
    [InlineData("https://example.com/\n--flag", "spaces or control characters")]
    [InlineData("--help", "not an absolute address")]
    [InlineData("example.com", "not an absolute address")]
    [InlineData("", "empty")]
    [InlineData(null, "empty")]
    public void Unsafe_or_non_https_links_are_refused_with_a_warning(string? url, string reason)
    {
        Services.Links.UseDesktopOpener = true;

        Assert.False(Services.Links.OpenUrl(url));

        Assert.Empty(Launcher.Started);
        Assert.Empty(Services.Links.Opened);
        var line = Assert.Single(Warnings);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_https_link_goes_to_the_desktop_opener_as_its_only_argument()
    {
        Services.Links.UseDesktopOpener = true;
        const string url = "https://example.com/store/open-city?ref=menu&x=$(reboot)";

        Assert.True(Services.Links.OpenUrl(url));

        var start = Assert.Single(Launcher.Started);
        var expected = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, start.FileName);
        Assert.Equal([new Uri(url).AbsoluteUri], start.ArgumentList);
        Assert.Equal(string.Empty, start.Arguments);
        Assert.False(start.UseShellExecute);
    }

    [Fact]
    public void Headless_runs_only_log_the_links_host()
    {
        Assert.True(Services.Links.OpenUrl("https://shop.example.com/private/path?token=abc123"));

        Assert.Empty(Launcher.Started);
        var line = LogLines.Lines[^1].Message;
        Assert.Contains("shop.example.com", line, StringComparison.Ordinal);
        Assert.DoesNotContain("private", line, StringComparison.Ordinal);
        Assert.DoesNotContain("abc123", line, StringComparison.Ordinal);
        Assert.Equal("shop.example.com", Services.Links.Opened.Single().Host);
    }

    [Fact]
    public void Named_links_come_from_settings_and_an_unsafe_setting_is_refused_too()
    {
        Settings.Links.PrivacyPolicy = "http://example.com/privacy";
        Settings.Links.CrossPromotion["racer"] = "https://example.com/racer";

        Assert.True(Services.Links.OpenStorePage());
        Assert.True(Services.Links.OpenDeveloperPage());
        Assert.False(Services.Links.OpenPrivacyPolicy());
        Assert.True(Services.Links.OpenCrossPromotion("racer"));
        Assert.False(Services.Links.OpenCrossPromotion("unknown"));

        Assert.Equal(
            [Settings.Links.StorePage, Settings.Links.DeveloperPage, "https://example.com/racer"],
            Services.Links.Opened.Select(u => u.OriginalString));
        Assert.Equal(2, Warnings.Count());
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_a_crash()
    {
        Services.Links.UseDesktopOpener = true;
        Launcher.Failure = new Win32Exception(2, "No such file");

        Assert.True(Services.Links.OpenUrl("https://example.com/"));

        Assert.Contains("Could not open the link to example.com", Assert.Single(Warnings), StringComparison.Ordinal);
    }
}
