/*
 * Checks the placeholder images on disk against the paths FakeAdsService declares, using one table
 * for both passes. The png names in the output folder must equal the last segments of the table's
 * keys, and each key must then load through the engine's resources as a sprite of the listed size.
 */
using Korvu.Engine.UI;
using Korvu.Game.Services;
using EngineResources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Tests.Services.Ads;

/// <summary>The native placeholder pictures written by tools/make_fake_ads.py: exactly the three the service loads, each a sprite of its size.</summary>
public sealed class FakeAdsPicturesTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "Korvu", "AdsSystem", "FakeAds");

    [Fact]
    public void The_folder_holds_exactly_the_three_pictures_and_each_loads_as_a_sprite_of_its_size()
    {
        using var rig = new AdsScreenRig();
        var expected = new Dictionary<string, (int, int)>
        {
            [FakeAdsService.NativeMainIconPath] = (128, 128),
            [FakeAdsService.NativeChoicesIconPath] = (32, 32),
            [FakeAdsService.NativeImagePath] = (320, 180),
        };

        // Both sides are sorted ordinally because Directory.GetFiles guarantees no order; an
        // extra, missing or renamed png fails here.
        Assert.Equal(
            expected.Keys.Select(p => p[(p.LastIndexOf('/') + 1)..]).Order(StringComparer.Ordinal),
            Directory.GetFiles(Folder, "*.png").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
        foreach (var (path, size) in expected)
        {
            var sprite = EngineResources.Load<Sprite>(path);
            Assert.NotNull(sprite);
            Assert.Equal(size, ((int)sprite.Width, (int)sprite.Height));
        }
    }
}
