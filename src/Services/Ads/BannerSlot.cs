namespace Services.Ads;

/// <summary>A banner or medium rectangle's place on the screen, for the presenter to draw while <see cref="IsVisible"/>.</summary>
public sealed class BannerSlot
{
    private readonly Action click;

    internal BannerSlot(string networkName, AdFormat format, AdViewPosition position, int width, int height, Action click)
    {
        NetworkName = networkName;
        Format = format;
        Position = position;
        Width = width;
        Height = height;
        this.click = click;
    }

    public string NetworkName { get; }

    public AdFormat Format { get; }

    public AdViewPosition Position { get; }

    /// <summary>Size in screen points.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>True while the ad is loaded and wanted on screen.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The viewer clicked the banner; the network reports a click. Ignored while the banner is not visible.</summary>
    public void Click()
    {
        if (IsVisible)
        {
            click();
        }
    }
}
