/*
 * Checks how a level number picks a map: levels past the last one wrap round to the first, and the
 * resolved name is what the resource store loads. The second test counts the shipped maps,
 * registers their builders, then loads and instances one.
 */
using Korvu.Engine.Objects;
using Korvu.Game.Road;
using Korvu.Game.Road.Maps;
using Resources = Korvu.Engine.Resources.Resources;

namespace Korvu.Game.Tests.Road;

public sealed class MapCatalogTests
{
    /// <summary>
    /// The wrap counts from one: level 1000 of 24 maps gives 999 mod 24 = 15, plus 1 = map 16.
    /// Levels below 1 give map 1, and with a count of 0 the level comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 1)]
    [InlineData(20, 20, 20)]
    [InlineData(21, 20, 1)]
    [InlineData(22, 20, 2)]
    [InlineData(40, 20, 20)]
    [InlineData(41, 20, 1)]
    [InlineData(1000, 24, 16)]
    [InlineData(7, 1, 1)]
    [InlineData(0, 20, 1)]
    [InlineData(-3, 20, 1)]
    [InlineData(5, 0, 5)]
    public void Levels_past_the_last_map_cycle_through_the_maps(int level, int count, int map) =>
        Assert.Equal(map, MapCatalog.ResolveMapNumber(level, count));

    [Fact]
    public void The_shipped_maps_are_counted_and_a_late_level_loads_a_built_map()
    {
        using var host = MapKit.Host();
        var count = MapCatalog.CountAuthoredMaps();
        Assert.True(count >= 20, $"{count} maps");
        Assert.Equal("Prefab/Maps/Start Map 3", MapCatalog.ResolveMapName(3));
        Assert.Equal("Prefab/Maps/Start Map 1", MapCatalog.ResolveMapName(count + 1));
        Assert.Equal("Prefab/Maps/Start Map 2", MapCatalog.ResolveMapName((2 * count) + 2));

        Assert.Equal(count, MapCatalog.RegisterMapBuilders());
        var template = Resources.Load<GameObject>(MapCatalog.ResolveMapName((3 * count) + 1));
        Assert.NotNull(template);
        Assert.Equal("Start Map 1", template.Name);
        var map = Obj.Instantiate(template).GetComponent<ModuleConnector>()!;
        Assert.NotEmpty(map.listModule);
        Assert.Same(template, Resources.Load<GameObject>(MapCatalog.MapName(1)));
    }
}
