using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;
using Services.Config;

namespace Services.Platform;

/// <summary>
/// Opens outside links: the store page, developer and privacy pages and cross-promotion links
/// from settings, or a given link. Only well-formed https links are opened, through the desktop's
/// opener with the link as a single argument (never through a shell). Headless runs and tests only
/// log the link's host. Anything else is refused with a warning.
/// </summary>
public sealed class LinkOpener
{
    private const int MaximumLength = 2048;

    private readonly LinkSettings links;
    private readonly IProcessLauncher launcher;
    private readonly List<Uri> opened = [];

    public LinkOpener(LinkSettings links, IProcessLauncher? launcher = null, bool useDesktopOpener = false)
    {
        this.links = links;
        this.launcher = launcher ?? new SystemProcessLauncher();
        UseDesktopOpener = useDesktopOpener;
    }

    /// <summary>False (headless runs, tests) logs accepted links instead of opening them.</summary>
    public bool UseDesktopOpener { get; set; }

    /// <summary>Links accepted so far in this run, oldest first.</summary>
    public IReadOnlyList<Uri> Opened => opened;

    public bool OpenStorePage() => OpenSetting(links.StorePage, "store page");

    public bool OpenDeveloperPage() => OpenSetting(links.DeveloperPage, "developer page");

    public bool OpenPrivacyPolicy() => OpenSetting(links.PrivacyPolicy, "privacy policy");

    /// <summary>Opens the cross-promotion link of tile <paramref name="name"/> from settings.</summary>
    public bool OpenCrossPromotion(string name)
    {
        if (name is null || !links.CrossPromotion.TryGetValue(name, out var url))
        {
            Log.Warning($"No cross-promotion link named '{name}' is set; nothing was opened.");
            return false;
        }

        return OpenUrl(url);
    }

    /// <summary>Opens <paramref name="url"/> when it is a safe https link; true when it was accepted.</summary>
    public bool OpenUrl(string? url)
    {
        if (!IsSafeLink(url, out var uri, out var reason))
        {
            Log.Warning($"Refused to open a link: {reason}.");
            return false;
        }

        opened.Add(uri!);
        if (!UseDesktopOpener)
        {
            Log.Info($"Link to {uri!.Host} accepted (not opened: no desktop).");
            return true;
        }

        try
        {
            launcher.Start(StartInfoFor(uri!));
            Log.Info($"Opened a link to {uri!.Host}.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            Log.Warning($"Could not open the link to {uri!.Host}: {e.Message}");
        }

        return true;
    }

    /// <summary>True for an absolute https link with a host, no user name or password, and no spaces or control characters.</summary>
    public static bool IsSafeLink(string? url, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the link is empty";
            return false;
        }

        if (url.Length > MaximumLength)
        {
            reason = "the link is too long";
            return false;
        }

        foreach (var c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the link contains spaces or control characters";
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "the link is not an absolute address";
            return false;
        }

        if (!string.Equals(parsed.Scheme, Uri.UriSchemeHttps, StringComparison.OrdinalIgnoreCase))
        {
            reason = $"only https links are opened, not '{parsed.Scheme}'";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the link has no host";
            return false;
        }

        if (!string.IsNullOrEmpty(parsed.UserInfo))
        {
            reason = "the link carries a user name or password";
            return false;
        }

        uri = parsed;
        reason = string.Empty;
        return true;
    }

    /// <summary>The desktop opener for this system, with the link as its only argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private bool OpenSetting(string? url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"No {what} link is set; nothing was opened.");
            return false;
        }

        return OpenUrl(url);
    }
}
