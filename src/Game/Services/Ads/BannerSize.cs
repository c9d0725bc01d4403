/*
 * Describes a banner either by explicit width and height or by the smart flag alone. The flag
 * constructor leaves both numbers at 0, so code reading a size has to check isSmartBanner before
 * it uses them.
 */
namespace Korvu.Game.Services;

/// <summary>A banner's size in points, or the smart size that fits the screen width.</summary>
public sealed class BannerSize
{
    public static readonly BannerSize Banner = new(320, 50);
    public static readonly BannerSize MediumRectangle = new(300, 250);
    public static readonly BannerSize IABBanner = new(468, 60);
    public static readonly BannerSize Leaderboard = new(728, 90);
    public static readonly BannerSize SmartBanner = new(true);

    public bool isSmartBanner;
    public int width;
    public int height;

    public BannerSize()
    {
    }

    public BannerSize(bool isSmartBanner) => this.isSmartBanner = isSmartBanner;

    public BannerSize(int width, int height)
    {
        this.width = width;
        this.height = height;
    }
}
