/*
 * Checks that the map markers and the full map's key both follow the list of mission kinds. It
 * keeps the kinds that have entries, compares each one's marker mesh with its icon shape, then
 * opens the map by its button and reads the legend.
 */
using Silkline.Engine;
using Silkline.Engine.UI;

namespace Silkline.Game.Tests.Gameplay;

[Collection(ProcessStatics.Name)]
public sealed class MapKeyTests
{
    [Fact]
    public void Each_on_foot_kind_has_its_own_map_icon_shape_and_a_line_in_the_full_maps_key()
    {
        using var f = new GameplayFixture();
        var onFoot = Game.Gameplay.MissionKinds.All.Where(k => k.Entries is not null).ToList();
        Assert.Equal(onFoot.Count, onFoot.Select(k => k.MapIcon).Distinct().Count());

        f.Gm.ActiveRandomMission();
        foreach (var kind in onFoot)
        {
            var level = kind.Entries!(f.Gm.Catalogue)[0].LevelObject!;
            level.SetActive(true);
            var icon = level.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "MapIcon");
            Assert.Equal(kind.MapIcon == Game.Gameplay.MapIconShape.Disc ? PrimitiveShape.Cylinder : PrimitiveShape.Box, icon.Shape);
        }

        f.Click("MinimapBtn");
        f.World.Step(GameplayFixture.Dt);
        // Sequence counts as well as content: the kinds in list order, then the two fixed lines.
        var key = f.World.FindObjectsOfType<Text>().Where(t => t.GameObject.Name.StartsWith("Legend", StringComparison.Ordinal)).Select(t => t.Value).ToList();
        Assert.Equal([.. onFoot.Select(k => k.MapLegend!), "You", "Your destination"], key);
    }
}
