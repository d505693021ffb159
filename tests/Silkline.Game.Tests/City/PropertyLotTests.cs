using Silkline.Game.City;

namespace Silkline.Game.Tests.City;

public sealed class PropertyLotTests
{
    [Theory]
    [InlineData(CityGenerator.DefaultSeed)]
    [InlineData(11)]
    [InlineData(12)]
    public void No_tree_bench_or_lamp_stands_in_a_property_its_sign_or_the_way_in(int seed)
    {
        var layout = CityGenerator.Generate(seed);
        Assert.NotEmpty(layout.PropertyLots);
        foreach (var lot in layout.PropertyLots)
        {
            // The building stands seven behind the sign (north of it), nine wide and eight deep; a crown reaches two more.
            var p = lot.Position;
            var inside = layout.Props.Where(q => q.Position.X > p.X - 7f && q.Position.X < p.X + 7f && q.Position.Z > p.Z - 1f && q.Position.Z < p.Z + 14f).ToList();
            Assert.True(inside.Count == 0, $"{p}: {string.Join(", ", inside)}");
        }
    }
}
